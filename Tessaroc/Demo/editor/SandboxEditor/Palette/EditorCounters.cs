using System.Globalization;
using static Tessaroc.Demo.SandboxEditor;

namespace Tessaroc.Demo;

/// <summary>
/// The counters at the top left of the editor's screen, soldiers of each side and vehicles (placed in the setup,
/// standing in the fight), and the card of keys under them, shown until the player first takes a card in hand.
/// </summary>
public sealed class EditorCounters
{
    static readonly (string Key, string Meaning)[] KeyRows =
    [
        ("LMB", "put down / pick"), ("Drag", "turn it as you put it down"), ("Z / X", "turn, while held"),
        ("R", "turn a quarter"), ("Wheel", "turn by steps, Ctrl finer"), ("Shift", "keep putting down"),
        ("RMB", "orders, or held to look round"), ("WASD Q E", "fly"), ("G", "move the picked"),
        ("Ctrl+C / V", "copy, paste at the cursor"), ("Del", "remove"), ("Ctrl+Z", "undo"), ("Ctrl+S", "save"),
        ("F2", "start / back to the setup"),
    ];

    const float KeyRowHeight = 30;

    readonly SandboxEditor editor;

    UiImage? info;
    readonly UiText?[] counts = new UiText?[2];
    UiText? vehicleCount;
    UiImage? helpCard;

    /// <summary>The keys card shows.</summary>
    bool help = true;

    public EditorCounters(SandboxEditor editor) => this.editor = editor;

    public void ToggleHelp() => help = !help;

    /// <summary>The player has found the cards: the keys go out of his way.</summary>
    public void PutHelpAway() => help = false;

    public void BuildInfo(UiNode root)
    {
        info = Glass(root, "Count", Anchor.TopLeft, new Vector2(18, -12), new Vector2(300, 56));
        for (int side = 0; side < 2; side++)
        {
            float x = 14 + 104 * side;
            UIKit.Box(info, "Dot", editor.TeamColor(side), UIKit.Circle).Node
                .Pin(Anchor.Left, new Vector2(x, 0), new Vector2(10, 10));
            Ico(info, "user", UIKit.Muted, Anchor.Left, new Vector2(x + 16, 0), 16);
            counts[side] = Txt(info, "0", 20, UIKit.Text, Anchor.Left, true, Anchor.Left, new Vector2(x + 36, 0),
                new Vector2(60, 30));
        }

        Ico(info, "wheel", UIKit.Muted, Anchor.Left, new Vector2(222, 0), 16);
        vehicleCount = Txt(info, "0", 20, UIKit.Text, Anchor.Left, true, Anchor.Left, new Vector2(244, 0),
            new Vector2(50, 30));
    }

    public void BuildHelp(UiNode root)
    {
        helpCard = Glass(root, "Keys", Anchor.TopLeft, new Vector2(18, -80),
            new Vector2(330, KeyRowHeight * KeyRows.Length + 40));
        Txt(helpCard, "KEYS", 12, UIKit.Muted, Anchor.Left, true, Anchor.TopLeft, new Vector2(16, -12),
            new Vector2(200, 20));
        for (int i = 0; i < KeyRows.Length; i++)
        {
            float y = -36 - KeyRowHeight * i;
            float width = UIKit.KeyCap(helpCard, KeyRows[i].Key, new Vector2(16, y), Anchor.TopLeft, 12);
            Txt(helpCard, KeyRows[i].Meaning, 13, UIKit.Text, Anchor.Left, false, Anchor.TopLeft,
                new Vector2(MathF.Max(width, 90) + 24, y), new Vector2(220, 26));
        }
    }

    /// <summary>The keys card shows only in the setup, and only while the player wants it.</summary>
    public void ShowHelp() => helpCard!.Shown = editor.IsEditing && help;

    public void Refresh()
    {
        bool editing = editor.IsEditing;
        IReadOnlyList<Entry> entries = editor.Entries;
        for (int side = 0; side < 2; side++)
        {
            if (!counts[side].Exists()) continue;

            int count = 0;
            if (editing)
            {
                count = editor.SoldiersPlaced(side);
            }
            else
            {
                foreach (CombatBrain brain in CombatBrain.All)
                    if (brain.Exists() && brain.Team == side && brain.Alive) count++;
            }

            Show(counts[side]!, count);
        }

        if (!vehicleCount.Exists()) return;

        int vehicles = 0;
        if (editing)
        {
            for (int i = 0; i < entries.Count; i++)
                if (entries[i].Kind == Kind.Vehicle) vehicles++;
        }
        else
        {
            for (int i = 0; i < Vehicle.All.Count; i++)
            {
                Vehicle car = Vehicle.All[i];
                if (car.Exists() && !car.Wrecked) vehicles++;
            }
        }

        Show(vehicleCount, vehicles);
    }

    /// <summary>Writes a number on a label only when it changed, so that a steady screen makes no new text.</summary>
    static void Show(UiText label, int number)
    {
        if (!int.TryParse(label.Text, NumberStyles.None, CultureInfo.InvariantCulture, out int shown) || shown != number)
            label.Text = number.ToString(CultureInfo.InvariantCulture);
    }
}
