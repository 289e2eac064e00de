/*
 * Builds and refreshes the soldier screen's rows for the primary weapon, the pistol, the third
 * weapon and the grenades, and writes the choices made there into the soldier's loadout. The build
 * methods create the widgets and hand them to arms, and the refresh methods later read the loadout
 * and push texts, icons and options through it. The two weapon buttons open the armory; the other
 * rows answer through Editing, which applies a static setter to the soldier open at that moment
 * and then calls Changed. Until the widgets are handed over, the fields in ArmsRows are null and
 * showing anything through them does nothing.
 */
using static Tessaroc.Demo.MenuKit;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The soldier screen's rows of weapons and grenades.
public sealed partial class TeamMenus
{
    static readonly WeaponDef[] ThirdKinds = [.. WeaponCatalog.All.Where(WeaponCatalog.ThirdKind)];
    /// <summary>
    /// "None" takes place 0, so option n stands for ThirdKinds[n - 1]; SetThird and RefreshThird
    /// both count on that shift. Keep this below ThirdKinds, since static initializers run in the
    /// order they are written.
    /// </summary>
    static readonly string[] ThirdNames = ["None", .. ThirdKinds.Select(weapon => weapon.Name)];
    static readonly GrenadeDef[] ThrownKinds = [.. GrenadeCatalog.Thrown];
    /// <summary>
    /// Same order as ThrownKinds and no "None" in front, so an option's index fits both arrays
    /// unshifted.
    /// </summary>
    static readonly string[] ThrownNames = [.. ThrownKinds.Select(grenade => grenade.Name)];

    readonly ArmsRows arms = new();

    /// <summary>An anti-drone rifleman's usual shotgun is stored as no choice at all: it comes with the job.</summary>
    static void SetThird(UnitLoadout unit, int choice)
    {
        // Choice 0 is "None" and choice 3 is ThirdKinds[2]. "None" is stored as its own id,
        // because an empty Third means the job decides.
        string id = choice == 0 ? UnitLoadout.NoThird : ThirdKinds[choice - 1].Id;
        unit.Third = unit.Role == "Anti-drone rifleman" && id == "mp153" ? "" : id;
    }

    /// <summary>Fills the slots up to this one, or empties it if it was the last one filled.</summary>
    static void SetGrenades(UnitLoadout unit, int slot) => unit.Grenades = unit.Grenades == slot + 1 ? slot : slot + 1;

    static void SetGrenadeType(UnitLoadout unit, int choice) => unit.GrenadeType = ThrownKinds[choice].Id;

    void BuildWeaponRows(UiImage panel)
    {
        RowCaption(panel, "WEAPON", -284, 64);
        ButtonParts primaryButton = WeaponButton(panel, "Primary", pistols: false).At(250, -284, 660, 64);
        RowCaption(panel, "PISTOL", -362, 64);
        ButtonParts pistolButton = WeaponButton(panel, "Pistol", pistols: true).At(250, -362, 660, 64);
        arms.HoldWeapons(primaryButton, pistolButton);

        RowCaption(panel, "THIRD WEAPON", -440, 46);
        UiNode thirdChoice = Node(panel, "Third weapon").At(250, -440, 400, 46);
        UiImage thirdIcon = Frame(panel, "Third").At(666, -444, 110, 38);
        arms.HoldThird(thirdChoice, thirdIcon, Label(panel, "", 13, Muted).Wrapped().At(784, -444, 130, 38));
    }

    ButtonParts WeaponButton(UiImage panel, string name, bool pistols)
    {
        // The "rifle" picture is a starting one, replaced by ShowPrimary or ShowPistol at the
        // first refresh.
        ButtonParts button = MakeButton(panel, name, "rifle", Accent, () => OpenArmory(pistols), 20, big: true);
        button.Icon?.Place(Anchor.Left, 16, 0, 120, 44);
        // The picture spans 16 to 136, so text starting at 152 stays clear of it by 16.
        button.Label.Fill(left: 152, right: 16);
        return button;
    }

    void BuildGrenadeRow(UiImage panel)
    {
        RowCaption(panel, "GRENADES", -506, 64);
        // One callback serves the whole row. Slots count from 0: with two grenades carried,
        // pressing slot 1 leaves one, slot 2 makes it three, and slot 0 makes it one.
        Action<int> fillTo = Editing(SetGrenades);
        foreach (int slot in Enumerable.Range(0, Rosters.MostGrenades))
        {
            // The foreach variable is new on each pass, so every button keeps its own slot number.
            ButtonParts button = IconButton(panel, "grenade", Accent, () => fillTo(slot), size: 44);
            button.Back.Entity.Name = $"Grenade {slot + 1}";
            arms.AddGrenadeSlot(button.At(250 + 70 * slot, -506, 62, 64));
        }

        UiNode grenadeChoice = Node(panel, "Grenade type").At(610, -515, 300, 46);
        arms.HoldGrenadeType(grenadeChoice, panel.Note(14).At(254, -582, 660, 38));
    }

