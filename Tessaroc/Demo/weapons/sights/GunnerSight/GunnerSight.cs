namespace Tessaroc.Demo;

/// <summary>
/// The picture of a vehicle gun's remote sight, on the view camera while the player lays the gun through it: zoom
/// steps and picture modes, a range taken along the line of sight ten times a second, and the station's symbols.
/// </summary>
public sealed partial class GunnerSight : Component, IScreenEffect
{
    public const string ShaderName = "Tessaroc/GunnerSight";

    /// <summary>Seconds between two measurements of the range.</summary>
    const float RangeEvery = 0.1f;

    const float LongestRange = 2500;

    /// <summary>Nearer than this, in metres, a hit is the sight's own housing.</summary>
    const float NearestRange = 0.5f;

    public static readonly float[] Zooms = [1.5f, 3, 6, 12];
    public static readonly string[] Modes = ["DAY", "TV"];

    static readonly RayHit[] lased = new RayHit[24];
    static readonly PropertyId ModeId = "_Mode", NoiseId = "_Noise", ClockId = "_Clock";

    Camera? cam;
    Material? look;
    float range = -1;
    float nextRange;
    float since;

    /// <summary>The vehicle whose gun is manned, set by the battle's director every frame.</summary>
    public Vehicle? Vehicle { get; set; }

    /// <summary>The point under the player's view that he lays the gun toward.</summary>
    public Vector3 Commanded { get; set; }

    public int ZoomStep { get; set; }
    public int Mode { get; set; }

    public float Magnification => Zooms[ZoomStep];

    /// <summary>The measured range in metres; −1 for none.</summary>
    public float Range => range;

    public void Zoom(int by) => ZoomStep = Math.Clamp(ZoomStep + by, 0, Zooms.Length - 1);

    public void NextMode() => Mode = (Mode + 1) % Modes.Length;

    /// <summary>The field of view that the zoom makes of the camera's own.</summary>
    public float FieldOfView(float baseFov) =>
        2 * MathF.Atan(MathF.Tan(baseFov / 2 * Scalar.DegreesToRadians) / Magnification) * Scalar.RadiansToDegrees;

    protected override void OnEnable()
    {
        cam = Entity.Get<Camera>();
        since = Clock.Now;
    }

    protected override void OnFrame()
    {
        if (Vehicle.Exists() && Clock.Now >= nextRange) MeasureRange();
        Symbols();
    }

    protected override void OnDestroy()
    {
        if (look.Exists()) look.Destroy();
    }

    void IScreenEffect.Apply(RenderTarget source, RenderTarget destination)
    {
        if (!look.Exists() && Shader.Named(ShaderName) is { } shader) look = new Material(shader);
        if (look.Exists())
        {
            look.Set(ModeId, Mode);
            look.Set(NoiseId, Mode == 0 ? 0.03f : 0.055f);
            look.Set(ClockId, Clock.Now % 100);
        }
        Draw.Screen(source, destination, look);
    }

    /// <summary>The nearest thing along the line of sight that is not the vehicle or its crew.</summary>
    void MeasureRange()
    {
        nextRange = Clock.Now + RangeEvery;
        range = -1;
        Entity eye = Entity;
        int count = Physics.CastRayAll(eye.Position, eye.Forward, LongestRange, Layers.Seen, lased);
        for (int i = 0; i < count; i++)
        {
            RayHit hit = lased[i];
            if (hit.Distance < NearestRange || Vehicle!.Holds(hit.Collider)) continue;
            if (range < 0 || hit.Distance < range) range = hit.Distance;
        }
        Array.Clear(lased, 0, count);
    }
}
