/*
 * Lays out the shelled town as a playable scene. A load hook registers Build, which makes one
 * MapBuilder, hands it through a chain of layout steps and ends with Field.Open, which raises the
 * map and adds navigation, cover and the battle rig. The steps return nothing: they work by what
 * they add to that shared map. Streets goes first because later steps put craters, houses and
 * defences on the ground it has laid. Coordinates are metres from the middle, with +x east and +z
 * north.
 */
using static Tessaroc.Content.Maps.Layout;

namespace Tessaroc.Content.Maps;

/// <summary>
/// The shelled town. Its high street runs from base to base, crossed by two side streets; the square and the church
/// lie east of it, the market and the gardens west, and a back lane on each flank goes round them all.
/// </summary>
static class CombatZone
{
    /// <summary>
    /// The side streets run along z −28 and 28. The pavement gaps in Streets, the litter ranges in
    /// HighStreet and the hedgehogs in Barricades hold the same crossings as plain numbers, so they
    /// must change along with it.
    /// </summary>
    const float CrossStreet = 28;
    const float WestLane = -46;
    const float EastLane = 57;

    /// <summary>
    /// The area spans x ±85 and z ±88. The capture points follow from BaseDistance: the share
    /// (−0.2, 0.3) gives x −0.2 × 140 = −28 and z 0.3 × 140 − 70 = −28, and the others fall at
    /// (16.8, 0) and (−8.4, 28). The layout has to keep those places open: the yard by the kiosks,
    /// the square and the northern side street.
    /// </summary>
    public static readonly Battlefield Field = new()
    {
        BaseDistance = 70,
        Area = new Bounds(Vector3.Up * 4.5f, new Vector3(170, 12, 176)),
        GroundReach = 235,
        Ground = new GroundLook("Ground earth", Color.Hex(0x6f6250), Color.Hex(0x5f6340), Color.Hex(0x82784f)),
        Sun = (34, 58),
        Sunlight = new Color(1, 0.93f, 0.82f),
        Sky = sky => (sky.Zenith, sky.CloudCover, sky.Exposure) = (new Color(0.27f, 0.36f, 0.5f), 0.7f, 1.15f),
        IsTown = true,
    };

    static readonly Finish White = Surfaces.Plaster.Painted(0xcbc5b5);

    /// <summary>Metres from the high street's middle to where fallen masonry lies below its fronts.</summary>
    const float FootOfFronts = 5.6f;

    /// <summary>The pavements' top over the road, in metres.</summary>
    const float KerbHeight = 0.08f;

    /// <summary>How much darker broken plaster lies than the face it fell from, under the dust of the street.</summary>
    const float DustedPlaster = 0.78f;
    static readonly Finish Ochre = Surfaces.Plaster.Painted(0xbfa06a, 0.36f);
    static readonly Finish Rose = Surfaces.Plaster.Painted(0xb48d7a, 0.36f);
    static readonly Finish Sage = Surfaces.Plaster.Painted(0x97a48c, 0.38f);
    static readonly Finish Blue = Surfaces.Plaster.Painted(0x92a3ab, 0.38f);
    static readonly Finish Slate = Surfaces.Corrugated.Painted(0x75766f, 0.25f);
    static readonly Finish GreenTin = Surfaces.Corrugated.Painted(0x506b5b, 0.42f);

    /// <summary>
    /// The scene takes its name from nameof, so renaming the class renames the scene as well.
    /// </summary>
    [LoadHook(LoadPhase.Registration)]
    static void Register() => Scenes.Register(nameof(CombatZone), Build);

    static void Build()
    {
        // The fixed seed makes the map's random picks repeat from run to run. An extra draw in an
        // early step shifts the later ones taken from the same generator.
        var map = new MapBuilder(seed: 11, new Terrain(512, 0.5f));
        Streets(map);
        Craters(map);
        HighStreet(map);
        Square(map);
        WestSide(map);
        EastSide(map);
        Barricades(map);
        Outskirts(map);
        Greenery(map);
        // Open surveys the map to build the walk mesh, so anything solid added after this call
        // would be missing from navigation.
        Field.Open(map);
    }

    /// <summary>
    /// Holds the shared defaults, which callers override in a `with` copy. A change here also
    /// reaches the cottages and the fronts in Outskirts.
    /// </summary>
    static BuildingPlan TownHouse(int bays, int storeys, Finish facade, Finish roof) =>
        new(bays, storeys, facade) { Mouldings = White, Roof = roof, Shelling = 0.09f };

    static BuildingPlan Cottage(int bays, Finish facade, Finish roof) => TownHouse(bays, 1, facade, roof) with
    {
        Depth = 8.6f,
    };

