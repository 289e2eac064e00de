/*
 * Lays out the steppe battle, much of it by rule and chance instead of by hand. A load hook
 * registers Build, which shapes the terrain, then adds craters, trench lines, the village and
 * wrecks to one shared MapBuilder before Field.Open makes a scene of it. Two tables tie the steps
 * together: craters are tested against the tracks and the forward trenches, and trees against the
 * tracks, so moving a track moves the open ground along it.
 */
using static Tessaroc.Content.Maps.Layout;

namespace Tessaroc.Content.Maps;

/// <summary>
/// The steppe. Two trench lines, each with a burnt tree belt behind it, face each other over a cratered no man's land.
/// Three tracks cross both lines; the eastern one is the street of a ruined village.
/// </summary>
static class DeadGround
{
    const float FrontLine = 68;
    const float VillageStreet = 138;

    /// <summary>
    /// The capture points come out at (−54, −54), (32.4, 0) and (−16.2, 54). IsTown keeps its
    /// default of false, so Open builds neither a city nor enclosing walls for this map.
    /// </summary>
    public static readonly Battlefield Field = new()
    {
        BaseDistance = 135,
        Area = new Bounds(Vector3.Up * 4, new Vector3(2 * Panorama.Edge - 2, 20, 2 * Panorama.Edge - 2)),
        GroundReach = 510,
        Ground = new GroundLook("Ground grass", Color.Hex(0x625646), Color.Hex(0x666645), Color.Hex(0x8a7e55)),
        Sun = (27, 66),
        Sunlight = new Color(1, 0.92f, 0.8f),
        Sky = sky =>
        {
            (sky.Zenith, sky.Horizon) = (new Color(0.27f, 0.37f, 0.52f), new Color(0.68f, 0.66f, 0.61f));
            (sky.Dust, sky.CloudCover) = (new Color(0.55f, 0.5f, 0.42f), 0.68f);
            (sky.CityDistance, sky.SmokeColumns) = (560, 5);
        },
    };

    /// <summary>
    /// Each row is a line of x and z points. The first three join the bases, and the fourth leaves
    /// the first at (18, −8) and crosses the village street at z 2.
    /// </summary>
    static readonly Vector2[][] Tracks =
    [
        [
            new(-6, -204), new(0, -135), new(7, -90), new(6, -45), new(18, -8),
            new(14, 30), new(7, 60), new(6, 95), new(0, 135), new(8, 204),
        ],
        [
            new(0, -135), new(-70, -118), new(-100, -88), new(-101, -40), new(-112, 5),
            new(-101, 50), new(-100, 90), new(-64, 122), new(0, 135),
        ],
        [new(0, -135), new(84, -124), new(VillageStreet, -84), new(VillageStreet, 84), new(80, 126), new(0, 135)],
        [new(18, -8), new(70, 6), new(VillageStreet, 2), new(204, 10)],
    ];

    /// <summary>
    /// The middle of each length of trench. The wide gaps between them let the tracks through; the narrow ones leave a
    /// few metres of level ground between the ramps of two ends, where a man crosses the line without going down.
    /// </summary>
    static readonly float[] TrenchLengths = [-170, -126, -78, -34, 32, 76];

    static readonly (float X, float Z, float Yaw)[] ForwardTrenches = [(-62, -16, 6), (-22, -12, -8), (62, 30, 186)];

    [LoadHook(LoadPhase.Registration)]
    static void Register() => Scenes.Register(nameof(DeadGround), Build);

    static void Build()
    {
        var map = new MapBuilder(seed: 2024, new Terrain(1024, 0.4f));
        Steppe(map.Terrain);
        Craters(map);
        Lines(map);
        Village(map);
        Hulks(map);
        Plants.Undergrowth(map.World, new Vector2(190), bushes: 420, clumps: 22000);
        Field.Open(map);
    }

    /// <summary>
    /// Long low swells, which die away toward the edge, the village, and the bases where vehicles stand.
    /// </summary>
    static void Steppe(Terrain terrain)
    {
        terrain.Sculpt((at, ref height, ref _) =>
        {
            var fromMiddle = Vector2.Abs(at);
            // Three factors are multiplied, so any one at 0 flattens the ground. The first falls
            // away between 165 and 200 metres out, the second rises between 36 and 70 metres from
            // a point near a base, and the third between 30 and 56 metres from the village street.
            // Taking Abs of the position lets the single point (0, 125) stand for both bases.
            float calm = Scalar.SmoothMix(1, 0, (MathF.Max(fromMiddle.X, fromMiddle.Y) - 165) / 35)
                * Scalar.SmoothMix(0, 1, (Vector2.Distance(fromMiddle, new Vector2(0, 125)) - 36) / 34)
                * Scalar.SmoothMix(
                    0, 1, (Earthworks.Distance(at, new(VillageStreet, -60), new(VillageStreet, 60)) - 30) / 26);
            if (calm > 0) height = calm * (5.5f * Earthworks.Ripple(at, 74) + 1.1f * Earthworks.Ripple(at, 27));
        });
        terrain.Sow(0.85f);
        foreach (Vector2[] track in Tracks) terrain.Track(track);
    }