    void RefreshWeapons(UnitLoadout unit)
    {
        // An id the catalog does not know falls back to the standard weapon, so this row has a
        // weapon to describe. The pistol below has no such fallback and reads "None" instead.
        WeaponDef primary = WeaponCatalog.Get(unit.Primary) ?? WeaponCatalog.Standard;
        string kind = $"{WeaponCatalog.ClassName(primary.Class)} · {primary.Caliber}";
        arms.ShowPrimary($"{primary.Name}\n{Faint(kind, 14)}", "w:" + primary.Id);

        WeaponDef? pistol = WeaponCatalog.Get(unit.Pistol);
        arms.ShowPistol(pistol is null ? "None" : $"{pistol.Name}\n{Faint(pistol.Caliber, 14)}",
            pistol is null ? "pistol" : "w:" + pistol.Id);
    }

    void RefreshThird(UnitLoadout unit)
    {
        bool rocketeer = unit.Role == "RPG gunner";
        string? third = rocketeer ? "rpg7" : unit.ThirdWeapon;
        // FindIndex gives -1 when nothing matches, which the added 1 turns into 0, the "None"
        // option. A null third ends there too.
        int choice = 1 + Array.FindIndex(ThirdKinds, weapon => weapon.Id == third);
        // An RPG gunner's launcher is fixed by his job: one option and no handler, so this row
        // leaves the stored Third untouched.
        if (rocketeer) arms.ThirdChoice?.Offer(["RPG-7"], 0, null);
        else arms.ThirdChoice?.Offer(ThirdNames, choice, Editing(SetThird));

        // An empty Third means the weapon came from the job and was not picked here.
        string note = rocketeer || unit.Third.Length == 0 ? "his job's own" : "on his back, key 3";
        arms.ShowThird(third, third is null ? "" : note);
    }

    void RefreshGrenades(UnitLoadout unit)
    {
        GrenadeDef grenade = GrenadeCatalog.GetOr(unit.GrenadeType, "mk2");
        arms.BlurbGrenade(grenade.Blurb);
        arms.GrenadeChoice?.Offer(ThrownNames, Array.IndexOf(ThrownKinds, grenade), Editing(SetGrenadeType));
        arms.ShowGrenades(unit.Grenades, "g:" + grenade.Id);
    }

    /// <summary>
    /// The soldier screen's rows of arms: the buttons to the armory, the third weapon, the grenades' slots and kind.
    /// </summary>
    sealed class ArmsRows
    {
        /// <summary>
        /// Filled in slot order by BuildGrenadeRow; ShowGrenades takes a button's place in the list
        /// as its slot number.
        /// </summary>
        readonly List<ButtonParts> grenadeSlots = [];
        ButtonParts? primaryButton;
        ButtonParts? pistolButton;
        UiNode? thirdChoice;
        UiImage? thirdIcon;
        UiText? thirdNote;
        UiNode? grenadeChoice;
        UiText? grenadeBlurb;

        /// <summary>The rows that offer the third weapon and the grenades' kind, filled at each refresh.</summary>
        public UiNode? ThirdChoice => thirdChoice;
        public UiNode? GrenadeChoice => grenadeChoice;

        public void HoldWeapons(ButtonParts primary, ButtonParts pistol) =>
            (primaryButton, pistolButton) = (primary, pistol);

        public void HoldThird(UiNode choice, UiImage icon, UiText note) =>
            (thirdChoice, thirdIcon, thirdNote) = (choice, icon, note);

        public void AddGrenadeSlot(ButtonParts slot) => grenadeSlots.Add(slot);

        public void HoldGrenadeType(UiNode choice, UiText blurb) => (grenadeChoice, grenadeBlurb) = (choice, blurb);

        public void ShowPrimary(string text, string icon)
        {
            primaryButton?.Label.Text = text;
            primaryButton?.Icon?.Sprite = Icon(icon);
        }

        public void ShowPistol(string text, string icon)
        {
            pistolButton?.Label.Text = text;
            pistolButton?.Icon?.Sprite = Icon(icon);
        }

        /// <summary>The third weapon's picture, none for no weapon, and the note beside it.</summary>
        public void ShowThird(string? weapon, string note)
        {
            thirdIcon?.Display(weapon is null ? null : Icon("w:" + weapon));
            thirdNote?.Text = note;
        }

        public void BlurbGrenade(string blurb) => grenadeBlurb?.Text = blurb;

        /// <summary>So many slots filled, each showing the kind of grenade he carries.</summary>
        public void ShowGrenades(int carried, string icon)
        {
            foreach ((int slot, ButtonParts button) in grenadeSlots.Index())
            {
                // The value of the inner assignment is the comparison itself, so one test drives
                // both the accent and the icon's opacity. With two carried, slots 0 and 1 are lit
                // and the rest fade to 0.14.
                bool filled = button.Accent.Enabled = slot < carried;
                button.Icon?.Sprite = Icon(icon);
                button.Icon?.Color = Color.Grey(1, filled ? 1 : 0.14f);
            }
        }
    }
}
