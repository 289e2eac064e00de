/*
 * Lets the player browse the primaries or the pistols and give one to the current soldier.
 * OpenArmory picks the kind and starts at the weapon he carries, Browse moves the index, and
 * RefreshArmory shows the weapon at that index. TakeWeapon writes its id into the soldier and
 * returns to his screen. The nested Armory holds the widgets, the preview and the two values that
 * they all share: the kind and the index.
 */
using static Tessaroc.Demo.MenuKit;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The armory, where the soldier's primary weapon or pistol is chosen.
public sealed partial class TeamMenus
{
    readonly Armory armory = new();

    /// <summary>
    /// Builds a new list at each reading, from the kind chosen at that moment.
    /// </summary>
    List<WeaponDef> Choices => [.. armory.Pistols ? WeaponCatalog.Pistols : WeaponCatalog.Primaries];

    /// <summary>The id of the weapon that the soldier has now, of the kind being chosen.</summary>
    ref string Carried => ref armory.Pistols ? ref Unit.Pistol : ref Unit.Primary;

    public void OpenArmory(bool pistols)
    {
        // The kind must be set first, because both Choices and Carried depend on it in the next
        // line.
        armory.Choose(pistols);
        // FindIndex gives -1 for a weapon that is not on offer, which Max turns into the first
        // entry.
        armory.Open(Math.Max(Choices.FindIndex(weapon => weapon.Id == Carried), 0));
        Show(Screen.Armory);
        UISound.Open();
    }

    void Browse(int step)
    {
        // Wraps at both ends: with five weapons, a step on from index 4 shows index 0.
        armory.Step(step, Choices.Count);
        UISound.Tick();
        RefreshArmory();
    }

    void TakeWeapon()
    {
        // Carried is a reference, so this writes straight into the unit's Pistol or Primary.
        Carried = Choices[armory.Index].Id;
        UISound.Confirm();
        saved.Clear();
        Show(Screen.Soldier);
    }

    /// <summary>
    /// Lays out the screen and hands the parts that change to the armory. Title and counter get
    /// their real text from RefreshArmory.
    /// </summary>
    void BuildArmory()
    {
        UiCanvas canvas = ShadedCanvas(Entity, "Armory", 146, shade: 0.94f);
        UiText title = Label(canvas, "ARMORY", 34, Text, bold: true).At(70, -46, 900, 50);
        IconImage(canvas, "rifle", Accent, 40).At(16, -46, 46, 40);

        UiImage stand = Box(canvas, "Stand", Color.Grey(0, 0.35f)).Place(Anchor.Left, 50, 10, 1200, 720);
        UiImage stage = Raw(stand, "Weapon view", null).Fill(4, 4, 4, 4).Solid();
        IconButton(stand, "back", Color.Clear, () => Browse(-1), size: 40).Place(Anchor.Left, 14, 0, 76, 96);
        IconButton(stand, "next", Color.Clear, () => Browse(1), size: 40).Place(Anchor.Right, -14, 0, 76, 96);
        UiText count = Label(stand, "", 16, Muted, Anchor.Center, bold: true).Place(Anchor.Bottom, 0, 18, 400, 26);
        Label(canvas, "← →  or  A / D — browse      drag — turn the weapon", 15, Muted, Anchor.Center)
            .Place(Anchor.BottomLeft, 50, 70, 1200, 24);

        UiImage info = GlassPanel(canvas, "Info").Place(Anchor.Right, -50, 10, 560, 880);
        // Must come before Present, which passes over any widget it has not been given.
        armory.Hold(canvas, title, stage, count, new WeaponSheet(info));
        MakeButton(info, "Back", "back", Muted, Back, 18).Place(Anchor.BottomLeft, 30, 30, 170, 56);
        MakeButton(info, "Take this weapon", "check", Good, TakeWeapon, 18).Place(Anchor.BottomRight, -30, 30, 300, 56);
    }

    void RefreshArmory()
    {
        // Read once, so that the weapon and the count come from the same list.
        List<WeaponDef> choices = Choices;
        WeaponDef weapon = choices[armory.Index];
        string kind = armory.Pistols ? "PISTOL" : "PRIMARY WEAPON";
        // The counter starts at one: index 2 of 12 reads "3 / 12", with a remark if that weapon is
        // the one he carries.
        armory.Present(weapon,
            "ARMORY  " + Faint($"·  {kind} FOR {Rosters.Shown(Unit.Name).ToUpperInvariant()}", 20),
            $"{armory.Index + 1} / {choices.Count}" + (weapon.Id == Carried ? "   ·   CARRIED NOW" : ""));
    }

    void ShowArmory(bool shown) => armory.Show(shown);

    void ShowPreview(bool shown) => armory.ShowPreview(shown);

    void TurnPreview() => armory.Turn();

    void DisposePreview() => armory.Dispose();

    /// <summary>
    /// The armory's screen and the weapon turning on its stand, made when the armory first opens; and which kind of
    /// weapon is being chosen, and which of them is shown.
    /// </summary>
    sealed class Armory
    {
        /// <summary>
        /// Null until the first Open; until then the calls that show, turn or dispose of it do
        /// nothing.
        /// </summary>
        WeaponPreview? preview;
        UiCanvas? canvas;
        UiText? title;
        UiImage? stage;
        UiText? count;
        WeaponSheet? sheet;
        bool pistols;
        int index;

        public bool Pistols => pistols;
        public int Index => index;

        public void Hold(UiCanvas screen, UiText heading, UiImage view, UiText counter, WeaponSheet about) =>
            (canvas, title, stage, count, sheet) = (screen, heading, view, counter, about);

        /// <summary>
        /// Leaves the index as it was, which may not fit the other kind's list, so Open has to
        /// follow before the index is used.
        /// </summary>
        public void Choose(bool pistolsOnly) => pistols = pistolsOnly;

        /// <summary>Opens at the given weapon, with the stand's picture made the first time.</summary>
        public void Open(int shown)
        {
            index = shown;
            // Later openings use the same preview again and only the index changes.
            preview ??= new WeaponPreview();
            stage?.Texture = preview.Texture;
        }

        /// <summary>
        /// The number of choices must be that of the current kind, and above zero for the index to
        /// be valid.
        /// </summary>
        public void Step(int step, int choices) => index = Scalar.Wrap(index + step, choices);

        public void Present(WeaponDef weapon, string heading, string counter)
        {
            title?.Text = heading;
            count?.Text = counter;
            sheet?.Show(weapon);
            preview?.Show(weapon);
        }

        public void Show(bool shown) => canvas?.Shown = shown;

        /// <summary>
        /// Switches the preview apart from the canvas, so the two have to be turned on and off
        /// separately.
        /// </summary>
        public void ShowPreview(bool shown) => preview?.Active = shown;

        /// <summary>
        /// The horizontal look input is passed along in any case; the last argument tells the
        /// preview whether the stand is being dragged.
        /// </summary>
        public void Turn() => preview?.Turn(Clock.RealDelta, Input.LookAxes.X, IsDragged(stage));

        public void Dispose() => preview?.Dispose();
    }
}