    static void Streets(MapBuilder map)
    {
        Terrain terrain = map.Terrain;
        terrain.Sow(0.52f);
        terrain.Track(new(WestLane + 3, -84), new(WestLane, -50), new(WestLane, 50), new(WestLane + 6, 84));
        terrain.Track(new(EastLane - 8, -84), new(EastLane, -45), new(EastLane, 45), new(EastLane - 4, 84));
        terrain.Paint(null, 2, 1.2f, new(-6, 1.2f), new(-24, 2), new(WestLane, 0));
        terrain.Pave(Soil.Asphalt, new(-4.2f, -130), new(4.2f, 130));
        terrain.Pave(Soil.Asphalt, new(-38, -38), new(-18, -19));
        foreach (float end in (ReadOnlySpan<float>)[-1, 1])
        {
            terrain.Paint(null, 26, 5, new(-9, 70 * end), new(9, 70 * end));
            // The base's ground has just been painted across the high street, so its asphalt is
            // laid again on top, in the north from z 48 to 92. The 70 is Field.BaseDistance
            // written out.
            terrain.Pave(Soil.Asphalt, new(-4.2f, 70 * end - 22), new(4.2f, 70 * end + 22));
            terrain.Paint(Soil.Asphalt, 7, 0.8f, new(-130, CrossStreet * end), new(130, CrossStreet * end));
        }

        // Each value is a strip's lower x, so the two cover −6.5 to −4 and 4 to 6.5, evenly about
        // the road. The breaks from 24 to 32 on either side of the middle let the side streets
        // through.
        foreach (float side in (ReadOnlySpan<float>)[-6.5f, 4])
        {
            map.World.Pavement(new(side, -55), new(side + 2.5f, -32));
            map.World.Pavement(new(side, -24), new(side + 2.5f, 24));
            map.World.Pavement(new(side, 32), new(side + 2.5f, 56));
        }

        map.World.Pavement(new(6.5f, -13.2f), new(27.8f, 13.2f));
    }

    static void Craters(MapBuilder map)
    {
        // Listed as x, z and radius, and placed without any check, so a new crater must be kept
        // clear of houses by hand.
        ReadOnlySpan<(float X, float Z, float Radius)> holes =
        [
            (0.6f, -38, 2.3f), (-0.8f, 8, 2.4f), (1, 43, 2.1f), (-24, -24, 2), (20, -28.5f, 2.8f), (-24, 27, 3.2f),
            (40, 27, 2.4f), (-44, -17, 3), (-24, 54, 3.4f), (42, -17, 3.4f), (58, 2, 2.6f), (-66, -28, 3),
            (-64, 29, 2.2f), (24, -52, 2.4f), (-47, 36, 2), (67, -40, 3.2f), (46, 52, 3), (-68, 0, 3.5f),
            (-23, 14, 1.8f), (36, 15, 2.2f),
        ];
        foreach ((float x, float z, float radius) in holes) Debris.Crater(map.At(x, z), radius);
        Street.CentreLine(map.World, -120, 120);
    }

