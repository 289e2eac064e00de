/*
 * Makes a weapon's model match a choice of attachments and reports how its sight line and muzzle
 * have changed. RebuildVisuals first strips what an earlier choice left, then has AttachmentParts
 * build the new shapes under one child entity. Its conditions repeat those by which
 * BuildEffectiveDef alters the figures, so the two must be changed together.
 */
using static Tessaroc.Demo.WeaponAttachmentConfig;

namespace Tessaroc.Demo;

// Fitting the parts to a weapon's model, and taking them off again.
public static partial class WeaponAttachments
{
    /// <summary>
    /// Strip finds the parts by these names alone, so whatever is fitted must carry one of them.
    /// </summary>
    internal const string PartsName = "Attachments";
    internal const string OpticName = "AttachOptic";

    static readonly Vector3 LongMagazine = new(1.04f, 1.32f, 1.04f);

    /// <summary>Replaces the weapon's attachment parts by those of a choice.</summary>
    public static AttachmentGeometry RebuildVisuals(CarriedRifle rifle, WeaponAttachmentConfig choice)
    {
        // Without this, the parts of the last choice would remain beside the new ones, and a long
        // magazine would stay long.
        Strip(rifle);
        WeaponDef weapon = rifle.BaseDef;
        bool scoped = choice.Optic == TelescopicSight && !weapon.Pistol;
        if (scoped && rifle.Entity.Child(ScopeSight.OpticName) is { } own) own.Active = false;
        if (!Takes(weapon, choice)) return default;

        var parts = new AttachmentParts(rifle, new Entity(PartsName, rifle.Entity));
        (Vector3, Vector3)? sight = scoped ? parts.AddTelescope()
            : choice.Optic == ReflexSight && weapon.Sight == SightKind.Iron ? parts.AddReflexSight()
            : null;
        float extension = choice.Muzzle switch
        {
            Suppressor => parts.AddSuppressor(),
            Compensator => parts.AddCompensator(),
            _ => 0,
        };

        if (choice.Underbarrel == Foregrip && !weapon.Pistol) parts.AddForegrip();
        else if (choice.Underbarrel == Laser) parts.AddLaser();
        else if (choice.Underbarrel == Flashlight) parts.AddFlashlight();

        if (choice.ExtendedMag && !weapon.ShellByShell && rifle.MagazineTransform.Exists())
            rifle.MagazineTransform.LocalScale = LongMagazine;
        return new AttachmentGeometry(sight, extension);
    }

    /// <summary>Leaves the model as it was issued.</summary>
    internal static void Strip(CarriedRifle rifle)
    {
        RifleModel.Discard(rifle.Entity.Child(PartsName));
        RifleModel.Discard(rifle.Entity.Child(OpticName));
        if (rifle.Entity.Child(ScopeSight.OpticName) is { } own) own.Active = true;
        if (rifle.MagazineTransform.Exists()) rifle.MagazineTransform.LocalScale = Vector3.One;
    }
}
