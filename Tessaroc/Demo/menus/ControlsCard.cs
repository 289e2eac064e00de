/*
 * Draws a panel of key hints from two fixed tables, one for the free camera and one for a
 * controlled soldier. Build makes the panel and calls Section for each table; Section writes a
 * heading and a line per row downwards and returns the height where it stopped. Build starts the
 * second section from that height, so a row added to the first table pushes the second down.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The pause menu's reference card. It names the usual keys, whatever the player has bound.</summary>
static class ControlsCard
{
    const float TextColumn = 250;

    static readonly (string[] Keys, string Text)[] Observer =
    [
        (["RMB"], "hold and move the mouse — look around"),
        (["W", "A", "S", "D"], "fly the camera   Q / E — down / up"),
        (["Shift", "Alt"], "faster / slower   wheel — speed"),
        (["LMB"], "select a soldier   double-click — take control"),
        (["F"], "take control of the soldier under the cursor / selected"),
        (["C"], "follow the selected soldier"),
        (["1", "2"], "the chosen Alpha / Bravo soldier at the cursor (Shift — five of him)"),
        (["T", "P"], "slow motion / pause without the menu"),
        (["Tab", "Esc"], "hide panels / pause menu"),
    ];

    static readonly (string[] Keys, string Text)[] Soldier =
    [
        (["W", "A", "S", "D"], "move   Shift — run   Ctrl — crouch"),
        (["Space"], "jump — or vault over / climb onto what is in front"),
        (["C"], "rest the weapon on what is in front (a sill, sandbags, a wall)"),
        (["LMB", "RMB"], "fire / aim"),
        (["R", "E"], "reload / pick up the weapon nearby"),
        (["1", "2"], "primary weapon / pistol"),
        (["G"], "throw a grenade (where you aim)"),
        (["Wheel"], "scope magnification (aiming through a scope)"),
        (["H"], "drag a wounded comrade (again — let go)"),
        (["V", "F"], "first-person view / leave the soldier"),
        (["B"], "fire mode: automatic / single shots"),
    ];

    /// <summary>
    /// Heights run negative from the panel's top. Nine observer rows end at −96 − 36 − 9 × 31 =
    /// −411; eleven soldier rows, begun at −419, end at −796, which leaves room for two more within
    /// 880.
    /// </summary>
    public static void Build(UiCanvas canvas)
    {
        UiImage guide = Box(canvas, "Controls", Panel).Place(Anchor.Left, 70, 0, 760, 880);
        IconImage(guide, "keyboard", Accent, 34).At(34, -34, 34, 34);
        Label(guide, "CONTROLS", 30, Text, bold: true).At(84, -32, 500, 40);

        float below = Section(guide, -96, "OBSERVER", "eye", Accent, Observer);
        Section(guide, below - 8, "SOLDIER", "user", Good, Soldier);
    }

    /// <summary>Gives the height at which the section ends.</summary>
    static float Section(UiImage guide, float top, string name, string icon, Color colour, (string[], string)[] rows)
    {
        IconImage(guide, icon, colour, 22).At(36, top, 22, 22);
        Label(guide, name, 17, colour, bold: true).At(68, top + 2, 600, 26);
        top -= 36;
        foreach ((string[] keys, string text) in rows)
        {
            var next = new Vector2(40, top);
            // KeyCap's result plus a gap of 6 moves the pen, so caps of different widths line up
            // without overlapping.
            foreach (string key in keys) next.X += KeyCap(guide, key, next, Anchor.TopLeft, 15) + 6;
            // Texts share one column, unless a row's caps reach past 240; then the text moves
            // right to stay clear of them.
            Label(guide, text, 16, Text).At(Math.Max(TextColumn, next.X + 10), top, 460, 28);
            top -= 31;
        }

        return top;
    }
}
