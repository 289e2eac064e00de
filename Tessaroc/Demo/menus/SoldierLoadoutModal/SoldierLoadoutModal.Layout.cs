/*
 * Builds the window once, hidden, and afterwards rewrites only its texts. The two tables of rows
 * decide what the columns hold: each row becomes a box with two arrows and a value label. An arrow
 * goes through Step to Change, which edits the kit, applies it and calls RefreshLabels. The labels
 * stay empty until that method first runs.
 */
using static Tessaroc.Demo.UIKit;
using static Tessaroc.Demo.WeaponAttachmentConfig;

namespace Tessaroc.Demo;

// The window itself: the kit on the left, the primary weapon's attachments on the right.
public sealed partial class SoldierLoadoutModal
{
    /// <summary>
    /// A quick set replaces the whole configuration, so an attachment fitted before does not
    /// survive it.
    /// </summary>
    static readonly WeaponAttachmentConfig SpecialForces = new(ReflexSight, Suppressor, Laser, ExtendedMag: true);
    static readonly WeaponAttachmentConfig Marksman = new(TelescopicSight, Compensator, Foregrip, ExtendedMag: false);

    /// <summary>
    /// Pairs each row with its label, filled by MakeCycleRow, so that RefreshLabels can ask the row
    /// for its text again.
    /// </summary>
    readonly List<(CycleRow Row, UiText Value)> values = [];
    UiCanvas? canvas;
    UiText? titleText;
    UiText? subText;
    UiText? statsText;

    void BuildUI()
    {
        canvas = Canvas(Entity, "SoldierLoadoutModalCanvas", 148);
        // A click beside the panel closes the window; the tints are neutral so that the shade does
        // not light up under the pointer.
        Plain(canvas, "Dim", Color.Grey(0, 0.62f)).Fill().Clickable(Hide).Tints = MenuKit.NoTints;
        // Solid keeps clicks on the panel's empty parts from reaching the shade, which would close
        // the window.
        UiImage panel = Box(canvas, "ModalPanel", new Color(0.055f, 0.065f, 0.08f, 0.97f))
            .Place(Anchor.Center, 0, 0, 1420, 820).Solid();
        titleText = Label(panel, "", 28, Accent, bold: true).At(30, -20, 1180, 36);
        subText = Label(panel, "", 15, Muted).At(30, -56, 1000, 22);
        MenuKit.IconButton(panel, "close", Bad, Hide).Place(Anchor.TopRight, -20, -20, 46, 46);

        UiNode left = Node(panel, "LeftCol").At(28, -94, 665, 620);
        Label(left, "WEAPONS AND KIT", 18, Text, bold: true).At(4, 0, 400, 26);
        // Rows are 60 high and 70 apart. The eighth starts at -34 - 490 = -524 and ends at -584,
        // inside the column's 620; a ninth would run out of it.
        foreach ((int line, CycleRow row) in KitRows.Index()) MakeCycleRow(left, -34 - 70 * line, row);
        BuildAttachments(Node(panel, "RightCol").Place(Anchor.TopRight, -28, -94, 665, 620));

        MakeButton(panel, "Reset attachments", "restart", Muted, () => Fit(default), 18)
            .Place(Anchor.BottomLeft, 28, 22, 240, 54);
        MakeButton(panel, "Take control", "user", Accent, TakeControl, 18).Place(Anchor.Bottom, 0, 22, 280, 54);
        MakeButton(panel, "DONE", "check", Good, Hide, 20).Place(Anchor.BottomRight, -28, 22, 220, 54);
        canvas.Shown = false;
    }

    void BuildAttachments(UiNode column)
    {
        Label(column, "ATTACHMENTS ON THE PRIMARY WEAPON", 18, Accent, bold: true).At(4, 0, 520, 26);
        // Four rows 72 apart end at -34 - 216 - 60 = -310, just above the quick sets at -324, so a
        // fifth row means moving everything below.
        foreach ((int line, CycleRow row) in AttachmentRows.Index()) MakeCycleRow(column, -34 - 72 * line, row);

        Label(column, "QUICK SETS", 15, Muted, bold: true).At(4, -324, 300, 22);
        MakeButton(column, "Special forces (supp.+laser)", "star", Accent, () => Fit(SpecialForces), 15).At(0, -354, 214, 48);
        MakeButton(column, "Marksman (4×+brake)", "crosshair", Good, () => Fit(Marksman), 15).At(224, -354, 214, 48);
        MakeButton(column, "Take a LAW tube", "rocket", new Color(0.95f, 0.55f, 0.18f), TakeLaw, 15)
            .At(448, -354, 214, 48);

        UiImage box = Box(column, "StatsBox", Color.Grey(1, 0.05f)).At(0, -418, 662, 126);
        statsText = Label(box, "", 16, Text, Anchor.TopLeft).Wrapped(1.3f).At(16, -14, 630, 102);
    }

    void MakeCycleRow(UiNode column, float top, CycleRow row)
    {
        UiImage box = Box(column, "Row_" + row.Label, Color.Grey(1, 0.045f)).At(0, top, 662, 60);
        Label(box, row.Label, 17, Text, bold: true).Place(Anchor.Left, 16, 0, 260, 32);
        MakeButton(box, "◀", null, Muted, () => Step(row, -1), 18).Place(Anchor.Right, -334, 0, 46, 42);
        MakeButton(box, "▶", null, Muted, () => Step(row, 1), 18).Place(Anchor.Right, -12, 0, 46, 42);
        UiText value = Label(box, "", 16, Accent, Anchor.Center, bold: true).Place(Anchor.Right, -64, 0, 264, 38);
        value.BestFit = (11, 16);
        values.Add((row, value));
    }

    void Step(CycleRow row, int step)
    {
        UISound.Tick();
        // The row itself says whether the weapons must be handed out again or the lighter path is
        // enough.
        Change(kit => row.Step(kit, step), row.Reequips);
    }

    void RefreshLabels(LiveLoadout kit)
    {
        titleText?.Text = "KIT AND ATTACHMENTS: " + Rosters.Shown(kit.Soldier.Entity.Name).ToUpperInvariant();
        bool ally = kit.Soldier.Team == CountryArmbands.GetAllyTeamIndex();
        subText?.Text = (ally ? "ALLY" : "ENEMY") + "  ·  Changes take effect at once in the battle";
        // Fitted includes the attachments, so the figures follow each change of sight, muzzle or
        // magazine.
        statsText?.Text = Statistics(kit.Fitted);
        // Rewrites all the rows, since a quick set or the LAW button changes values without going
        // through a row.
        foreach ((CycleRow row, UiText value) in values) value.Text = row.Value(kit);
    }
}
