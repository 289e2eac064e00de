namespace Tessaroc.Demo;

/// <summary>
/// What is fitted to a weapon. Each number indexes the matching names in <see cref="WeaponAttachments"/>.
/// </summary>
public record struct WeaponAttachmentConfig(int Optic, int Muzzle, int Underbarrel, bool ExtendedMag)
{
    public const int ReflexSight = 1, TelescopicSight = 2;
    public const int Suppressor = 1, Compensator = 2;
    public const int Foregrip = 1, Laser = 2, Flashlight = 3;

    /// <summary>False for a weapon as it was issued.</summary>
    public readonly bool AnyActive => this != default;
}

/// <summary>
/// What attachments do to a weapon's points: the line of sight that they impose, and metres added at the muzzle.
/// </summary>
public readonly record struct AttachmentGeometry((Vector3 Rear, Vector3 Front)? Sight, float MuzzleExtension);
