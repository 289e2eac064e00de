/*
 * Keeps one dressed soldier on a lit stand and has a camera draw it into Texture. The constructor
 * builds the stand, pivot, camera, lamps and disc once; Show replaces the figure under the pivot
 * when another uniform is asked for, and Turn, given the elapsed seconds, rotates the pivot and
 * poses the figure's rig. The camera starts disabled, so it draws nothing until Active is set to
 * true. Dispose ends the stand, from which all the rest hangs, and then the texture.
 */
namespace Tessaroc.Demo;

/// <summary>A figure turning on a stand under three lamps, far below the scene, drawn into a texture.</summary>
public sealed class SoldierPreview : IDisposable
{
    const float DegreesPerSecond = 14;
    const float DegreesPerDrag = 6;
    const int AtEase = 2;

    static readonly (Vector3 Position, float Intensity, Color Color, bool Shadows)[] Lamps =
    [
        (new(-2.2f, 3.2f, -2.6f), 3.2f, new(1, 0.95f, 0.88f), true),
        (new(2.4f, 2.6f, 2.4f), 2.6f, new(0.7f, 0.8f, 1), false),
        (new(2, 0.8f, -2.6f), 1.1f, new(0.9f, 0.85f, 0.8f), false),
    ];

    /// <summary>
    /// The stand's camera sees no farther than 20 and its lamps reach 12, so at this depth neither
    /// touches anything near the origin.
    /// </summary>
    readonly Entity stand = new("Soldier stand") { Position = new Vector3(40, -3000, 0) };
    readonly Entity pivot;
    readonly Camera view;
    Entity? figure;
    PartPose.Rig? rig;
    string shown = "";
    float yaw = 200;

    /// <summary>How much of its own turn it has got back since the last drag, 0..1.</summary>
    float spin = 1;

    public SoldierPreview(int width, int height)
    {
        Texture = new RenderTarget("Soldier stand", width, height);
        pivot = new Entity("Pivot", stand);
        view = Aimed("Stand camera", new Vector3(0, 1.25f, -6.2f), atHeight: 0.93f).Add<Camera>(camera =>
        {
            (camera.Enabled, camera.Target, camera.Background) = (false, Texture, new Color(0.03f, 0.034f, 0.04f));
            (camera.FieldOfView, camera.Near, camera.Far) = (21, 0.1f, 20);
        });
        foreach ((Vector3 position, float intensity, Color color, bool shadows) in Lamps)
        {
            Light lamp = Aimed("Stand light", position, atHeight: 1).Add<Light>();
            (lamp.Kind, lamp.SpotAngle, lamp.Range) = (LightKind.Spot, 55, 12);
            (lamp.Intensity, lamp.Color, lamp.CastsShadows) = (intensity, color, shadows);
        }

        var slate = Material.Lit("Stand", new Color(0.09f, 0.095f, 0.1f), glossiness: 0.25f);
        Entity disc = MeshVisual.Create("Disc", Primitives.Cylinder, slate, stand).Entity;
        (disc.LocalPosition, disc.LocalScale) = (new Vector3(0, -0.01f, 0), new Vector3(1.6f, 0.01f, 1.6f));
    }

    public RenderTarget Texture { get; }

    public bool Active
    {
        set => view.OrNull()?.Enabled = value;
    }

    public void Show(UniformCatalog.Entry? uniform)
    {
        string id = uniform?.Id ?? "";
        // A figure already wearing this id is kept. Without a reference soldier nothing changes,
        // the remembered id included, so a later call tries again.
        if ((figure.Exists() && id == shown) || Factions.Catalog?.Soldier is not { } reference) return;

        figure?.DestroyNow();
        figure = Mannequin.Copy(reference, pivot);
        RagdollBody body = figure.Require<RagdollBody>();
        // The rig belongs to one body, so it has to be made anew with each figure.
        rig = PartPose.Make(body);
        UniformSkin.Wear(figure, uniform, reference.Get<RagdollBody>());
        SoldierLook.UpgradeHelmet(body.Head.Entity);
        Mannequin.GiveEyes(figure, body.Head.Entity, seed: 5);
        (shown, spin) = (id, 1);
    }

    public void Turn(float seconds, float drag, bool dragging)
    {
        // A drag stops the figure's own turn, which then returns over two seconds: one second
        // after release spin is 0.5, giving 7 degrees a second.
        spin = dragging ? 0 : Scalar.MoveTowards(spin, 1, 0.5f * seconds);
        yaw += dragging ? -DegreesPerDrag * drag : DegreesPerSecond * spin * seconds;
        pivot.LocalRotation = Platform.Turn.Yaw(yaw);
        PartPose.Apply(rig, AtEase, Clock.RealNow);
    }

    public void Dispose()
    {
        stand.Destroy();
        Texture.Release();
    }

    Entity Aimed(string name, Vector3 position, float atHeight)
    {
        var entity = new Entity(name, stand) { LocalPosition = position };
        entity.LookAt(stand.Position + atHeight * Vector3.Up);
        return entity;
    }
}
