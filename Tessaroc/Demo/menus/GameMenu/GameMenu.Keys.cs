/*
 * Lists the actions with a button for each one's key, and catches the press that changes it. A
 * click sets bindingAct, and from then on Binding, which OnFrame calls first, takes the keys until
 * the wait ends. An action's number is also its row and its place in keyLabels, so Keys.Names must
 * keep the order of Keys.Act.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The settings' page of keys, and waiting for the key that an action is to get.
public sealed partial class GameMenu
{
    const float KeyRowStep = 46;

    readonly List<UiText> keyLabels = [];
    Keys.Act? bindingAct;

    void BuildKeys(SettingsPage page)
    {
        UiScroll scroll = page.Scrolling(height: 540, shade: 0.12f, sensitivity: KeyRowStep, out UiNode rows);
        scroll.Inertia = false;
        // The last row ends at 46 * count + 2, which leaves 10 units below it.
        rows.Size.Y = KeyRowStep * Keys.Names.Length + 12;

        // The page is built anew with the settings, and labels left from the old one would shift
        // every action's place.
        keyLabels.Clear();
        foreach ((int index, string name) in Keys.Names.Index())
        {
            UiImage row = Box(rows, $"Key row {index}", Color.Grey(1, index % 2 == 0 ? 0.04f : 0.015f))
                .At(8, -KeyRowStep * index - 6, 1120, 42);
            Label(row, name, 17, Text).Place(Anchor.Left, 20, 0, 700, 30);
            keyLabels.Add(MakeButton(row, "key", null, Accent, () => BeginBind((Keys.Act)index), 16)
                .Place(Anchor.Right, -12, 0, 240, 34).Label);
        }

        MakeButton(page.Root, "Default keys", "restart", Muted, ResetKeys, 16).Place(Anchor.TopRight, -4, -4, 230, 40);
        Label(page.Root, "Escape - leave it as it was, Backspace - no key for it.", 13, Muted)
            .Place(Anchor.BottomLeft, 4, 30, 900, 20);
        RefreshKeys();
    }

    void BeginBind(Keys.Act act)
    {
        bindingAct = act;
        RefreshKeys();
    }

    void EndBind()
    {
        bindingAct = null;
        RefreshKeys();
    }

    void ResetKeys()
    {
        Keys.Reset();
        EndBind();
    }

    void RefreshKeys()
    {
        foreach ((int index, UiText label) in keyLabels.Index())
        {
            var act = (Keys.Act)index;
            label.Text = act == bindingAct ? "Press a key..." : Keys.Label(act);
        }
    }

    /// <summary>Whether the wait for a key has used this frame's keys.</summary>
    bool Binding()
    {
        if (bindingAct is not { } act) return false;

        // The settings can close during the wait. It is then dropped, and false lets the frame's
        // keys through.
        if (!SettingsShown)
        {
            EndBind();
            return false;
        }

        if (Input.Down(Key.Escape))
        {
            EndBind();
            UISound.Back();
        }
        else if (Input.Down(Key.Backspace))
        {
            Bind(act, Key.None);
        }
        else if (Keys.Pressed(out Key key))
        {
            Bind(act, key);
        }

        // True even when no key came, so the Escape that ends a wait does not close the settings
        // as well.
        return true;
    }

    void Bind(Keys.Act act, Key key)
    {
        // Set comes first, because EndBind rewrites the labels from the keys as they then stand.
        Keys.Set(act, key);
        EndBind();
        UISound.Click();
    }
}