    static void HighStreet(MapBuilder map)
    {
        // A building's front is its local −z side. West of the street a yaw of −90 turns it to the
        // road, and east of it 90 does. Beside the square, the southern house takes 180 and the
        // northern one 0.
        Building.Raise(map.At(-11.6f, -44, -90), TownHouse(5, 2, Ochre, GreenTin) with
        {
            Sign = "ПРОДУКТЫ",
            Glazing = 0.3f,
        });
        Building.Raise(map.At(11.6f, -44, 90), TownHouse(5, 2, Blue, Surfaces.RoofTiles) with
        {
            Stairs = [3],
            Collapses = [new(-8, -4, 2.5f, 1)],
        });
        Building.Raise(map.At(-11.6f, -11.5f, -90), TownHouse(6, 3, Rose, Slate) with
        {
            Sign = "ПОЧТА",
            Stairs = [2],
            Collapses = [new(10, -5, 1, 4)],
        });
        Building.Raise(map.At(-11.6f, 11, -90), TownHouse(4, 2, Surfaces.Brick, Slate) with
        {
            Stairs = [0],
            Collapses = [new(5, 0, 3.5f, 1.6f)],
        });
        Building.Raise(map.At(-11.6f, 46.5f, -90), TownHouse(5, 2, Sage, Surfaces.RoofTiles) with { Shelling = 0.16f });
        Building.Raise(map.At(11.6f, 44, 90), TownHouse(5, 3, Ochre, Slate) with
        {
            Sign = "АПТЕКА",
            Stairs = [1],
            Collapses = [new(8.5f, -4, 2, 2)],
        });
        // Smoke from the brick house's hole: its collapse lies 5 along the front, which at yaw −90
        // adds to z, 11 + 5 = 16.
        Smoulder(map.At(-12, 16), 1.1f);

        Row(map, Street.Lamp, new(4.5f, -52), new(4.5f, 52), 6, yaw: 90);
        Street.Poles(map.World, new(-4.6f, -54), new(-4.6f, 58), 6);
        Wrecks.Bus(map.At(-0.8f, -17, 24));
        Wrecks.Tank(map.At(0.8f, 19, 200));
        Blaze(map.At(1.5f, 21).At(0, 1.6f, 0), 0.85f);
        // Each triple is x, z and yaw. The lambda is needed because Wrecks.Car has an optional
        // argument, which a method group cannot leave out when it becomes a delegate.
        Scatter(
            map, site => Wrecks.Car(site), (2.6f, -47, 8), (-2.5f, -3, 168), (-2.4f, 37, 20), (14, 29.6f, 80),
            (-52, -26, 100));
        Scatter(map, site => Wrecks.Car(site, burnt: false), (11, -25.8f, 95), (-34, 30.2f, -84), (54.5f, -36, 5));
        // What the shelling knocked off the fronts lies at their feet, on the pavement and spilling into the gutter,
        // rather than strewn over the carriageway.
        for (int z = -54; z < 56; z += 5)
        {
            // z runs −54, −49 and so on to 51. The ranges stop a little inside the pavement
            // strips: 21 lies on paving, 26 and 31 in the side street's gap, and −24, right at a
            // strip's edge, is taken as road.
            bool paved = z is (>= -54 and <= -33) or (>= -22 and <= 22) or (>= 34 and <= 54);
            // Only the sign of the draw is used, so a heap lands at x −5.6 or 5.6, within the
            // pavement's width.
            float side = MathF.CopySign(FootOfFronts, map.World.Any(-5, 5));
            Site foot = map.At(side, z).At(0, paved ? KerbHeight : 0, 0);
            // Steps of 5 switch between even and odd, so brick and plaster take turns. Comparing
            // with 0 holds for negative z too, where −49 % 2 is −1.
            Finish fallen = z % 2 == 0 ? Surfaces.Brick : White.Shaded(DustedPlaster);
            Debris.Litter(foot, 1.3f, 14, fallen, onTerrain: !paved);
        }
    }

    static void Square(MapBuilder map)
    {
        Church.Raise(map.At(43, 0, 90));
        Building.Raise(map.At(18, -17.9f, 180), TownHouse(5, 2, White, Surfaces.RoofTiles) with
        {
            Depth = 9.4f,
            Mouldings = Ochre,
            Stairs = [3],
            Collapses = [new(-8, -4, 1, 3)],
        });
        Building.Raise(map.At(19, 17.9f), TownHouse(5, 2, Sage, GreenTin) with
        {
            Depth = 9.4f,
            Sign = "РЕСТОРАН",
            Glazing = 0.3f,
        });

        // The paving's top, at the same height as KerbHeight. The site sits unturned at the
        // origin, so what is placed from it keeps its map x and z and only gains height.
        Site paving = map.World.At(0, 0.08f, 0);
        Street.Memorial(paving.At(21.5f, 0, 8.3f));
        Defences.Nest(paving.At(10.5f, 0, -8.5f, -15));
        Defences.Sandbags(paving.At(9.5f, 0, 7.5f, 10));
        Defences.Sandbags(paving.At(25.5f, 0, -4.5f, 70));
        Street.Bench(paving.At(19, 0, -10, 180));
        Street.Bench(paving.At(14, 0, 10.5f, 8));
        Street.Lamp(paving.At(26.5f, 0, -10, 90));
        // The square's broken concrete lies in heaps where it came down, at the foot of the house on its south side
        // and round two shell bursts, rather than sown evenly over the paving.
        Debris.Litter(paving.At(16.5f, 0, -11), 3.5f, 36, Surfaces.Concrete, onTerrain: false);
        Debris.Litter(paving.At(19, 0, 3.5f), 2.5f, 20, Surfaces.Concrete, onTerrain: false);
        Debris.Litter(paving.At(11.5f, 0, 3), 2.2f, 14, Surfaces.Concrete, onTerrain: false);
    }