    /// <summary>Thickest between the lines, and clear of whatever has to stay passable.</summary>
    static void Craters(MapBuilder map)
    {
        List<(Vector2 At, float Radius)> holes = [];
        for (int shell = 0; shell < 460; shell++)
        {
            // Adding two even draws for z favours the middle: it ranges over ±100 but falls most
            // often near 0. x stops at 108, thirty metres short of the village street.
            var at = new Vector2(map.World.Any(-185, 108), map.World.Any(-50, 50) + map.World.Any(-50, 50));
            // Squaring favours small holes: a draw of 0.5 gives 1.5 + 3.2 × 0.25 = 2.3, and the
            // largest is 4.7.
            float radius = 1.5f + 3.2f * Scalar.Square(map.World.Any(0, 1));
            // A refused spot is dropped and not drawn again, so 460 counts the tries, not the
            // craters.
            if (!IsOpen(at, 1.6f * radius + 2.5f)) continue;
            if (holes.Exists(hole => Vector2.Distance(hole.At, at) < hole.Radius + radius)) continue;

            holes.Add((at, radius));
            Debris.Crater(map.At(at.X, at.Y), radius, clods: 8);
        }
    }

    /// <summary>
    /// A crater of radius 2.3 comes with a margin of about 6.2. Its middle must then be farther
    /// than that from a track and outside the strip from 59.8 to 88.2 in |z|, which holds the
    /// trench line. At a forward trench, being clear along one axis is enough.
    /// </summary>
    static bool IsOpen(Vector2 at, float margin) =>
        Tracks.All(track => Earthworks.Distance(at, track) > margin)
        && MathF.Abs(MathF.Abs(at.Y) - FrontLine - 6) > margin + 8
        && ForwardTrenches.All(
            trench => MathF.Abs(at.X - trench.X) > 20 + margin || MathF.Abs(at.Y - trench.Z) > 10 + margin);

    static void Lines(MapBuilder map)
    {
        foreach (float end in (ReadOnlySpan<float>)[-1, 1])
        {
            float facing = end < 0 ? 0 : 180;
            foreach ((int index, float x) in TrenchLengths.Index())
            {
                // index % 3 − 1 runs −1, 0, 1, so neighbouring lengths are turned by −4, 0 and 4
                // degrees. The odd ones get a bunker.
                Site site = map.At(x, FrontLine * end, facing + 4 * (index % 3 - 1));
                Trenches.Dig(site, bunker: index % 2 == 1);
                Defences.Wire(site.OnGround(map.World.Any(-8, 8), 9, map.World.Any(-8, 8)), 12);
            }

            TreeBelt(map, (FrontLine + 17) * end);
            Row(map, Defences.Hedgehog, new(-92, 56 * end), new(-70, 55 * end), 6, stray: 1);
            Row(map, Defences.Hedgehog, new(16, 54 * end), new(40, 56 * end), 6, stray: 1);
            // What is placed from `home` uses its local axes, so the northern side is the southern
            // one turned half round: the first nest stands at (−19, −99) and at (19, 99).
            Site home = map.At(0, Field.BaseDistance * end, facing);
            Pitch(home);
            Defences.Nest(home.OnGround(-19, 36, -10));
            Defences.Nest(home.OnGround(18, 38, 10));
            Ruin(home.OnGround(-26, -22, 180), Surfaces.Brick);
        }

        foreach ((float x, float z, float yaw) in ForwardTrenches) Trenches.Dig(map.At(x, z, yaw), bunker: x < -50);
        foreach (Vector2 spot in Field.CaptureSpots)
        {
            // The two nests stand about 6.3 metres from the capture point, on opposite sides, and
            // leave it open.
            Defences.Nest(map.At(spot.X + 3, spot.Y + 5.5f, 15));
            Defences.Nest(map.At(spot.X - 3, spot.Y - 5.5f, 195));
        }
    }

