namespace Tessaroc.Demo;

/// <summary>The family a weapon belongs to: it decides how the weapon is held, carried and supplied.</summary>
public enum WeaponClass
{
    Rifle,
    MachineGun,
    Marksman,
    Pistol,
    Launcher,
    Shotgun,
}

/// <summary>The kind of report a weapon makes.</summary>
public enum GunSound
{
    Pistol,
    Rifle,
    Sniper,
    Shotgun,
    Suppressed,
}

/// <summary>What the shooter aims through.</summary>
public enum SightKind
{
    Iron,
    Reflex,
    Scope,
}

/// <summary>The pattern etched in a telescopic sight.</summary>
public enum Reticle
{
    None,
    Razor,
    PSO,
    Mil,
}
