namespace Tessaroc.Demo;

// What the soldier carries.
public sealed partial class CombatBrain
{
    public const int DronesCarried = 3;
    public const int BombDronesCarried = 2;

    public CarriedRifle? Primary { get; private set; }

    public CarriedRifle? Sidearm { get; private set; }

    /// <summary>The third weapon, carried on the back. It need not be a shotgun.</summary>
    public CarriedRifle? Shotgun { get; private set; }

    public CarriedRifle? Launcher { get; private set; }

    /// <summary>Spare launcher rounds, besides the one in the tube.</summary>
    public int Rockets { get; private set; }

    public int Grenades { get; private set; }

    public int GrenadesIssued { get; private set; }

    public GrenadeDef GrenadeType { get; private set; } = UsualGrenade;

    public int SmokeGrenades { get; private set; }

    public int SmokeIssued { get; private set; }

    public int Bandages { get; private set; } = 2;

    public int Tourniquets { get; private set; } = 1;

    public int Injectors { get; private set; } = 1;

    public int Seals { get; private set; }

    public int Splints { get; private set; }

    public int FluidBags { get; private set; }

    public int Needles { get; private set; }

    public bool HasMedicBag { get; private set; }

    public int Drones { get; private set; } = DronesCarried;

    public int BombDrones { get; private set; } = BombDronesCarried;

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

    public void CarryGrenades(int count) => Grenades = count;

    public void CarryGrenadesOf(GrenadeDef type) => GrenadeType = type;

    public void CarryMedicBag(bool carries) => HasMedicBag = carries;

    /// <summary>Brings his grenades and smoke back up to what he was issued.</summary>
    public void TopUpGrenades()
    {
        Grenades = Math.Max(Grenades, GrenadesIssued);
        SmokeGrenades = Math.Max(SmokeGrenades, SmokeIssued);
    }

    public void AddRockets(int rounds) => Rockets += rounds;

    public void TopUpDrones() => Drones = Math.Max(Drones, DronesCarried);

    /// <summary>His main weapon is gone from him, as when it has been thrown away.</summary>
    public void LosePrimary() => Primary = null;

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
