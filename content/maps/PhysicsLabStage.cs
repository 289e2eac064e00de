namespace Tessaroc.Content.Maps;

/// <summary>
/// The walkers' test floor: a cast slab marked out in safety paint, with the rings that the walkers walk round, a
/// ramp, a kerb and a few crates to stumble on, in an open yard.
/// </summary>
public static class PhysicsLabStage
{
    public const string Name = "PhysicsLab";

    const float SlabHalf = 15;
    const float LineWidth = 0.08f;
    const float Paint = 0.004f;

    static readonly Battlefield Field = new()
    {
        BaseDistance = 12,
        Area = new Bounds(Vector3.Zero, new Vector3(120, 12, 120)),
        GroundReach = 235,
        Ground = new GroundLook("Ground earth", Color.Hex(0x7a6d58), Color.Hex(0x5d6440), Color.Hex(0x84794f)),
        // The shelter's shadows are swept along x and hold only for light that goes more along x than along z: at a
        // heading of 40 they ran on from every crate and sandbag as thin dark lines over the slab and the field.
        Sun = (38, 50),
        Sunlight = new Color(1, 0.95f, 0.86f),
        Sky = _ => { },
    };

    [LoadHook(LoadPhase.Registration)]
    static void Register() => Scenes.Register(Name, Build);

    static void Build()
    {
        var map = new MapBuilder(seed: 11, new Terrain(128, 1));
        map.Terrain.Sow(0.6f);
        map.Terrain.Sculpt(new(-SlabHalf, 0), new(SlabHalf, 0), SlabHalf + 1, SinkUnderSlab);
        Floor(map);
        Props(map);
        Field.Raise(map);

        Entity template = SoldierTemplate.Create();
        Camera view = View();
        WorldHost.Create(view, host => host.Weapon = Pistol(view.Entity));
        new Entity("Physics lab").Add<PhysicsLab>(lab => lab.Template = template);
    }

    /// <summary>The earth lies a little below the slab's top, so that the two never show through each other.</summary>
    static void SinkUnderSlab(Vector2 at, ref float height, ref Vector4 cover)
    {
        if (MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Y)) < SlabHalf + 0.5f) height = MathF.Min(height, -0.12f);
    }

    static void Floor(MapBuilder map)
    {
        Site slab = map.World.At(0, 0, 0);
        slab.Block(Surfaces.Concrete, new(-SlabHalf, -0.4f, -SlabHalf), new(SlabHalf, 0, SlabHalf));
        Finish yellow = Surfaces.Concrete.Painted(0xd9b53a, 0.6f), white = Surfaces.Concrete.Painted(0xd8d6cc, 0.5f);
        float edge = SlabHalf - 0.6f;
        slab.Block(yellow, new(-edge, 0, -edge), new(edge, Paint, -edge + LineWidth));
        slab.Block(yellow, new(-edge, 0, edge - LineWidth), new(edge, Paint, edge));
        slab.Block(yellow, new(-edge, 0, -edge), new(-edge + LineWidth, Paint, edge));
        slab.Block(yellow, new(edge - LineWidth, 0, -edge), new(edge, Paint, edge));
        for (float z = -12; z <= 12; z += 3)
            slab.Block(white, new(-0.5f, 0, z), new(0.5f, Paint, z + LineWidth / 2));

        // The circles of the walkers' rounds, dashed.
        foreach (Vector3 home in PhysicsLab.UsualStarts.Skip(1))
        {
            for (int dash = 0; dash < 24; dash++)
            {
                Site mark = map.World.At(home.X, 0, home.Z, yaw: 15 * dash);
                mark.Block(white, new(-0.2f, 0, 2.2f - LineWidth / 2), new(0.2f, Paint, 2.2f + LineWidth / 2));
            }
        }
    }

    static void Props(MapBuilder map)
    {
        // A wedge rather than a board: its high end rises 0.7 m, and a slab as thin as 0.3 m stood over a gap there.
        Site ramp = map.World.At(-9, 0, -4).Tilted(-8, 0, 0);
        ramp.Block(Surfaces.Concrete, new(-1.5f, -1, 0), new(1.5f, 0, 5));
        map.World.At(9, 0, -3).Block(Surfaces.Concrete, new(-2, 0, 0), new(2, 0.12f, 1.2f));

        // On the slab's top, not on the earth sunk under it: set on the ground, the crates, bags and barrels stood
        // 0.12 m deep in the concrete and the litter lay wholly under it.
        Defences.Crates(OnSlab(map, 8, -9, yaw: 15));
        Defences.Crates(OnSlab(map, -8, 9, yaw: -20));
        Defences.Barrel(OnSlab(map, 10, 8));
        Defences.Barrel(OnSlab(map, 10.8f, 8.6f));
        Defences.Sandbags(OnSlab(map, -10, 1, yaw: 90));
        Debris.Litter(OnSlab(map, 0, 0), radius: 14, count: 30, Surfaces.Concrete, onTerrain: false);
    }

    static Site OnSlab(MapBuilder map, float x, float z, float yaw = 0) => map.World.At(x, 0, z, yaw);

    static Camera View()
    {
        var eye = new Entity("Main Camera") { Position = new Vector3(0, 1.8f, -9.5f) };
        Camera view = eye.Add<Camera>(lens => (lens.IsMain, lens.Near, lens.Far) = (true, 0.05f, 220));
        eye.Add<Listener>();
        return view;
    }

    static Entity Pistol(Entity eye)
    {
        var pistol = new Entity("Pistol", eye);
        if (WeaponCatalog.Get("g17") is { } model) RifleModel.Build(pistol, model);
        return pistol;
    }
}
