/*
 * Builds the assault and battle rifle entries, which open the weapon catalog because
 * WeaponCatalog.All spreads this array first. The entries read the tracer colours, static fields
 * that must be initialized before All; that holds because they are declared above it in the same
 * part of the class. One entry is also looked up by id during that same initialization to become
 * Standard. The menus follow the order of this array.
 */
namespace Tessaroc.Demo;

public static partial class WeaponCatalog
{
    /// <summary>
    /// No entry sets Class, so each takes the enum's zero value, Rifle, and ClassName names it
    /// through its default arm. The AK-74's id must stay "ak74": Standard finds it with First,
    /// which throws when nothing matches, and that would make the whole class fail to initialize.
    /// The SCAR-H leaves Auto false, so its RateStat is halved to about 0.16. The URG-I leaves
    /// TracerEvery at 0 and fires no tracers, and its MinZoom at the default 1.
    /// </summary>
    static WeaponDef[] Rifles() =>
    [
        new()
        {
            // Zero is left at the default 100 m and Burst at 3 to 6 rounds. Drag is per metre:
            // after 500 m the speed is 880 × e^(−0.585), about 490 m/s. The flight takes 0.77 s
            // instead of 0.57 s without drag, so Drift gives about 1 m in a 5 m/s cross wind.
            Id = "ak200", Name = "AK-200", Caliber = "5.45×39 mm",
            KitPath = RifleKit.PathOf("ak200"), CaseKit = "ak200",
            MuzzleVelocity = 880, BulletMass = 0.0034f, Drag = 0.00117f, EffectiveRange = 500,
            Rpm = 700, Reload = 2.2f, Magazine = 30, Auto = true,
            Recoil = 0.85f, Dispersion = 1.8f, Mass = 3.8f, TracerEvery = 5, Tracer = RedTracer,
            Pitch = 0.98f, Loudness = 1.05f,
            Blurb = "The newest AK: polymer furniture, rails top and bottom, an adjustable stock and the AK-12's "
                + "magazine. Quicker on target than the old rifle, as steady in a burst.",
        },
        new()
        {
            Id = "ak74", Name = "AK-74", Caliber = "5.45×39 mm",
            KitPath = RifleModel.KitPath, CaseKit = "ak74m",
            MuzzleVelocity = 880, BulletMass = 0.0034f, Drag = 0.00117f, EffectiveRange = 500,
            Rpm = 650, Reload = 2.3f, Magazine = 30, Auto = true,
            Dispersion = 2.2f, Mass = 3.6f, TracerEvery = 5, Tracer = RedTracer,
            Blurb = "The Soviet army's rifle: light, forgiving and steady in long bursts. Iron sights.",
        },
        new()
        {
            Id = "ak74m", Name = "AK-74M Zenitco", Caliber = "5.45×39 mm",
            KitPath = RifleKit.PathOf("ak74m"), CaseKit = "ak74m",
            MuzzleVelocity = 880, BulletMass = 0.0034f, Drag = 0.00117f, EffectiveRange = 500,
            Rpm = 650, Reload = 2.2f, Magazine = 30, Auto = true,
            Recoil = 0.8f, Dispersion = 2, Mass = 4.1f, TracerEvery = 5, Tracer = RedTracer,
            Pitch = 0.97f, Loudness = 1.08f,
            Sight = SightKind.Reflex, EyeRelief = 0.22f,
            Blurb = "A modernised AK-74M: DTK-1 compensator, foregrip and a reflex sight. Climbs less and is quicker "
                + "on target.",
        },
        new()
        {
            Id = "hk416", Name = "HK416", Caliber = "5.56×45 mm",
            KitPath = RifleKit.PathOf("hk416"), CaseKit = "urgi",
            MuzzleVelocity = 890, BulletMass = 0.004f, Drag = 0.00108f, EffectiveRange = 500,
            Rpm = 850, Reload = 2.4f, Magazine = 30, Auto = true,
            Recoil = 0.9f, Dispersion = 1.6f, Mass = 3.9f, TracerEvery = 5, Tracer = NatoTracer,
            Pitch = 1.06f,
            Blurb = "Piston-driven 5.56 carbine: fast cycling, flat shooting, a precise rear aperture.",
        },
        new()
        {
            Id = "scar", Name = "FN SCAR-H", Caliber = "7.62×51 mm",
            KitPath = RifleKit.PathOf("scar"), CaseKit = "uar10",
            MuzzleVelocity = 845, BulletMass = 0.0095f, Drag = 0.00074f, EffectiveRange = 650,
            Rpm = 290, Reload = 2.65f, Magazine = 20, Burst = (1, 2),
            Recoil = 1.38f, Dispersion = 1.15f, Mass = 3.95f, TracerEvery = 5, Tracer = NatoTracer,
            Sound = GunSound.Sniper, Pitch = 0.92f, Loudness = 1.16f, Flash = 1.22f,
            EyeRelief = 0.105f,
            Blurb = "Heavy 7.62×51 NATO battle rifle: full-length rail, vertical foregrip, crisp iron sights, "
                + "devastating stopping power.",
        },
        new()
        {
            Id = "urgi", Name = "URG-I SOCOM", Caliber = "5.56×45 mm",
            KitPath = RifleKit.PathOf("urgi"), CaseKit = "urgi",
            MuzzleVelocity = 850, BulletMass = 0.005f, Drag = 0.00098f, EffectiveRange = 600,
            Rpm = 700, Reload = 2.4f, Magazine = 30, Auto = true, Burst = (2, 4),
            Recoil = 0.7f, Dispersion = 1.2f, Mass = 4.4f,
            Sound = GunSound.Suppressed, Suppressed = true, Flash = 0.15f,
            Sight = SightKind.Scope, Reticle = Reticle.Razor, MaxZoom = 6, EyeRelief = 0.092f,
            Blurb = "Special forces carbine with a SOCOM RC2 suppressor and a Vortex Razor 1–6× scope. Quiet, almost "
                + "no flash.",
        },
    ];
}
