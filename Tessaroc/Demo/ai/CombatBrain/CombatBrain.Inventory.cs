namespace Tessaroc.Demo;

// What the soldier carries.
public sealed partial class CombatBrain
{
    public const int DronesCarried = 3;
    public const int BombDronesCarried = 2;

    public CarriedRifle? Primary { get; set; }

    public CarriedRifle? Sidearm { get; set; }

    /// <summary>The third weapon, carried on the back. It need not be a shotgun.</summary>
    public CarriedRifle? Shotgun { get; set; }

    public CarriedRifle? Launcher { get; set; }

    /// <summary>Spare launcher rounds, besides the one in the tube.</summary>
    public int Rockets { get; set; }

    public int Grenades { get; set; }

    public int GrenadesIssued { get; set; }

    public GrenadeDef GrenadeType { get; set; } = UsualGrenade;

    public int SmokeGrenades { get; set; }

    public int SmokeIssued { get; set; }

    public int Bandages { get; set; } = 2;

    public int Tourniquets { get; set; } = 1;

    public int Injectors { get; set; } = 1;

    public int Seals { get; set; }

    public int Splints { get; set; }

    public int FluidBags { get; set; }

    public int Needles { get; set; }

    public bool HasMedicBag { get; set; }

    public int Drones { get; set; } = DronesCarried;

    public int BombDrones { get; set; } = BombDronesCarried;

    /// <summary>He treats others, and leaves dragging them to the rest.</summary>
    public bool HasMedicKit => Duty == Role.Medic || HasMedicBag;

    public bool OnSidearm => InHand(Sidearm);

    public bool OnLauncher => InHand(Launcher);

    /// <summary>The rounds loaded in the weapon in hand.</summary>
    public int Ammo => Weapon?.Loaded ?? 0;

    public int Magazine => Weapon?.Def.Magazine ?? 30;

    public int RocketsLeft => Rockets + (Launcher.Exists() && Launcher.Loaded > 0 ? 1 : 0);

    /// <summary>A full load of launcher rounds.</summary>
    public int LauncherCarried => Launcher.Exists() && Launcher.Def.Lobbed ? 8 : 5;

    public bool ShortOfMagazines => BelowIssue(Primary) || BelowIssue(Sidearm) || BelowIssue(Shotgun);

    /// <summary>His main weapon is down to its last magazine and a half.</summary>
    public bool OutOfMagazines =>
        Primary.Exists() && !Primary.Launcher && Primary.Spare.Count < 2 && Primary.Loaded < Primary.Def.Magazine / 2;

    static GrenadeDef UsualGrenade => GrenadeCatalog.GetOr("mk2", "mk2");

    /// <summary>The weapon the body answers for, whether it is held, stowed or lying where it fell.</summary>
    CarriedRifle? Weapon => Body.Exists() && Body.Rifle.Exists() ? Body.Rifle : null;

    /// <summary>That weapon, while it really is in his hands.</summary>
    CarriedRifle? HeldWeapon => Weapon is { Held: true } weapon ? weapon : null;

    bool InHand(CarriedRifle? weapon) => weapon.Exists() && weapon == Weapon;

    static bool LiesLoose(CarriedRifle weapon) => !weapon.Held && !weapon.Stowed;

    static bool BelowIssue(CarriedRifle? weapon) =>
        weapon.Exists() && weapon.Spare.Count < CarriedRifle.MagazinesFor(weapon.Def);
}