    /// <summary>A windbreak three trees deep. Only toward its ends has anything kept its leaves.</summary>
    static void TreeBelt(MapBuilder map, float z)
    {
        for (float x = -188; x < 112; x += map.World.Any(1, 2.6f))
        {
            var at = new Vector2(x, z + 3 * map.Random.Range(-1, 2) + map.World.Any(-0.6f, 0.6f));
            if (Tracks.Any(track => Earthworks.Distance(at, track) < 9)) continue;

            Site site = map.At(at.X, at.Y, map.World.Any(0, 360));
            // Poplars grow likelier away from x −20: at x −188 the share is (168 − 95) / 95 =
            // 0.77, a chance of about 0.4. The next test is drawn only when this one fails.
            if (map.Random.Chance(Scalar.Fraction(95, 190, MathF.Abs(x + 20)) * 0.5f + 0.02f)) Plants.Poplar(site);
            else if (map.Random.Chance(0.06f)) Plants.FallenTree(site);
            else Plants.BurntTree(site);

            map.Terrain.Scorch(at, 4.5f, 0.55f);
            if (map.Random.Chance(0.4f)) Plants.Bush(site.OnGround(1, 1));
        }
    }

    static void Village(MapBuilder map)
    {
        Finish whitewash = Surfaces.Plaster.Painted(0xc6c1b2, 0.38f);
        Finish blue = Surfaces.Plaster.Painted(0x8aa0ac, 0.36f);
        Finish slate = Surfaces.Corrugated.Painted(0x75766f, 0.3f);
        Finish[] facades = [whitewash, Surfaces.Brick, whitewash, blue, Surfaces.Plaster.Painted(0xbba678, 0.4f)];
        foreach ((int index, float z) in new float[] { -60, -38, -16, 20, 42, 62 }.Index())
        {
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            {
                Site plot = map.At(VillageStreet + side * map.World.Any(13, 15), z + map.World.Any(-2, 2), 90 * side);
                Finish facade = map.Random.Pick(facades);
                // This makes ruins of four plots in twelve: the western ones at z −38 and 42 and
                // the eastern ones at −16 and 62. The smoke at the end of the method belongs to
                // the first of these.
                if ((index + side) % 3 == 0) Ruin(plot, facade);
                else Building.Raise(plot, Farmhouse(map, facade, index % 2 == 0 ? slate : Surfaces.RoofTiles, blue));

                Yards.Fence(plot, index % 2 == 0 ? FenceKind.Garden : FenceKind.Sheet, new(-10, -8), new(-1.5f, -8));
                Yards.Fence(plot, FenceKind.Garden, new(9, -8), new(9, 7));
                if (map.Random.Chance(0.5f)) Plants.Birch(plot.OnGround(-7.5f, 8));
                else Plants.BurntTree(plot.OnGround(-7.5f, 8));
            }
        }

        Yards.WaterTower(map.At(164, -8));
        Street.BusShelter(map.At(128, 9));
        Street.Poles(map.World, new(VillageStreet + 4, -84), new(VillageStreet + 4, 84), 8);
        Smoulder(map.At(VillageStreet - 14, -38), 1.2f);
    }

    /// <summary>
    /// The second draw picks the end that has fallen in and is made only if the first calls for a
    /// hole, so houses differ in how many draws they use.
    /// </summary>
    static BuildingPlan Farmhouse(MapBuilder map, Finish facade, Finish roof, Finish shutters) => new(3, 1, facade)
    {
        Depth = 8.6f,
        Roof = roof,
        Mouldings = shutters,
        Shelling = 0.14f,
        Collapses = map.Random.Chance(0.5f) ? [new(map.Random.Chance(0.5f) ? 5 : -5, -3, 1.2f, 1)] : [],
    };

    /// <summary>What is left of the attacks that came down the tracks.</summary>
    static void Hulks(MapBuilder map)
    {
        Scatter(map, site => Wrecks.Tank(site), (12.5f, -36, 25), (-117, 12, 170), (42, -9, 70), (143.5f, -4, 200));
        Scatter(map, site => Wrecks.Tank(site, turretOff: true), (20, 24, 190), (-95, -30, -20), (92, 11, 100));
        Scatter(map, Wrecks.Lorry, (0.5f, -52, -14), (-107, 44, 200), (66, -1.5f, 60), (132.5f, 76, 172));
        Scatter(map, site => Wrecks.Car(site), (133.5f, -26, 12), (142.5f, 32, 170), (112, 8, 80), (-106, -60, 30));
        // The fire and the smoke are raised onto the turretless tanks at (20, 24) and (−95, −30),
        // so they must move with them.
        Blaze(map.At(20.3f, 25.5f).At(0, 1.6f, 0), 0.85f);
        Smoulder(map.At(-95, -30).At(0, 1.4f, 0), 0.8f);
    }
}
