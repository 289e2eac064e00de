namespace Tessaroc.Demo;

// The heavy guns that only vehicles mount, kept here rather than in the soldiers' catalog: nobody carries them.
public sealed partial class GunMount
{
    /// <summary>The BTR's turret gun.</summary>
    public static readonly WeaponDef Kpvt = new()
    {
        Id = "kpvt", Name = "KPVT", Caliber = "14.5×114 mm", Class = WeaponClass.MachineGun,
        MuzzleVelocity = 1000, BulletMass = 0.064f, Drag = 0.0005f, Rpm = 600, Reload = 9, Magazine = 50,
        Auto = true, Semi = false, Recoil = 3, Dispersion = 3, Mass = 52, Zero = 300, TracerEvery = 3,
        Tracer = WeaponCatalog.GreenTracer, Sound = GunSound.Sniper, Pitch = 0.62f, Loudness = 1.6f, Flash = 1.8f,
        CaseKit = "ak74m", CaseScale = new(2.3f, 2.3f, 2.6f), Eject = new(1, -0.3f, 0), EjectSpeed = 2,
        Burst = (4, 9), EffectiveRange = 2000,
    };

    /// <summary>The M113's cupola gun.</summary>
    public static readonly WeaponDef M2 = new()
    {
        Id = "m2", Name = "M2 Browning", Caliber = ".50 BMG", Class = WeaponClass.MachineGun,
        MuzzleVelocity = 890, BulletMass = 0.042f, Drag = 0.0006f, Rpm = 550, Reload = 8, Magazine = 100,
        Auto = true, Semi = false, Recoil = 2.4f, Dispersion = 3, Mass = 38, Zero = 300, TracerEvery = 4,
        Tracer = WeaponCatalog.NatoTracer, Sound = GunSound.Sniper, Pitch = 0.68f, Loudness = 1.5f, Flash = 1.6f,
        CaseKit = "ak74m", CaseScale = new(2, 2, 2.2f), Eject = new(0, -1, 0), EjectSpeed = 1.5f,
        Burst = (5, 10), EffectiveRange = 1800,
    };

    /// <summary>Every gun that a vehicle mounts, the buggy's soldiers' machine gun among them.</summary>
    public static IReadOnlyCollection<WeaponDef> Guns =>
        WeaponCatalog.Get("pkm") is { } pkm ? [Kpvt, M2, pkm] : [Kpvt, M2];
}
