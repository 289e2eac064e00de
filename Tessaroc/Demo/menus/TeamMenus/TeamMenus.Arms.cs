using static Tessaroc.Demo.MenuKit;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The soldier screen's rows of weapons and grenades.
public sealed partial class TeamMenus
{
    static readonly WeaponDef[] ThirdKinds = [.. WeaponCatalog.All.Where(WeaponCatalog.ThirdKind)];
    static readonly string[] ThirdNames = ["None", .. ThirdKinds.Select(weapon => weapon.Name)];
    static readonly GrenadeDef[] ThrownKinds = [.. GrenadeCatalog.Thrown];
    static readonly string[] ThrownNames = [.. ThrownKinds.Select(grenade => grenade.Name)];

    readonly List<ButtonParts> grenadeSlots = [];
    ButtonParts? primaryButton;
    ButtonParts? pistolButton;
    UiNode? thirdChoice;
    UiImage? thirdIcon;
    UiText? thirdNote;
    UiNode? grenadeChoice;
    UiText? grenadeBlurb;

    /// <summary>An anti-drone rifleman's usual shotgun is stored as no choice at all: it comes with the job.</summary>
    static void SetThird(UnitLoadout unit, int choice)
    {
        string id = choice == 0 ? UnitLoadout.NoThird : ThirdKinds[choice - 1].Id;
        unit.Third = unit.Role == "Anti-drone rifleman" && id == "mp153" ? "" : id;
    }

    /// <summary>Fills the slots up to this one, or empties it if it was the last one filled.</summary>
    static void SetGrenades(UnitLoadout unit, int slot) => unit.Grenades = unit.Grenades == slot + 1 ? slot : slot + 1;

    static void SetGrenadeType(UnitLoadout unit, int choice) => unit.GrenadeType = ThrownKinds[choice].Id;

    void BuildWeaponRows(UiImage panel)
    {
        RowCaption(panel, "WEAPON", -284, 64);
        primaryButton = WeaponButton(panel, "Primary", pistols: false).At(250, -284, 660, 64);
        RowCaption(panel, "PISTOL", -362, 64);
        pistolButton = WeaponButton(panel, "Pistol", pistols: true).At(250, -362, 660, 64);

        RowCaption(panel, "THIRD WEAPON", -440, 46);
        thirdChoice = Node(panel, "Third weapon").At(250, -440, 400, 46);
        thirdIcon = Frame(panel, "Third").At(666, -444, 110, 38);
        thirdNote = Label(panel, "", 13, Muted).Wrapped().At(784, -444, 130, 38);
    }

    ButtonParts WeaponButton(UiImage panel, string name, bool pistols)
    {
        ButtonParts button = MakeButton(panel, name, "rifle", Accent, () => OpenArmory(pistols), 20, big: true);
        button.Icon?.Place(Anchor.Left, 16, 0, 120, 44);
        button.Label.Fill(left: 152, right: 16);
        return button;
    }

    void BuildGrenadeRow(UiImage panel)
    {
        RowCaption(panel, "GRENADES", -506, 64);
        Action<int> fillTo = Editing(SetGrenades);
        foreach (int slot in Enumerable.Range(0, Rosters.MostGrenades))
        {
            ButtonParts button = IconButton(panel, "grenade", Accent, () => fillTo(slot), size: 44);
            button.Back.Entity.Name = $"Grenade {slot + 1}";
            grenadeSlots.Add(button.At(250 + 70 * slot, -506, 62, 64));
        }

        grenadeChoice = Node(panel, "Grenade type").At(610, -515, 300, 46);
        grenadeBlurb = panel.Note(14).At(254, -582, 660, 38);
    }

    void RefreshWeapons(UnitLoadout unit)
    {
        WeaponDef primary = WeaponCatalog.Get(unit.Primary) ?? WeaponCatalog.Standard;
        string kind = $"{WeaponCatalog.ClassName(primary.Class)} · {primary.Caliber}";
        primaryButton?.Label.Text = $"{primary.Name}\n{Faint(kind, 14)}";
        primaryButton?.Icon?.Sprite = Icon("w:" + primary.Id);

        WeaponDef? pistol = WeaponCatalog.Get(unit.Pistol);
        pistolButton?.Label.Text = pistol is null ? "None" : $"{pistol.Name}\n{Faint(pistol.Caliber, 14)}";
        pistolButton?.Icon?.Sprite = Icon(pistol is null ? "pistol" : "w:" + pistol.Id);
    }

    void RefreshThird(UnitLoadout unit)
    {
        bool rocketeer = unit.Role == "RPG gunner";
        string? third = rocketeer ? "rpg7" : unit.ThirdWeapon;
        int choice = 1 + Array.FindIndex(ThirdKinds, weapon => weapon.Id == third);
        if (rocketeer) thirdChoice?.Offer(["RPG-7"], 0, null);
        else thirdChoice?.Offer(ThirdNames, choice, Editing(SetThird));

        thirdIcon?.Display(third is null ? null : Icon("w:" + third));
        string note = rocketeer || unit.Third.Length == 0 ? "his job's own" : "on his back, key 3";
        thirdNote?.Text = third is null ? "" : note;
    }

    void RefreshGrenades(UnitLoadout unit)
    {
        GrenadeDef grenade = GrenadeCatalog.GetOr(unit.GrenadeType, "mk2");
        grenadeBlurb?.Text = grenade.Blurb;
        grenadeChoice?.Offer(ThrownNames, Array.IndexOf(ThrownKinds, grenade), Editing(SetGrenadeType));
        foreach ((int slot, ButtonParts button) in grenadeSlots.Index())
        {
            bool filled = button.Accent.Enabled = slot < unit.Grenades;
            button.Icon?.Sprite = Icon("g:" + grenade.Id);
            button.Icon?.Color = Color.Grey(1, filled ? 1 : 0.14f);
        }
    }
}
