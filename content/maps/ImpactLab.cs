/*
 * Registers a small scene at load time and builds it when its delegate runs. The builder works
 * through one seeded map: terrain, walls, props and plants come first, then the field is raised,
 * cover is wired, and the targets and the player are added. The wall layout is tied to the two
 * public constants, so a change to either moves solid geometry.
 */
namespace Tessaroc.Content.Maps;

/// <summary>
/// The first-person test range: three men in a yard, before a butt of plaster, concrete and steel, with a glazed wall
/// on the left and breakable cover on the right.
/// </summary>
public static class ImpactLab
{
    /// <summary>Where the face of the butt stands along z.</summary>
    public const float Butt = 6;

    /// <summary>The middle of the nearest window, in a wall that faces along x.</summary>
    public static readonly Vector3 Window = new(-7, 1.5f, -1.2f);

    /// <summary>
    /// The sun's heading of 50 degrees keeps its light running more along x than along z, as the
    /// swept shadows need.
    /// </summary>
    static readonly Battlefield Field = new()
    {
        BaseDistance = 12,
        Area = new Bounds(Vector3.Zero, new Vector3(120, 12, 120)),
        GroundReach = 235,
        Ground = new GroundLook("Ground earth", Color.Hex(0x776a56), Color.Hex(0x5f6340), Color.Hex(0x82784f)),
        Sun = (40, 50),
        Sunlight = new Color(1, 0.94f, 0.85f),
        Sky = _ => { },
    };

    [LoadHook(LoadPhase.Registration)]
    static void Register() => Scenes.Register(nameof(ImpactLab), Build);

    static void Build()
    {
        var map = new MapBuilder(seed: 7, new Terrain(128, 1));
        map.Terrain.Sow(0.7f);
        map.Terrain.Paint(null, 24, 3, new(0, -12), new(0, 3));
        Walls(map);
        Props(map);
        Greenery(map);
        Field.Raise(map);
        DestructibleCover.WireSceneCover();

        // The men stand at x = -2.4, 0 and 2.4, two metres before the butt, so each has a
        // different material behind him: plaster, concrete, then steel.
        for (int place = -1; place <= 1; place++)
        {
            ArenaTarget soldier = SoldierTemplate.Mindless(new Vector3(2.4f * place, 0.035f, 4), Turn.Yaw(180));
            soldier.PatrolEnabled = false;
        }

        Shooter(at: new Vector3(0, 0.05f, -5));
    }

    static void Walls(MapBuilder map)
    {
        Site butt = map.World.At(0, 0, Butt);
        Finish plaster = Surfaces.Plaster.Painted(0xcbc5b5);
        butt.Block(plaster, new(-7, 0, 0), new(-1.2f, 3, 0.3f));
        butt.Block(Surfaces.Concrete, new(-1.2f, 0, 0), new(1.2f, 3.2f, 0.9f));
        butt.Block(Surfaces.Metal.Painted(0x4f5a48, 0.25f), new(1.2f, 0, 0), new(4.2f, 2.6f, 0.06f));
        butt.Block(Surfaces.Brick, new(4.2f, 0, 0), new(8, 3, 0.3f));

        Site side = map.World.At(Window.X, 0, Window.Z, yaw: -90);
        // With the site turned by -90, local x runs along world z. The first rectangle spans -0.75
        // to 0.75 and 0.9 to 2.1, so its centre falls exactly on Window; move them together.
        Rect[] windows = [new(-0.75f, 0.9f, 1.5f, 1.2f), new(1.9f, 0.9f, 1.5f, 1.2f), new(4.55f, 0.9f, 1.5f, 1.2f)];
        // The far end comes to 6 + 1.2 + 0.3 = 7.5, which is world z 6.3, flush with the back of
        // the butt's plaster.
        new Wall(plaster, plaster, 0.3f) { IsCapped = true }.Build(side, -2, Butt - Window.Z + 0.3f, 3, windows);
        foreach (Rect window in windows) map.Glazier.Glaze(side, window, Openings.FrameDepth);
        side.Block(Surfaces.Concrete, new(-2, 0, 3), new(7.5f, 3, 3.3f));
        side.Block(Surfaces.Concrete, new(-2.2f, 3, -0.2f), new(7.7f, 3.18f, 3.5f));
    }

    static void Props(MapBuilder map)
    {
        map.World.Pavement(new(-6.8f, -9), new(-3.5f, 2));
        Defences.Sandbags(map.At(-1.9f, -3.2f));
        Defences.Barrier(map.At(6, 1.5f, yaw: 20));
        Defences.Crates(map.At(4.6f, -0.8f, yaw: -12));
        Defences.Crates(map.At(6.6f, 4.6f, yaw: 8));
        Defences.Barrel(map.At(5.2f, 4.9f));
        Defences.Hedgehog(map.At(10, -2));
        Wrecks.Car(map.At(12, 5, yaw: 35));
        Debris.Litter(map.At(0, 4), radius: 6, count: 40, Surfaces.Concrete);
    }

    static void Greenery(MapBuilder map)
    {
        for (int i = 0; i < 24; i++)
        {
            // Twenty-four steps of 15 degrees close the circle; only the distance is random.
            Site site = map.World.At(0, 0, 0, yaw: 15 * i).OnGround(0, map.World.Any(20, 55));
            Plants.Birch(site);
        }

        Plants.Undergrowth(map.World, new Vector2(45), bushes: 30, clumps: 600);
    }

    static void Shooter(Vector3 at)
    {
        var eye = new Entity("Main Camera");
        Camera view = eye.Add<Camera>(lens => (lens.IsMain, lens.Near, lens.Far) = (true, 0.05f, 220));
        eye.Add<Listener>();
        var pistol = new Entity("Pistol", eye);
        // Without a catalogue model the pistol stays an empty entity, yet is still handed to the
        // host.
        if (WeaponCatalog.Get("g17") is { } model) RifleModel.Build(pistol, model);

        ReconstructionDemo host = WorldHost.Create(view, lab => (lab.AcceptInput, lab.Weapon) = (true, pistol));
        Entity player = host.Player.Entity;
        player.Position = at;
        player.Active = true;
        // The host needs the camera before its player exists, so the eye is attached afterwards,
        // and only then set 1.65 m above the player's origin.
        eye.SetParent(player);
        eye.LocalPosition = 1.65f * Vector3.Up;
    }
}
