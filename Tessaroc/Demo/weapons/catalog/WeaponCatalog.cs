namespace Tessaroc.Demo;

/// <summary>The weapons a soldier can carry.</summary>
public static partial class WeaponCatalog
{
    public static readonly Color RedTracer = new(1, 0.22f, 0.1f);
    public static readonly Color NatoTracer = new(1, 0.42f, 0.14f);
    public static readonly Color GreenTracer = new(0.45f, 1, 0.3f);

    /// <summary>Every weapon, in the order in which the menus list them.</summary>
    public static readonly WeaponDef[] All =
        [.. Rifles(), .. MachineGuns(), .. MarksmanRifles(), .. Sidearms(), .. Shotguns(), .. Launchers()];

    /// <summary>The sandbox's physics gun. No menu offers it: it is reached only by its id.</summary>
    public static readonly WeaponDef PhysgunDef = PhysicsGun();

    /// <summary>The AK-74, which a soldier carries when nothing says otherwise.</summary>
    public static readonly WeaponDef Standard = All.First(weapon => weapon.Id == "ak74");

    public static IEnumerable<WeaponDef> Primaries =>
        All.Where(weapon => weapon.Class is not (WeaponClass.Pistol or WeaponClass.Launcher));

    public static IEnumerable<WeaponDef> Pistols => All.Where(weapon => weapon.Pistol);

    public static WeaponDef? Get(string? id)
    {
        if (id == PhysgunDef.Id) return PhysgunDef;
        foreach (WeaponDef weapon in All)
        {
            if (weapon.Id == id) return weapon;
        }

        return null;
    }

    public static WeaponDef? GetOr(string? id, string? fallback) => Get(id) ?? Get(fallback);

    /// <summary>Whether the weapon goes in a soldier's third slot.</summary>
    public static bool ThirdKind(WeaponDef? weapon) =>
        weapon is { Class: WeaponClass.Shotgun } or { Id: "m72law" } or { Lobbed: true };

    public static string ClassName(WeaponClass weaponClass) => weaponClass switch
    {
        WeaponClass.MachineGun => "Machine gun",
        WeaponClass.Marksman => "Marksman rifle",
        WeaponClass.Pistol => "Pistol",
        WeaponClass.Launcher => "Grenade launcher",
        WeaponClass.Shotgun => "Shotgun",
        _ => "Assault rifle",
    };
}
