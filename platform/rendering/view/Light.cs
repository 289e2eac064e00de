namespace Tessaroc.Platform;

public enum LightKind { Point, Spot, Directional }

/// <summary>
/// Shines along its entity's +z, or all round. At intensity 1 a white surface that faces it shows its colour. Of the
/// directional lights that a camera sees, one is the sun, and only the sun casts shadows.
/// </summary>
public sealed class Light : Component
{
    internal static List<Light> Running { get; } = [];

    public new LightKind Kind { get; set; }
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1;

    /// <summary>Metres at which a point or spot light has faded to nothing.</summary>
    public float Range { get; set; } = 10;

    /// <summary>
    /// Metres from a point or spot light within which it is near its full brightness; beyond, it weakens as the
    /// square of the distance. 0 for a quarter of <see cref="Range"/>.
    /// </summary>
    public float Core { get; set; }

    /// <summary>The whole width of a spot light's cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 30;

    public bool CastsShadows { get; set; }

    /// <summary>How much of the light a shadow takes away, 0..1.</summary>
    public float ShadowStrength { get; set; } = 1;

    /// <summary>A bit for each layer that it lights.</summary>
    public int Layers { get; set; } = ~0;

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable() => Running.Remove(this);
}
