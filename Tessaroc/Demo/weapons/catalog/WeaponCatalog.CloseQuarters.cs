/*
 * Builds the pistol and shotgun entries of the weapon catalog. Each method returns a fresh array,
 * and the initializer of WeaponCatalog.All calls it once and spreads the result into the full
 * list, after which Get finds the weapons by id. The resulting records are shared, so attachments
 * must alter a Copy. This part declares methods only; a static field added here would have no
 * defined initialization order against All, which lives in another part of the class.
 */
namespace Tessaroc.Demo;

public static partial class WeaponCatalog
{
    /// <summary>
    /// The Pistol class puts these in Pistols and keeps them out of Primaries. Both are
    /// semi-automatic, as Auto is left false, which halves RateStat: the Glock's 400 rpm gives 400
    /// / 900 × 0.5, about 0.22.
    /// </summary>
    static WeaponDef[] Sidearms() =>
    [
        new()
        {
            // Zero is a divisor in WeaponDef.Hold, so it must stay above 0. At 25 m it equals one
            // step of the drop table, and Drop returns that first entry exactly.
            Id = "g17", Name = "Glock 17", Caliber = "9×19 mm", Class = WeaponClass.Pistol,
            KitPath = RifleKit.PathOf("g17"), CaseKit = "g17",
            MuzzleVelocity = 360, BulletMass = 0.008f, Drag = 0.0014f, Zero = 25, EffectiveRange = 50,
            Rpm = 400, Reload = 1.6f, Magazine = 17, Burst = (2, 3),
            Recoil = 0.55f, Dispersion = 6, Mass = 0.9f,
            Sound = GunSound.Pistol, Flash = 0.5f,
            Eject = new(1, 0.9f, -0.2f), EjectSpeed = 2.6f,
            EyeRelief = 0.52f,
            Blurb = "Polymer service pistol, 17 rounds, tritium night sights.",
        },
        new()
        {
            Id = "m1911", Name = "M1911", Caliber = ".45 ACP", Class = WeaponClass.Pistol,
            KitPath = RifleKit.PathOf("m1911"), CaseKit = "g17",
            MuzzleVelocity = 255, BulletMass = 0.0149f, Drag = 0.0009f, Zero = 25, EffectiveRange = 50,
            Rpm = 350, Reload = 1.7f, Magazine = 7, Burst = (2, 3),
            Recoil = 0.75f, Dispersion = 7, Mass = 1.2f,
            Sound = GunSound.Pistol, Pitch = 0.86f, Loudness = 1.08f, Flash = 0.55f,
            CaseScale = new(1.21f, 1.21f, 1.19f), Eject = new(1, 0.9f, -0.2f), EjectSpeed = 2.4f,
            EyeRelief = 0.52f,
            Blurb = "The classic .45: seven heavy, slow rounds that hit hard.",
        },
    ];

    /// <summary>
    /// ThirdKind accepts the Shotgun class whatever the id, so a new entry here goes in the third
    /// slot by itself, while Primaries lists it too. BoxMagazine decides ShellByShell: true for the
    /// first two guns, false for the Vepr-12.
    /// </summary>
    static WeaponDef[] Shotguns() =>
    [
        new()
        {
            // BulletMass is for one pellet; DamageStat multiplies its energy by the square root of
            // Pellets, here 3. PelletSpread is a full cone: 150 minutes is 2.5 degrees, about 1.09
            // m across at 25 m. Dispersion 12 gives 1 − 1.5, so AccuracyStat is clamped to 0.
            Id = "mp153", Name = "MP-153", Caliber = "12/76 00 buckshot", Class = WeaponClass.Shotgun,
            KitPath = RifleKit.PathOf("mp153"), CaseKit = "mp153",
            MuzzleVelocity = 400, BulletMass = 0.0035f, Drag = 0.0095f, Pellets = 9, PelletSpread = 150, Zero = 30,
            EffectiveRange = 45,
            Rpm = 240, Reload = 5.5f, Magazine = 5, Burst = (1, 2),
            Recoil = 2.4f, Dispersion = 12, Mass = 3.6f,
            Sound = GunSound.Shotgun, Loudness = 1.15f, Flash = 1.3f,
            Eject = new(1, 0.35f, -0.05f), EjectSpeed = 2.4f,
            EyeRelief = 0.1f,
            Blurb = "Semi-automatic 12-gauge: nine pellets of 00 buckshot a shot, a pattern a metre wide at 25 m. "
                + "Against a drone overhead it is the surest thing a man carries; against a man close up nothing "
                + "hits harder. Past 50 m the pellets are spent.",
        },
        new()
        {
            Id = "m4super", Name = "Benelli M4", Caliber = "12/76 00 buckshot", Class = WeaponClass.Shotgun,
            KitPath = RifleKit.PathOf("m4super"), CaseKit = "m4super",
            MuzzleVelocity = 400, BulletMass = 0.0035f, Drag = 0.0095f, Pellets = 9, PelletSpread = 140, Zero = 30,
            EffectiveRange = 50,
            Rpm = 300, Reload = 6.5f, Magazine = 7, Burst = (1, 2),
            Recoil = 2.2f, Dispersion = 10, Mass = 3.8f,
            Sound = GunSound.Shotgun, Loudness = 1.15f, Flash = 1.3f,
            Eject = new(1, 0.35f, -0.05f), EjectSpeed = 2.6f,
            EyeRelief = 0.1f,
            Blurb = "Gas-operated 12-gauge, seven shells in the tube, ghost-ring sights: nine pellets of buckshot a "
                + "shot as fast as the trigger is pulled. Against a drone overhead or a man in a doorway nothing is "
                + "surer.",
        },
        new()
        {
            Id = "vepr12", Name = "Vepr-12 Molot", Caliber = "12/76 00 buckshot", Class = WeaponClass.Shotgun,
            KitPath = RifleKit.PathOf("vepr12"), CaseKit = "vepr12",
            MuzzleVelocity = 400, BulletMass = 0.0035f, Drag = 0.0095f, Pellets = 9, PelletSpread = 150, Zero = 30,
            EffectiveRange = 45,
            Rpm = 260, Reload = 3.2f, Magazine = 8, BoxMagazine = true, Burst = (1, 2),
            Recoil = 2.3f, Dispersion = 11, Mass = 4.3f,
            Sound = GunSound.Shotgun, Pitch = 0.92f, Loudness = 1.15f, Flash = 1.35f,
            Eject = new(1, 0.35f, -0.05f), EjectSpeed = 2.6f,
            EyeRelief = 0.1f,
            Blurb = "A 12-gauge on the machine gun's action, fed from a box magazine of eight: no shells pushed in "
                + "one by one - the empty magazine out, a full one in.",
        },
    ];
}
