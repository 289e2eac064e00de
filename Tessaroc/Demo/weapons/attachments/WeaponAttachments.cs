/*
 * Turns a weapon's issued record into one with the chosen attachments worked into its figures.
 * BuildEffectiveDef copies the record and passes the copy through the optic, muzzle and
 * underbarrel steps, which share Handle for recoil, dispersion and mass, and then enlarges the
 * magazine. An option that does not suit the weapon is passed over without an error.
 */
using static Tessaroc.Demo.WeaponAttachmentConfig;

namespace Tessaroc.Demo;

/// <summary>Optics, muzzle devices, grips, lamps and long magazines: what they do to a weapon's figures.</summary>
public static partial class WeaponAttachments
{
    /// <summary>
    /// The order is fixed by the constants of WeaponAttachmentConfig: a name's index is the number
    /// that a choice stores.
    /// </summary>
    public static readonly string[] OpticNames = ["Standard", "Reflex sight", "Scope 4×"];
    public static readonly string[] MuzzleNames = ["Standard", "Suppressor", "Muzzle brake (compensator)"];
    public static readonly string[] UnderbarrelNames = ["None", "Grip", "Laser sight (laser)", "Flashlight"];
    public static readonly string[] MagNames = ["Standard", "Extended (+50%)"];

    /// <summary>
    /// The record of a weapon with a choice fitted: an altered copy, or the same record if nothing is.
    /// </summary>
    public static WeaponDef BuildEffectiveDef(WeaponDef issued, WeaponAttachmentConfig choice)
    {
        if (!Takes(issued, choice)) return issued;

        // The changes below are made in place, so they must fall on a copy; otherwise each call
        // would alter the issued record again.
        WeaponDef weapon = issued.Copy();
        ApplyOptic(weapon, choice.Optic);
        ApplyMuzzle(weapon, choice.Muzzle);
        ApplyUnderbarrel(weapon, choice.Underbarrel);
        if (!choice.ExtendedMag || weapon.ShellByShell) return weapon;

        // Half as many again, but at least two more: 30 becomes 45, while 2 becomes 4 and not 3.
        weapon.Magazine = Math.Max(Scalar.Round(weapon.Magazine * 1.5f), weapon.Magazine + 2);
        weapon.Reload *= 1.08f;
        weapon.Mass += 0.25f;
        return weapon;
    }

    /// <summary>
    /// Asked by RebuildVisuals as well, so that a launcher or an empty choice changes neither
    /// figures nor parts.
    /// </summary>
    static bool Takes(WeaponDef weapon, WeaponAttachmentConfig choice) =>
        choice.AnyActive && weapon.Class != WeaponClass.Launcher;

    static void ApplyOptic(WeaponDef weapon, int optic)
    {
        if (optic == ReflexSight && weapon.Sight == SightKind.Iron)
        {
            weapon.Sight = SightKind.Reflex;
            weapon.EyeRelief = MathF.Max(weapon.EyeRelief, 0.16f);
            Handle(weapon, dispersion: 0.85f, mass: 0.22f);
        }
        else if (optic == TelescopicSight && !weapon.Pistol)
        {
            // Only selects the reticle. The match is case-sensitive, and any id that begins with
            // "ak" counts.
            bool soviet =
                weapon.Id.StartsWith("ak", StringComparison.Ordinal) || weapon.Id is "pkm" or "svd" or "vepr12";
            weapon.Sight = SightKind.Scope;
            weapon.Reticle = soviet ? Reticle.PSO : Reticle.Razor;
            weapon.MinZoom = 2;
            weapon.MaxZoom = 6;
            weapon.EyeRelief = 0.088f;
            Handle(weapon, dispersion: 0.72f, mass: 0.48f);
        }
    }

    static void ApplyMuzzle(WeaponDef weapon, int muzzle)
    {
        if (muzzle == Suppressor)
        {
            // A ceiling, not a factor: a weapon whose flash is already 0.1 keeps it.
            weapon.Flash = MathF.Min(weapon.Flash, 0.14f);
            weapon.Loudness *= 0.72f;
            weapon.Suppressed = true;
            weapon.Sound = GunSound.Suppressed;
            Handle(weapon, recoil: 0.88f, dispersion: 0.92f, mass: 0.35f);
        }
        else if (muzzle == Compensator)
        {
            weapon.Flash *= 1.15f;
            weapon.Loudness *= 1.08f;
            Handle(weapon, recoil: 0.75f, dispersion: 0.9f, mass: 0.14f);
        }
    }

    static void ApplyUnderbarrel(WeaponDef weapon, int underbarrel)
    {
        if (underbarrel == Foregrip && !weapon.Pistol) Handle(weapon, recoil: 0.8f, dispersion: 0.88f, mass: 0.18f);
        else if (underbarrel == Laser) Handle(weapon, dispersion: 0.7f, mass: 0.16f);
        else if (underbarrel == Flashlight) Handle(weapon, mass: 0.18f);
    }

    /// <summary>Scales the recoil and the dispersion, and adds kilograms.</summary>
    static void Handle(WeaponDef weapon, float recoil = 1, float dispersion = 1, float mass = 0)
    {
        // Factors from several attachments multiply while masses add: reflex sight, suppressor and
        // laser give 0.85 × 0.92 × 0.7 ≈ 0.55 of the dispersion and 0.73 kg more.
        weapon.Recoil *= recoil;
        weapon.Dispersion *= dispersion;
        weapon.Mass += mass;
    }
}
