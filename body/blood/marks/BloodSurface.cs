namespace Tessaroc;

/// <summary>
/// Sets how blood behaves on a surface. Without one, the absorbency is guessed from the material's name.
/// </summary>
public sealed class BloodSurface : Component
{
    /// <summary>Divides the speed of runners.</summary>
    public float Viscosity { get; set; } = 1;

    public float DrySeconds { get; set; } = 75;

    /// <summary>Scales the size of marks.</summary>
    public float Spread { get; set; } = 1;

    /// <summary>0 to 1: slows flowing, speeds drying and widens marks.</summary>
    public float Absorbency { get; set; } = 0.3f;
}
