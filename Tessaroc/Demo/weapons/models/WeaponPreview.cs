/*
 * Keeps a small scene of its own, in which a weapon hangs from a pivot before a camera that draws
 * into Texture. The camera starts switched off, so Active must be set before anything is drawn.
 * Show swaps the model and frames it, Turn is to be called as time passes to move the pivot, and
 * Dispose ends it all.
 */
namespace Tessaroc.Demo;

/// <summary>
/// The armoury's stand: a weapon turning slowly under four lamps, far below the scene, drawn into a texture.
/// </summary>
public sealed class WeaponPreview : IDisposable
{
    const float DegreesPerSecond = 16;
    const float DegreesPerDrag = 6;

    static readonly (Vector3 Position, float Intensity, Color Color)[] Lamps =
    [
        (new(-1.2f, 1.5f, -1.4f), 5, new(1, 0.95f, 0.88f)),
        (new(1.5f, 1.2f, 1.6f), 4.5f, new(0.7f, 0.8f, 1)),
        (new(1.2f, 0.3f, -1.6f), 2.2f, new(0.9f, 0.85f, 0.8f)),
        (new(-0.3f, -1.3f, -1.2f), 1.2f, new(0.9f, 0.85f, 0.8f)),
    ];

    readonly Entity stand = new("Weapon stand") { Position = new Vector3(0, -2000, 0) };
    readonly Entity pivot;
    readonly Camera view;
    Entity? model;
    float yaw = 210;

    /// <summary>How much of its own turn it has got back since the last drag, 0..1.</summary>
    float spin = 1;

    public WeaponPreview()
    {
        pivot = new Entity("Pivot", stand);
        view = new Entity("Stand camera", stand).Add<Camera>(camera =>
        {
            camera.Enabled = false;
            camera.Background = new Color(0.03f, 0.034f, 0.04f);
            camera.FieldOfView = 22;
            camera.Near = 0.05f;
            camera.Far = 12;
            // Texture is already there, though declared further down: property initialisers run
            // before the constructor's body.
            camera.Target = Texture;
        });
        foreach ((Vector3 position, float intensity, Color color) in Lamps) AddLamp(position, intensity, color);
    }

    public RenderTarget Texture { get; } = new("Weapon stand", 640, 384);

    public bool Active
    {
        get => view.Exists() && view.Enabled;
        set
        {
            if (view.Exists()) view.Enabled = value;
        }
    }

    /// <summary>Puts a weapon on the stand, centred, and frames it.</summary>
    public void Show(WeaponDef weapon)
    {
        // The old model is hidden at once, so the two are not drawn together before it is
        // destroyed.
        RifleModel.Discard(model);
        model = new Entity(weapon.Name, pivot);
        RifleModel.Build(model, weapon);
        // Brings the middle of the model's box onto the pivot, so that it turns about its middle
        // and not its grip.
        model.LocalPosition = -(RifleModel.Measure(model)?.Center ?? Vector3.Zero);

        // Half the width seen at one metre. At an aspect of 5:3 it is about 0.324, which puts a
        // rifle's camera some 2.25 m back and a pistol's 0.86 m.
        float halfWidth = MathF.Tan(view.FieldOfView / 2 * Scalar.DegreesToRadians) * view.Aspect;
        float distance = (weapon.Pistol ? 0.25f : 0.65f) / halfWidth * 1.12f;
        view.Entity.LocalPosition = new Vector3(0, 0.16f * distance, -distance);
        view.Entity.LookAt(stand.Position);
        spin = 1;
    }

    public void Turn(float seconds, float drag, bool dragging)
    {
        // A drag stops the weapon's own turn; let go, it takes two seconds to regain full speed.
        spin = dragging ? 0 : Scalar.MoveTowards(spin, 1, 0.5f * seconds);
        yaw += dragging ? -DegreesPerDrag * drag : DegreesPerSecond * seconds * spin;
        // Platform.Turn is written out because this method's name hides the type. The sway runs on
        // the clock, so it goes on during a drag.
        pivot.LocalRotation = Platform.Turn.Euler(0, yaw, 1.5f * MathF.Sin(0.7f * Clock.RealNow));
    }

    public void Dispose()
    {
        stand.Destroy();
        Texture.Release();
    }

    void AddLamp(Vector3 position, float intensity, Color color)
    {
        var lamp = new Entity("Stand light", stand) { LocalPosition = position };
        lamp.LookAt(stand.Position);
        Light light = lamp.Add<Light>();
        light.Kind = LightKind.Spot;
        light.SpotAngle = 60;
        light.Range = 8;
        light.Intensity = intensity;
        light.Color = color;
    }
}
