namespace Tessaroc.Demo;

/// <summary>
/// The eyepiece of a telescopic sight. While the player aims through it, a second camera draws the view from the
/// objective into its lens. It also holds the zoom, the rangefinder and the firing solution.
/// </summary>
[ExecutionOrder(200)]
public sealed partial class ScopeSight : Component
{
    public const string OpticName = "Optic";
    public const string ShaderName = "Tessaroc/Scope view";
    public const string RazorPath = "Tessaroc/Reticles/Razor";
    public const string DigitsPath = "Tessaroc/Reticles/Digits";

    const float ZoomStep = 1.25f;
    const float LaserRange = 2500;

    /// <summary>The laser starts this many metres ahead, clear of the weapon.</summary>
    const float LaserStart = 0.5f;

    public CarriedRifle? Rifle;
    public float Zoom = 1;

    Material? material;
    Vector3 lensRear;
    Vector3 lensFront;
    float lensRadius;

    /// <summary>Metres that the rangefinder last measured; −1 for no return.</summary>
    public float Lased { get; private set; } = -1;

    /// <summary>In real time.</summary>
    public float LasedAt { get; private set; } = -100;

    /// <summary>Whether it is an attachment rather than a part of the weapon's kit.</summary>
    public bool CustomOptic { get; private set; }

    /// <summary>Fits the lens of the weapon's own telescope, if its kit has one.</summary>
    public static ScopeSight? Fit(CarriedRifle rifle) => rifle.Kit is { HasOptic: true } kit
        ? Mount(rifle, OpticName, kit.LensRear, kit.LensFront, MathF.Max(kit.LensRadius, 0.006f), setBack: 0.004f)
        : null;

    /// <summary>Fits the lens of an attached telescope.</summary>
    public static ScopeSight? FitCustom(
        CarriedRifle rifle, Vector3 lensRear, Vector3 lensFront, float lensRadius, string name)
    {
        if (Mount(rifle, name, lensRear, lensFront, MathF.Max(lensRadius, 0.012f), setBack: 0.003f) is not { } sight)
            return null;

        sight.CustomOptic = true;
        sight.Zoom = MathF.Max(sight.Zoom, 2);
        return sight;
    }

    public void ChangeZoom(float steps)
    {
        if (Rifle.Exists())
            Zoom = Scalar.Clamp(Zoom * MathF.Pow(ZoomStep, steps), Rifle.Def.MinZoom, Rifle.Def.MaxZoom);
    }

    /// <summary>Measures the range to whatever is under the reticle.</summary>
    public float Lase()
    {
        Entity origin = Live && view.Exists() ? view.Entity : Rifle.OrNull()?.Entity ?? Entity;
        Vector3 start = origin.Position + LaserStart * origin.Forward;
        Lased = Physics.CastRayAll(start, origin.Forward, LaserRange, Layers.Seen)
            .Where(hit => !ShotQuery.IsShooter(hit.Collider))
            .Select(hit => hit.Distance + LaserStart)
            .DefaultIfEmpty(-1)
            .Min();
        LasedAt = Clock.RealNow;
        return Lased;
    }

    /// <summary>Milliradians to dial for the lased range and the present wind: elevation in x, windage in y.</summary>
    public Vector2 Dope()
    {
        if (Lased <= 0 || !Rifle.Exists()) return Vector2.Zero;

        float crosswind = Vector3.Dot(Ballistics.Wind, Rifle.Entity.Right);
        return new Vector2(Rifle.Def.Hold(Lased, Rifle.SightHeight), -Rifle.Def.Drift(Lased, crosswind) / Lased * 1000);
    }

    protected override void OnDestroy() => material?.Destroy();

    static ScopeSight? Mount(CarriedRifle rifle, string name, Vector3 rear, Vector3 front, float radius, float setBack)
    {
        if (Shader.Named(ShaderName) is not { } shader) return null;

        Material glass = LensMaterial(shader, rifle.Def.Reticle);
        Entity eyepiece = AttachmentParts.MakePart(
            rifle.Entity, name, Primitive.Quad, rear + setBack * Vector3.Back, new Vector3(2.04f * radius), glass);
        return eyepiece.Add<ScopeSight>(sight =>
        {
            sight.Rifle = rifle;
            sight.Zoom = rifle.Def.MinZoom;
            sight.material = glass;
            (sight.lensRear, sight.lensFront, sight.lensRadius) = (rear, front, radius);
        });
    }

    static Material LensMaterial(Shader shader, Reticle reticle)
    {
        var glass = new Material(shader, "Scope lens");
        Texture? razor = Resources.Find<Texture>(RazorPath);
        glass.Set("_Kind", reticle == Reticle.Razor && razor is null ? 0 : (int)reticle);
        glass.Set("_Reticle", razor);
        glass.Set("_Digits", Resources.Find<Texture>(DigitsPath));
        return glass;
    }
}
