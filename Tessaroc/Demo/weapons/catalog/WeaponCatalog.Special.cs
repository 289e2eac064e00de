/*
 * Builds the launchers, which WeaponCatalog.All spreads last, and the physics gun, which stays out
 * of that array. PhysgunDef holds the single physics gun, and Get compares ids with it before
 * scanning All. Get therefore needs PhysgunDef to be set, so these methods must not call it while
 * the class is still initializing.
 */
namespace Tessaroc.Demo;

public static partial class WeaponCatalog
{
    /// <summary>
    /// Lobbed separates the grenade thrower from the two rockets, for which Rocket is true. The
    /// third slot takes the RGM-40 through Lobbed and the M72 only through its id, so renaming
    /// "m72law" would drop it from there; the RPG-7 does not qualify.
    /// </summary>
    static WeaponDef[] Launchers() =>
    [
        new()
        {
            // Drag is left at 0, so FlightTime takes its plain branch: 350 m / 76 m/s is about 4.6
            // s.
            Id = "rgm40", Name = "RGM-40 Kastet", Caliber = "VOG-25 40 mm", Class = WeaponClass.Launcher,
            KitPath = RifleKit.PathOf("rgm40"),
            MuzzleVelocity = 76, BulletMass = 0.25f, EffectiveRange = 350,
            Rpm = 12, Reload = 2.6f, Magazine = 1, Lobbed = true, Burst = (1, 1),
            Recoil = 0.9f, Dispersion = 18, Mass = 2.6f,
            Sound = GunSound.Pistol, Loudness = 0.8f, Flash = 0.35f,
            EyeRelief = 0.1f,
            Blurb = "40 mm grenade launcher with a stock: the VOG-25 leaves at 76 m/s and drops onto men behind cover "
                + "or at a window 50 to 350 m off, bursting into fragments. It arms only after 10-40 m.",
        },
        new()
        {
            Id = "rpg7", Name = "RPG-7", Caliber = "PG-7V 85 mm", Class = WeaponClass.Launcher,
            KitPath = RifleKit.PathOf("rpg7"),
            MuzzleVelocity = 115, BulletMass = 2.2f, Zero = 200, EffectiveRange = 300,
            Rpm = 6, Reload = 4.6f, Magazine = 1, Burst = (1, 1),
            Recoil = 0.45f, Dispersion = 10, Mass = 8.5f,
            Sound = GunSound.Sniper, Loudness = 1.6f, Flash = 0,
            EyeRelief = 0.075f,
            Blurb = "Shoulder-fired grenade launcher. The HEAT grenade leaves at 115 m/s, its rocket lights 11 m out "
                + "and drives it to 295 m/s; it bursts through a wall or a window on whoever is behind. Twenty "
                + "metres behind the tube are no place to stand.",
        },
        new()
        {
            Id = "m72law", Name = "M72 LAW", Caliber = "66 mm HEAT (1×)", Class = WeaponClass.Launcher,
            KitPath = RifleKit.PathOf("m72law"),
            MuzzleVelocity = 145, BulletMass = 1.8f, Zero = 150, EffectiveRange = 280,
            Rpm = 12, Reload = 0, Magazine = 1, Burst = (1, 1),
            Recoil = 0.45f, Dispersion = 9, Mass = 2.5f,
            Sound = GunSound.Sniper, Pitch = 0.72f, Loudness = 1.55f, Flash = 1.7f,
            EyeRelief = 0.085f,
            Blurb = "Disposable single-shot 66 mm anti-tank rocket launcher. Lightweight, fires one high-explosive "
                + "HEAT rocket and is discarded automatically after launch.",
        },
    ];

    /// <summary>
    /// Class defaults to Rifle, so only its absence from All keeps this gun out of Primaries. Auto
    /// and Semi are both false, unlike any weapon in that array.
    /// </summary>
    static WeaponDef PhysicsGun() => new()
    {
        Id = "physgun", Name = "Physics gun", Caliber = "Gravity beam",
        KitPath = RifleKit.PathOf("physgun"),
        MuzzleVelocity = 100, BulletMass = 0.001f, Drag = 0.001f, Zero = 50, EffectiveRange = 45,
        Rpm = 60, Reload = 1, Magazine = 999, Semi = false,
        Recoil = 0, Dispersion = 0, Mass = 4.2f,
        EyeRelief = 0.12f,
        Blurb = "The sandbox's gravity gun: grab people and things, freeze them in the air and throw them.",
    };
}
