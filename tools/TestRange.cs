namespace Tessaroc.Tools;

/// <summary>Level ground at height 0 on which tests, shots and benchmarks stand soldiers and obstacles.</summary>
public sealed class TestRange : IDisposable
{
    const float Extent = 400;

    /// <summary>Soldiers are spawned this far above the ground, as they are in a battle.</summary>
    const float SpawnLift = 0.035f;

    static readonly Material Concrete = Material.Lit("Concrete", Color.Hex(0x8d8a80), 0.1f);

    readonly bool ownsStage;
    Camera? camera;
    ReconstructionDemo? world;

    TestRange(Stage stage, bool ownsStage)
    {
        Stage = stage;
        this.ownsStage = ownsStage;
        Clock.Step = 0.02f;
        Ground = Solid("Ground", Vector3.Down, new Vector3(Extent, 2, Extent), Quaternion.Identity, RuledEarth());
    }

    public Stage Stage { get; }
    public Entity Ground { get; }

    /// <summary>The world host, made on first use. From then on the range's soldiers can be shot, and bleed.</summary>
    public ReconstructionDemo World => world ??= WorldHost.Create(camera ??= CreateView());

    /// <summary>A range on a headless stage of its own.</summary>
    public static TestRange Flat(int seed = 1) => new(Stage.Headless(seed), ownsStage: true);

    /// <summary>A range on a stage that someone else disposes of, such as a shot's.</summary>
    public static TestRange On(Stage stage) => new(stage, ownsStage: false);

    /// <summary>
    /// A soldier without a mind, set up and told to stand where he is; armed, he carries the default rifle from the
    /// start, as a soldier of a battle does.
    /// </summary>
    public ArenaTarget Soldier(Vector3 at = default, float yaw = 0, bool armed = false)
    {
        Vector3 spawn = at + SpawnLift * Vector3.Up;
        ArenaTarget soldier = SoldierTemplate.Mindless(spawn, Turn.Yaw(yaw));
        if (armed) CarriedRifle.Equip(soldier);
        if (world is null) soldier.Initialize(soldier.Body, spawn);
        else world.Register(soldier);
        soldier.Orders = new CombatOrders { Active = true };
        return soldier;
    }

    /// <summary>A fixed block, given by the middle of its base.</summary>
    public Entity Block(Vector3 at, Vector3 size) =>
        Solid("Block", at + size.Y / 2 * Vector3.Up, size, Quaternion.Identity, Concrete);

    /// <summary>A slope along +z whose surface starts at a point; a negative angle leads down.</summary>
    public Entity Ramp(Vector3 from, float length, float degrees, float width = 6)
    {
        const float thickness = 0.5f;
        Quaternion tilt = Turn.Euler(-degrees, 0, 0);
        Vector3 centre = from + tilt * new Vector3(0, -thickness / 2, length / 2);
        return Solid("Ramp", centre, new Vector3(width, thickness, length), tilt, Concrete);
    }

    /// <summary>A window, given by its middle, that faces along z.</summary>
    public static GlassPane Pane(Vector3 at, float width, float height)
    {
        Material glass = Material.Lit("Glass", new Color(0.35f, 0.45f, 0.48f, 0.3f), glossiness: 0.95f);
        glass.Blend = Blend.Premultiplied;
        Entity pane = Solid("Pane", at, new Vector3(width, height, 0.006f), Quaternion.Identity, glass);
        pane.Layer = Layers.Unseen;
        return pane.Add<GlassPane>();
    }

    public void Run(float seconds) => Stage.Run(seconds);

    /// <inheritdoc cref="Stage.RunUntil"/>
    public bool RunUntil(Func<bool> condition, float seconds) => Stage.RunUntil(condition, seconds);

    /// <summary>Looks at a point from an offset. The first call sets up the camera and the daylight.</summary>
    public Camera Look(Vector3 at, Vector3 fromOffset, float fieldOfView = 35)
    {
        camera ??= CreateView();
        camera.FieldOfView = fieldOfView;
        camera.Entity.Position = at + fromOffset;
        camera.Entity.LookAt(at);
        return camera;
    }

    public void Dispose()
    {
        if (ownsStage) Stage.Dispose();
    }

    static Entity Solid(string name, Vector3 centre, Vector3 size, Quaternion rotation, Material material)
    {
        Entity solid = MeshVisual.Create(name, Primitives.Cube, material).Entity;
        solid.SetPose(centre, rotation);
        solid.LocalScale = size;
        solid.Add<BoxShape>();
        return solid;
    }

    /// <summary>Bare earth ruled in metres, so that a picture shows how far a foot has moved.</summary>
    static Material RuledEarth()
    {
        Material earth = Material.Lit("Ground earth", Color.Hex(0x857c68), 0.05f);
        earth.Texture = PixelTexture.Painted("Rules", 64, 64, (x, y) => Color.Grey(x * y == 0 ? 0.7f : 1), mips: true);
        earth.Tiling = new Vector4(Extent, Extent, 0, 0);
        return earth;
    }

    static Camera CreateView()
    {
        Light sun = new Entity("Sun").Add<Light>();
        sun.Kind = LightKind.Directional;
        sun.CastsShadows = true;
        sun.Entity.Rotation = Turn.Euler(48, -55, 0);

        Camera view = new Entity("Camera").Add<Camera>();
        view.IsMain = true;
        view.Background = Color.Hex(0xaab2b6);
        return view;
    }
}
