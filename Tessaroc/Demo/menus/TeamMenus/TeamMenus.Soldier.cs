/*
 * Runs the soldier screen: it opens on one soldier of the chosen team and lets the player rename
 * him, change his job, step to another, copy him or remove him. Which soldier is meant is held in
 * chosen and read through Unit, so an index must be picked before the screen is shown or
 * refreshed. BuildSoldier creates the head of the screen, gives it to SoldierSheet and calls the
 * builders of the weapon, grenade, bag and uniform rows. RefreshSoldier fills them again from the
 * loadout.
 */
using static Tessaroc.Demo.MenuKit;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The soldier screen: its frame, his name and job, and stepping through, copying and removing soldiers.
public sealed partial class TeamMenus
{
    /// <summary>
    /// Same order as UnitLoadout.Jobs, so RefreshSoldier can turn an option's index back into a
    /// job.
    /// </summary>
    static readonly string[] RoleNames = [.. UnitLoadout.Jobs.Select(UnitLoadout.JobName)];

    readonly SoldierSheet sheet = new();

    public void OpenSoldier(int index)
    {
        // Comes before Show, so the screen opens on the new soldier and not on the one before.
        chosen.PickUnit(index);
        Show(Screen.Soldier);
        UISound.Open();
    }

    /// <summary>Gives the soldier a job and the weapon it needs. The team keeps exactly one commander.</summary>
    public void SetRole(string role)
    {
        (TeamRoster team, UnitLoadout unit) = (Team, Unit);
        if (role == "Commander")
        {
            // FindAll returns a separate list. If this soldier already commands he is demoted here
            // too, and the assignment below restores him.
            foreach (UnitLoadout former in team.Units.FindAll(other => other.Role == role)) former.Role = "Rifleman";
        }

        unit.Role = role;
        WeaponClass? carried = WeaponCatalog.Get(unit.Primary)?.Class;
        // A weapon that already fits the job is kept: a machine gunner with some machine gun keeps
        // it, and one with a rifle gets his faction's gun. Snipers go by the same rule.
        if (role == "Machine gunner" && carried != WeaponClass.MachineGun) unit.Primary = Factions.GunOf(team.Faction);
        if (role == "Sniper" && carried != WeaponClass.Marksman) unit.Primary = Factions.MarksmanOf(team.Faction);
        // Fills just an empty third slot, so a weapon picked earlier stays.
        if (role == "Anti-drone rifleman" && unit.Third.Length == 0) unit.Third = Factions.ShotgunOf(team.Faction);
        Rosters.Tidy(team, loaded: false);
        Changed();
    }

    public void RemoveUnit()
    {
        // A team keeps at least one soldier, which this screen needs to have something to show.
        if (Team.Units.Count <= 1) return;

        Team.Units.Remove(Unit);
        Rosters.Tidy(Team, loaded: false);
        saved.Clear();
        Back();
    }

    public void CopyUnit()
    {
        if (Team.Units.Count >= UnitSlots) return;

        // Written to JSON and read back, which gives the copy objects of its own; an edit to one
        // soldier does not reach the other.
        var copy = Json.Read<UnitLoadout>(Json.Write(Unit));
        copy.Name += " 2";
        // A second commander would break the rule that SetRole keeps.
        if (copy.Role == "Commander") copy.Role = "Rifleman";
        // Unit follows the chosen index, so the original's place is looked up before the index
        // moves. Copying soldier 2 picks index 3, and the insert below puts the copy there.
        chosen.PickUnit(Team.Units.IndexOf(Unit) + 1);
        Team.Units.Insert(chosen.Unit, copy);
        Rosters.Tidy(Team, loaded: false);
        UISound.Confirm();
        Changed();
    }

    void StepSoldier(int step)
    {
        chosen.StepUnit(step, Team.Units.Count);
        UISound.Tick();
        RefreshSoldier();
    }

    void RenameUnit(string name)
    {
        Unit.Name = name;
        // Clears the saved note without a refresh, since RefreshSoldier would write into the field
        // being typed in.
        saved.Clear();
    }

    /// <summary>A control's callback that makes this edit to the soldier.</summary>
    Action<int> Editing(Action<UnitLoadout, int> edit) => choice =>
    {
        // Unit is read when the control is used and not when the callback is made, so controls
        // built once serve whichever soldier is open.
        edit(Unit, choice);
        Changed();
    };

