namespace Tessaroc.Demo;

/// <summary>
/// The BTR gunner's turret periscope, on the view camera while the player lays the gun through it: a round
/// eyepiece at two powers, an etched reticle with a mil scale and, at high power, a rangefinding scale; the belt and
/// the power at the left, and a bearing dial with the hull, the gun's line and its readouts at the right.
/// </summary>
public sealed partial class PeriscopeSight : Component, IScreenEffect
{
    public const string ShaderName = "Tessaroc/PeriscopeSight";

    /// <summary>The periscope's head, in the turret's own space.</summary>
    public static readonly Vector3 Head = new(-0.2f, 0.44f, 0.64f);

    public const string Title = "1PZ-2";

    public const string Help = "LMB fire      RMB / WHEEL power      V leave the sight";

    static readonly PropertyId RadiusId = "_Radius", BarrelId = "_Barrel", FringeId = "_Fringe";

    Camera? cam;
    Material? look;
    float shownPower = 1.2f;

    /// <summary>The vehicle whose gun is laid, set by the battle's director every frame.</summary>
    public Vehicle? Vehicle { get; set; }

    /// <summary>The point in the world that the player lays the gun toward.</summary>
    public Vector3 Commanded { get; set; }

    /// <summary>The narrow field at high power rather than the wide one.</summary>
    public bool Narrow { get; set; }

    public float Magnification => Narrow ? 4 : 1.2f;

    /// <summary>The eyepiece's radius, as a share of the screen's height.</summary>
    public float Radius => Narrow ? 0.58f : 0.72f;

    /// <summary>The power shown, which eases toward the real one.</summary>
    public float ShownPower => shownPower;

    /// <summary>The field of view that the power makes of the camera's own.</summary>
    public float FieldOfView(float baseFov) =>
        2 * MathF.Atan(MathF.Tan(baseFov / 2 * Scalar.DegreesToRadians) / Magnification) * Scalar.RadiansToDegrees;

    protected override void OnEnable() => cam = Entity.Get<Camera>();

    protected override void OnDestroy()
    {
        if (look.Exists()) look.Destroy();
    }

    protected override void OnAfterFrame()
    {
        shownPower = Scalar.MoveTowards(shownPower, Magnification, 14 * Clock.RealDelta);
        if (!Vehicle.Exists() || Vehicle.Gun is not { } gun || !cam.Exists()) return;

        Symbols(gun);
    }

    void IScreenEffect.Apply(RenderTarget source, RenderTarget destination)
    {
        if (!look.Exists() && Shader.Named(ShaderName) is { } shader) look = new Material(shader);
        if (look.Exists())
        {
            look.Set(RadiusId, Radius);
            look.Set(BarrelId, Narrow ? 0.05f : 0.1f);
            look.Set(FringeId, Narrow ? 0.008f : 0.012f);
        }
        Draw.Screen(source, destination, look);
    }
}