    static void WestSide(MapBuilder map)
    {
        // The kiosks, shelter, skips and lorry stand round the yard that Streets paved. The
        // barriers keep more than six metres from the capture point at its middle.
        Street.Kiosk(map.At(-33, -37.5f, 180), "ТАКСИ");
        Street.Kiosk(map.At(-28.5f, -38, 174), "ВОДА");
        Street.BusShelter(map.At(-35, -19.5f));
        Street.Skips(map.At(-19.5f, -36, 90));
        Wrecks.Lorry(map.At(-39.5f, -30, 60));
        Scatter(map, Defences.Barrier, (-23, -32.5f, 12), (-31, -22.5f, -8), (-19.5f, -21.5f, 60));

        Building.Raise(map.At(-33, -8), Cottage(4, Blue, Slate) with { Collapses = [new(6, 3, 2, 1)] });
        Building.Raise(map.At(-33, 15, 180), TownHouse(4, 2, Ochre, Surfaces.RoofTiles) with { Shelling = 0.14f });
        Building.Raise(map.At(-32, 39), Cottage(4, Rose, GreenTin));
        Building.Raise(map.At(-56, -42, -90), Cottage(3, Sage, Slate));
        Building.Raise(map.At(-56, -11, -90), Cottage(3, Surfaces.Brick, Surfaces.RoofTiles) with
        {
            Collapses = [new(-4, -3, 2, 1)],
        });
        Building.Raise(map.At(-56, 12, -90), Cottage(4, White, GreenTin) with { Mouldings = Blue });
        Ruin(map.At(-31, -52, 180), Ochre);
        Ruin(map.At(-57, 45, -90), White);

        Yards.Fence(map.World, FenceKind.Garden, new(-42, -15), new(-42, -2));
        Yards.Fence(map.World, FenceKind.Garden, new(-41, 4.5f), new(-21, 5));
        Yards.Fence(map.World, FenceKind.Brick, new(-22, -16), new(-22, -2));
        Yards.Fence(map.World, FenceKind.Sheet, new(-50, -4), new(-50, 4.5f));
        Yards.Fence(map.World, FenceKind.Garden, new(-74, -21), new(-50, -21));
        Yards.Fence(map.World, FenceKind.Sheet, new(-74, 22), new(-50, 22));
        Yards.Fence(map.World, FenceKind.Brick, new(-41, 49), new(-28, 49));
        Yards.Fence(map.World, FenceKind.Brick, new(-72, -52), new(-50, -52));
    }

    static void EastSide(MapBuilder map)
    {
        Building.Raise(map.At(35, -39, 180), TownHouse(6, 2, Surfaces.Brick, Slate) with
        {
            Mouldings = Surfaces.Concrete,
            Stairs = [4],
            Collapses = [new(-6, 0, 4, 2)],
        });
        Building.Raise(map.At(36, 39), TownHouse(4, 2, Blue, Slate));
        Building.Raise(map.At(67, -14, 90), Cottage(4, Ochre, GreenTin));
        Building.Raise(map.At(67, 15, 90), Cottage(3, Rose, Slate) with { Collapses = [new(4, -3, 2, 1)] });
        Ruin(map.At(33, 55), Rose);
        Ruin(map.At(68, 44, 90), Surfaces.Brick);
        // The fire burns in the brick house's collapse: at yaw 180 an offset of −6 along the front
        // lies at x 35 + 6 = 41.
        Blaze(map.At(41, -39).At(0, 0.3f, 0), 0.9f);
        Yards.Garages(map.At(39, -57, 180), 5);
        Yards.WaterTower(map.At(70, -54));
        Wrecks.Tank(map.At(49, -24, -70), turretOff: true);
        Wrecks.Lorry(map.At(55.5f, 33, 195));

        Yards.Fence(map.World, FenceKind.Brick, new(30, -11), new(53, -11));
        Yards.Fence(map.World, FenceKind.Brick, new(31, 20.5f), new(53, 20.5f));
        Yards.Fence(map.World, FenceKind.Concrete, new(50.5f, -52), new(50.5f, -34));
        Yards.Fence(map.World, FenceKind.Garden, new(62, 0.5f), new(80, 0.5f));
        Yards.Fence(map.World, FenceKind.Sheet, new(19, 34), new(28, 34));
        Street.Poles(map.World, new(EastLane + 3, -76), new(EastLane + 3, 76), 7);
    }