    void BuildSoldier()
    {
        UiCanvas soldierCanvas = ShadedCanvas(Entity, "Soldier", 144, shade: 0.55f);
        UiImage panel = GlassPanel(soldierCanvas, "Panel").Place(Anchor.Center, 0, 0, 960, 960);
        Title(panel, "user", "SOLDIER");
        IconButton(panel, "back", Muted, () => StepSoldier(-1)).Place(Anchor.TopRight, -200, -30, 48, 48);
        UiText unitCounter =
            Label(panel, "", 17, Muted, Anchor.Center, bold: true).Place(Anchor.TopRight, -90, -38, 108, 32);
        IconButton(panel, "next", Muted, () => StepSoldier(1)).Place(Anchor.TopRight, -40, -30, 48, 48);

        RowCaption(panel, "NAME", -112, 54);
        UiField unitName = MakeInput(panel, "", "Name", RenameUnit, 22, Rosters.LongestName).At(250, -112, 660, 54);
        RowCaption(panel, "JOB", -186, 46);
        // An empty node for now; its options arrive with RefreshSoldier, as the present job must
        // be known to select one.
        UiNode roleChoice = Node(panel, "Job").At(250, -186, 400, 46);
        UiImage roleIcon = IconImage(panel, "rifle", Accent, 30).At(662, -194, 30, 30);
        UiText jobBlurb = panel.Note(14).At(254, -236, 660, 38);
        sheet.Hold(soldierCanvas, unitCounter, unitName, roleChoice, roleIcon, jobBlurb);

        BuildWeaponRows(panel);
        BuildGrenadeRow(panel);
        BuildBagRows(panel);
        BuildUniform(soldierCanvas);
        MakeButton(panel, "Remove soldier", "trash", Bad, RemoveUnit).Place(Anchor.BottomLeft, 40, 30, 240, 56);
        MakeButton(panel, "Copy soldier", "copy", Accent, CopyUnit).Place(Anchor.BottomLeft, 296, 30, 230, 56);
        MakeButton(panel, "Done", "check", Good, Back, 18).Place(Anchor.BottomRight, -40, 30, 200, 56);
    }

    /// <summary>
    /// Puts the caption's top 12 above the middle of its row: a row at -284 with height 64 gives
    /// -284 - 32 + 12 = -304.
    /// </summary>
    static UiText RowCaption(UiElement panel, string text, float rowTop, float rowHeight) =>
        Caption(panel, text, rowTop - rowHeight / 2 + 12, 198);

    void RefreshSoldier()
    {
        UnitLoadout unit = Unit;
        // The index counts from 0 and the counter from 1, so index 2 of 8 reads "3 / 8".
        sheet.Present(AsShown(unit.Name), $"{chosen.Unit + 1} / {Team.Units.Count}");
        sheet.RoleChoice?.Offer(RoleNames, UnitLoadout.Jobs.IndexOf(unit.Role), job => SetRole(UnitLoadout.Jobs[job]));
        sheet.Job(Icon(JobLooks.JobIcon(unit.Role, otherwise: "rifle")), UnitLoadout.JobBlurb(unit.Role));

        RefreshUniform(unit);
        RefreshWeapons(unit);
        RefreshThird(unit);
        RefreshGrenades(unit);
        RefreshMedicBag(unit);
        RefreshDrones(unit);
    }

    void ShowSoldier(bool shown) => sheet.Show(shown);

    bool TypingUnitName => sheet.TypingName;

    void WriteUnitName(string shown) => sheet.WriteName(shown);

    /// <summary>The soldier screen's canvas, and the widgets at its head: his place, his name and his job.</summary>
    sealed class SoldierSheet
    {
        UiCanvas? soldierCanvas;
        UiText? unitCounter;
        UiField? unitName;
        UiNode? roleChoice;
        UiImage? roleIcon;
        UiText? jobBlurb;

        /// <summary>The row that offers the jobs, filled afresh at each refresh.</summary>
        public UiNode? RoleChoice => roleChoice;

        /// <summary>
        /// False as well while the field has not been built, since the pattern does not match null.
        /// </summary>
        public bool TypingName => unitName is { IsFocused: true };

        public void Hold(UiCanvas canvas, UiText counter, UiField name, UiNode role, UiImage icon, UiText blurb) =>
            (soldierCanvas, unitCounter, unitName, roleChoice, roleIcon, jobBlurb) =
            (canvas, counter, name, role, icon, blurb);

        public void Present(string name, string counter)
        {
            unitName?.Text = name;
            unitCounter?.Text = counter;
        }

        public void Job(Sprite? icon, string blurb)
        {
            roleIcon?.Sprite = icon;
            jobBlurb?.Text = blurb;
        }

        public void Show(bool shown) => soldierCanvas?.Shown = shown;

        public void WriteName(string shown) => unitName?.Text = shown;
    }
}
