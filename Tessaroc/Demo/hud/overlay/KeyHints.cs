/*
 * Lays out a row of key caps and words for whoever is in control: an observer, a soldier or an
 * operator. Refresh runs each time but rebuilds the row only when the control or the language
 * differs from what is shown, then fits the row to the root's width. The fit comes after the
 * laying, since it reads the bar's size.
 */
using Hint = (string Key, string Word);

namespace Tessaroc.Demo;

/// <summary>The row of key caps that says what the keys do. It is made anew when the kind of control changes.</summary>
sealed class KeyHints(UiElement root)
{
    const int FontSize = 15;
    const float WordGap = 8;
    const float HintGap = 22;
    const float LetterWidth = 8.2f;

    /// <summary>A soldier's row is held above his compass and his two blocks, which it would otherwise cover.</summary>
    const float SoldierHeight = 200;

    const float ObserverHeight = 14;

    static readonly Hint[] ObserverHints =
    [
        ("RMB", "look"), ("WASD", "fly"), ("LMB", "select"), ("F", "take control"), ("C", "follow"),
        ("1/2", "soldier"), ("T", "slow motion"), ("P", "pause"), ("Tab", "panels"), ("Esc", "menu"),
    ];

    /// <summary>
    /// Null until the first row is laid, so the first visible Refresh always builds one.
    /// </summary>
    readonly UiNode bar = UIKit.Node(root, "Hints");
    (Control Control, int Language)? shown;

    enum Control { Observer, Soldier, Operator }

    public void Refresh(CombatBrain? player)
    {
        bar.Shown = GameSettings.Hints && !SandboxEditor.Editing;
        if (!bar.Shown) return;

        // Operators and bombers share a row: it adds the drone key and leaves out the launcher's
        // "3".
        Control control = player is null ? Control.Observer
            : player.Duty is CombatBrain.Role.Operator or CombatBrain.Role.Bomber ? Control.Operator
            : Control.Soldier;
        if (shown != (control, GameSettings.Language))
        {
            shown = (control, GameSettings.Language);
            if (player is null) Lay(ObserverHints, ObserverHeight);
            else Lay(SoldierHints(player, control == Control.Operator), SoldierHeight);
        }

        // Only ever shrinks: a bar 1200 wide needs 1244 with its gaps, so a root 1000 wide scales
        // it to about 0.8.
        bar.Scale = new Vector2(Math.Min(1, root.Node.Extent.X / (bar.Size.X + 2 * HintGap)));
    }

    static IEnumerable<Hint> SoldierHints(CombatBrain player, bool flies)
    {
        Hint[] hints =
        [
            ("WASD", "move"), ("Shift", "run"), ("Ctrl", "crouch"), ("Space", "jump / climb"), ("C", "rest weapon"),
            ("LMB", "fire"), ("RMB", "aim"), ("B", "fire mode"), ("R", "reload"),
            (player.Launcher.Exists() && !flies ? "1 2 3" : "1 2", "weapon"), ("G", "grenade"), ("E", "pick up"),
            ("H", "drag wounded"), ("V", "view"), ("F", CaptureMode.Active ? "redeploy" : "leave"), ("Esc", "menu"),
        ];
        return flies ? hints.Append(("X", "drone")) : hints;
    }

    void Lay(IEnumerable<Hint> hints, float height)
    {
        // Copied to an array first, because destroying a child changes the collection being
        // walked.
        foreach (Entity old in bar.Entity.Children.ToArray()) old.DestroyNow();

        float x = 0;
        foreach ((string key, string word) in hints)
        {
            x += UIKit.KeyCap(bar, key, new Vector2(x, 0), Anchor.Left, FontSize) + WordGap;
            UIKit.Label(bar, word, FontSize, UIKit.Muted).Shadowed(0.75f).Place(Anchor.Left, x, 0, 160, 28);
            // The width is estimated from the translated word's length, not measured: "look" in
            // English advances x by 4 * 8.2 + 22 = 54.8. A change of language therefore needs a
            // new layout.
            x += Loc.T(word).Length * LetterWidth + HintGap;
        }

        bar.Place(Anchor.Bottom, 0, height, x, 32);
    }
}
