/*
 * Builds the machine guns and the marksman rifles, the second and third groups that
 * WeaponCatalog.All spreads into the catalog. Both arrays are made once, during static
 * initialization, and the machine guns need the tracer colours to be set by then. Primaries
 * includes both classes. Each record fills its kit and drop table on first use, and a Copy takes
 * over whatever has been cached so far.
 */
namespace Tessaroc.Demo;

public static partial class WeaponCatalog
{
    /// <summary>
    /// Auto is true and Semi false throughout, so RateStat is not halved: the PKM scores 650 / 900,
    /// about 0.72. MobilityStat falls to 0 at 10 kg, so the PKM's 9 kg leaves 0.1 and the M60's
    /// 10.5 kg is clamped to 0.
    /// </summary>
    static WeaponDef[] MachineGuns() =>
    [
        new()
        {
            // The case model is borrowed from the AK-74M's kit and enlarged by CaseScale. Eject
            // has a negative X, so cases leave on the opposite side from the other guns. A full
            // burst of 12 rounds has 11 gaps of 60 / 650 s and lasts about a second. The 150 m
            // zero is six steps of the drop table, so Drop reads that entry without interpolating.
            Id = "pkm", Name = "PKM", Caliber = "7.62×54 mmR", Class = WeaponClass.MachineGun,
            KitPath = RifleKit.PathOf("pkm"), CaseKit = "ak74m",
            MuzzleVelocity = 825, BulletMass = 0.0096f, Drag = 0.00085f, Zero = 150, EffectiveRange = 1000,
            Rpm = 650, Reload = 6.5f, Magazine = 100, Auto = true, Semi = false, Burst = (6, 12),
            Recoil = 1.3f, Dispersion = 3.2f, Mass = 9, TracerEvery = 4, Tracer = GreenTracer,
            Sound = GunSound.Sniper, Pitch = 0.9f, Loudness = 1.15f, Flash = 1.3f,
            CaseScale = new(1.42f, 1.42f, 1.36f), Eject = new(-1, 0.2f, -0.1f), EjectSpeed = 3,
            EyeRelief = 0.1f,
            Blurb = "General-purpose machine gun on a 100-round belt. Heavy, slow to reload, keeps whole streets "
                + "down. Green tracers.",
        },
        new()
        {
            Id = "m60", Name = "M60", Caliber = "7.62×51 mm", Class = WeaponClass.MachineGun,
            KitPath = RifleKit.PathOf("m60"), CaseKit = "m60",
            MuzzleVelocity = 853, BulletMass = 0.0095f, Drag = 0.00082f, Zero = 150, EffectiveRange = 1100,
            Rpm = 550, Reload = 7, Magazine = 100, Auto = true, Semi = false, Burst = (6, 12),
            Recoil = 1.25f, Dispersion = 3.4f, Mass = 10.5f, TracerEvery = 4, Tracer = NatoTracer,
            Sound = GunSound.Sniper, Pitch = 0.94f, Loudness = 1.15f, Flash = 1.3f,
            Eject = new(1, -0.25f, -0.1f), EjectSpeed = 3,
            EyeRelief = 0.1f,
            Blurb = "The old general-purpose machine gun: a hundred rounds of 7.62 in the box on its side, a slow, "
                + "heavy beat that carries a long way. Its bipod folded out under the barrel.",
        },
        new()
        {
            Id = "m249", Name = "M249 SAW Para", Caliber = "5.56×45 mm", Class = WeaponClass.MachineGun,
            KitPath = RifleKit.PathOf("m249"), CaseKit = "urgi",
            MuzzleVelocity = 915, BulletMass = 0.004f, Drag = 0.00105f, Zero = 150, EffectiveRange = 800,
            Rpm = 800, Reload = 3.8f, Magazine = 200, Auto = true, Semi = false, Burst = (7, 14),
            Recoil = 0.88f, Dispersion = 2.6f, Mass = 7.5f, TracerEvery = 4, Tracer = NatoTracer,
            Pitch = 1.08f, Loudness = 1.12f, Flash = 1.18f,
            Eject = new(1, 0.12f, -0.1f), EjectSpeed = 3.2f,
            EyeRelief = 0.1f,
            Blurb = "Light squad automatic weapon with a 200-round box, collapsible Para stock and deployed bipod. "
                + "High 800 rpm rate of fire with controllable 5.56 recoil.",
        },
    ];

    /// <summary>
    /// Burst (1, 1) makes artificial soldiers fire single shots, and TracerEvery stays 0, so
    /// neither rifle fires tracers. Both scopes set MinZoom, whose default of 1 would otherwise let
    /// them zoom out fully. AccuracyStat loses 0.125 per minute of Dispersion: 0.875 for the SVD,
    /// about 0.93 for the UAR-10.
    /// </summary>
    static WeaponDef[] MarksmanRifles() =>
    [
        new()
        {
            // Uses the same borrowed case and scale as the PKM, which shares its cartridge, but
            // keeps the default Eject direction. Zero is left at 100 m, where Hold returns 0;
            // farther targets need a positive hold in milliradians.
            Id = "svd", Name = "SVD Dragunov", Caliber = "7.62×54 mmR", Class = WeaponClass.Marksman,
            KitPath = RifleKit.PathOf("svd"), CaseKit = "ak74m",
            MuzzleVelocity = 830, BulletMass = 0.0098f, Drag = 0.00079f, EffectiveRange = 800,
            Rpm = 170, Reload = 2.6f, Magazine = 10, Burst = (1, 1),
            Recoil = 1.6f, Dispersion = 1, Mass = 4.5f,
            Sound = GunSound.Sniper, Loudness = 1.1f, Flash = 1.1f,
            CaseScale = new(1.42f, 1.42f, 1.36f),
            Sight = SightKind.Scope, Reticle = Reticle.PSO, MinZoom = 2, MaxZoom = 10, EyeRelief = 0.068f,
            Blurb = "Semi-automatic marksman rifle with the PSO-1 4× scope and its rangefinder. Ten heavy rounds, "
                + "each one aimed.",
        },
        new()
        {
            Id = "uar10", Name = "UAR-10", Caliber = "7.62×51 mm", Class = WeaponClass.Marksman,
            KitPath = RifleKit.PathOf("uar10"), CaseKit = "uar10",
            MuzzleVelocity = 840, BulletMass = 0.0113f, Drag = 0.00058f, EffectiveRange = 1000,
            Rpm = 110, Reload = 3, Magazine = 20, Burst = (1, 1),
            Recoil = 1.5f, Dispersion = 0.55f, Mass = 5.6f,
            Sound = GunSound.Sniper, Pitch = 0.96f, Loudness = 1.12f, Flash = 0.9f,
            Sight = SightKind.Scope, Reticle = Reticle.Mil, MinZoom = 4, MaxZoom = 16, EyeRelief = 0.092f,
            Blurb = "Precision rifle in 7.62×51 with a 4–16× scope: its reticle marked in milliradians, its turrets a "
                + "tenth of one a click. Twenty heavy rounds; a hit in the head is the end of a man.",
        },
    ];
}