    /// <summary>Each side has dug in at its own end of the high street and of both lanes.</summary>
    static void Barricades(MapBuilder map)
    {
        foreach (float end in (ReadOnlySpan<float>)[-1, 1])
        {
            float facing = end < 0 ? 0 : 180;
            Pitch(map.At(0, Field.BaseDistance * end, facing));
            // Multiplying x by `end` as well turns the layout half round instead of mirroring it:
            // these sandbags stand at (2.4, −51.5) and (−2.4, 51.5). The lane nests keep their x,
            // since the lanes don't swap sides.
            Defences.Sandbags(map.At(-2.4f * end, 51.5f * end, facing + 6));
            Defences.Barrier(map.At(2.2f * end, 49.5f * end + (end < 0 ? -2 : 0), facing - 10));
            Defences.Sandbags(map.At(1.6f * end, 33 * end, facing));
            Defences.Nest(map.At(WestLane + 1, 56 * end, facing));
            Defences.Nest(map.At(EastLane - 1, 58 * end, facing));
            Defences.Sandbags(map.At(WestLane - 1, 8 * end, facing + 15));
            // The rows stand across z −28 or 28, so one pass of the loop covers both ends of one
            // side street.
            Row(map, Defences.Hedgehog, new(-76, 25.5f * end), new(-76, 30.5f * end), 3, stray: 0.4f);
            Row(map, Defences.Hedgehog, new(76, 25.5f * end), new(76, 30.5f * end), 3, stray: 0.4f);
        }

        Scatter(
            map, Defences.Barrier, (-13.5f, 24.5f, 80), (-15.5f, 31.5f, 100), (1.8f, -6, 15), (30, 27, 85),
            (32, -29, 95), (57, -10, 10), (56, 14, -12));
        Scatter(map, Defences.Hedgehog, (-1.8f, -28.5f, 0), (5.5f, 27, 0), (7.5f, 30, 0));
        Scatter(map, Defences.Barrel, (-17.8f, 3, 0), (-18.3f, 3.7f, 0), (29, -52.5f, 0), (24, 36, 0));
    }

    /// <summary>The town goes on beyond its wall, as fronts with nothing behind them.</summary>
    static void Outskirts(MapBuilder map)
    {
        Perimeter(map.World, Field.Area.Extents.XZ - new Vector2(0.2f));
        Finish[] facades = [Ochre, Rose, Sage, White, Blue, Surfaces.Brick];
        for (int side = 0; side < 4; side++)
        {
            foreach (float along in (ReadOnlySpan<float>)[-74, -47, -14, 14, 47, 74])
            {
                // Range leaves out its upper bound for whole numbers, so a front has 4 or 5 bays
                // and 2 or 3 storeys. The `with` copy opens no storey, and about half the fronts
                // get a hole.
                BuildingPlan plan =
                    TownHouse(map.Random.Range(4, 6), map.Random.Range(2, 4), map.Random.Pick(facades), Slate) with
                {
                    OpenStoreys = 0,
                    Mouldings = null,
                    Collapses = map.Random.Chance(0.5f) ? [new(map.World.Any(-9, 9), -3, 2, 3)] : [],
                };
                // Turning the site by 90 × side lets one layout serve the four sides. The house
                // goes 97 to 104 metres out along local +z, beyond the wall, so its −z front looks
                // back at the town.
                Building.Raise(map.At(0, 0, 90 * side).OnGround(along, map.World.Any(97, 104)), plan);
            }
        }
    }

    static void Greenery(MapBuilder map)
    {
        Row(map, Plants.Poplar, new(-79, -74), new(-79, -36), 5, stray: 1);
        Row(map, Plants.Poplar, new(79, 36), new(79, 74), 5, stray: 1);
        Row(map, Plants.Poplar, new(28, -78), new(46, -78), 3, stray: 1);
        Row(map, Plants.Poplar, new(-56, 76), new(-30, 78), 4, stray: 1);
        Scatter(
            map, Plants.Birch, (34, -14.5f, 0), (48, 15.5f, 0), (32, 10, 0), (-25, 8.5f, 0), (-41, 9, 0), (-66, -8, 0),
            (-68, 14, 0), (-22, 42, 0), (22, -38, 0), (75, -4, 0), (74, 7, 0), (-64, -60, 0), (-36, -66, 0),
            (22, 47, 0), (40, 70, 0), (66, -68, 0));
        Scatter(
            map, Plants.BurntTree, (-20, -8, 0), (47, -14, 0), (-19, 20, 0), (-40, 23, 0), (26, -47, 0), (-21, 52, 0),
            (50, 47, 0), (-70, -34, 0), (-63, 2, 0), (64, -34, 0), (-40, -42, 0), (41, 17, 0));
        Scatter(map, Plants.FallenTree, (-64, 35, 30), (46, -19, -20), (-68, -42, 70));
        // Extents are half sizes, so this asks for growth over x ±85 and z ±88.
        Plants.Undergrowth(map.World, Field.Area.Extents.XZ, bushes: 260, clumps: 5200);
    }
}
