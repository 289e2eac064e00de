/*
 * Lays out the housing estate, whose tram avenue runs along x and whose through road runs along z
 * between the bases. Build, registered by a load hook, makes one MapBuilder and passes it from
 * step to step until Field.Open turns it into a playable scene. WalkUp and PanelBlock supply the
 * plans for the flats, which callers adjust by copying. The steps share no positions beyond Kerb
 * and Field, so the quarters fit together by their numbers: a block that moves needs its fire,
 * lane and paving looked at too.
 */
using static Tessaroc.Content.Maps.Layout;

namespace Tessaroc.Content.Maps;

/// <summary>
/// The housing estate. The tram avenue cuts it in half, with blocks of flats facing each other across it. South of it
/// are a courtyard and the school; north of it the supermarket and another courtyard; garages lie toward the bases.
/// </summary>
static class EasternBattle
{
    /// <summary>
    /// The avenue's edge, in metres from its middle. The pavements run from here to 14.5, and the
    /// lamps stand half a metre onto them, at z −12 and 12.
    /// </summary>
    const float Kerb = 11.5f;

    /// <summary>
    /// The capture points fall at (−48, −48) in the southern courtyard, (28.8, 0) on the avenue and
    /// (−14.4, 48) on the asphalt beside the supermarket, and have to stay open. The area reaches x
    /// ±95 and z ±142.
    /// </summary>
    public static readonly Battlefield Field = new()
    {
        BaseDistance = 120,
        Area = new Bounds(Vector3.Up * 5, new Vector3(190, 18, 284)),
        GroundReach = 330,
        Ground = new GroundLook("Ground earth", Color.Hex(0x655c4e), Color.Hex(0x565e42), Color.Hex(0x77734f)),
        Sun = (38, 62),
        Sunlight = new Color(0.95f, 0.93f, 0.88f),
        IsTown = true,
        Sky = sky =>
        {
            (sky.Zenith, sky.Horizon) = (new Color(0.3f, 0.38f, 0.5f), new Color(0.66f, 0.67f, 0.68f));
            (sky.Dust, sky.CloudCover) = (new Color(0.56f, 0.54f, 0.51f), 0.78f);
            (sky.Style, sky.CityDistance, sky.LandFrom) = (Atmosphere.Skyline.PanelCity, 330, 200);
        },
    };

    static readonly Finish GreyPanel = Surfaces.Panel.Painted(0xaaa79d, 0.25f);
    static readonly Finish CreamPanel = Surfaces.Panel.Painted(0xbdb299, 0.28f);
    static readonly Finish BluePanel = Surfaces.Panel.Painted(0x9ba7ab, 0.28f);
    static readonly Finish WhiteBrick = Surfaces.Brick.Painted(0xaca696);

    [LoadHook(LoadPhase.Registration)]
    static void Register() => Scenes.Register(nameof(EasternBattle), Build);

    static void Build()
    {
        // 512 × 0.625 makes 320 metres, 160 to either side, which is where the avenue and the
        // through road end.
        var map = new MapBuilder(seed: 1986, new Terrain(512, 0.625f));
        Streets(map);
        Craters(map);
        Avenue(map);
        SouthCourtyard(map);
        School(map);
        Shops(map);
        NorthCourtyard(map);
        Approaches(map);
        Outskirts(map);
        Greenery(map);
        Field.Open(map);
    }

    /// <summary>
    /// `stairs` may be left empty, as Outskirts does. PanelBlock copies this plan, so a change here
    /// reaches the nine-storey blocks as well, save for the storeys it sets itself.
    /// </summary>
    static BuildingPlan WalkUp(int bays, Finish facade, int balconyPaint, params int[] stairs) => new(bays, 5, facade)
    {
        Stairs = stairs,
        WindowWidth = 1.6f,
        Glazing = 0.4f,
        Shelling = 0.035f,
        Balconies = Surfaces.Corrugated.Painted(balconyPaint, 0.35f),
    };

    /// <summary>Nine storeys, of which the stairs still reach five.</summary>
    static BuildingPlan PanelBlock(int bays, Finish facade, int balconyPaint, params int[] stairs) =>
        WalkUp(bays, facade, balconyPaint, stairs) with { Storeys = 9, OpenStoreys = 5 };

    static void Streets(MapBuilder map)
    {
        Terrain terrain = map.Terrain;
        terrain.Sow(0.62f);
        terrain.Paint(null, 1.8f, 1, new(-66, -36), new(-40, -54), new(-6, -62));
        terrain.Paint(null, 1.8f, 1, new(6, 38), new(32, 60), new(64, 72));
        terrain.Track(new(-4, -112), new(-60, -108), new(-87, -88), new(-88, -16));
        terrain.Track(new(4, 114), new(62, 104), new(87, 86), new(88, 16));
        terrain.Paint(Soil.Asphalt, 4.5f, 0.8f, new(0, -35), new(-66, -35), new(-66, -66), new(0, -66));
        terrain.Paint(Soil.Asphalt, 4.5f, 0.8f, new(0, 35), new(63, 35), new(63, 72), new(0, 72));
        terrain.Paint(Soil.Asphalt, 4.5f, 0.8f, new(0, -84), new(80, -84), new(82, -12));
        terrain.Paint(Soil.Asphalt, 4.5f, 0.8f, new(0, 78), new(-66, 78), new(-66, 34), new(-82, 34), new(-82, 12));
        terrain.Pave(Soil.Asphalt, new(-30, 34), new(0, 70));
        // The asphalt goes on to ±12, half a metre under each pavement, so the two overlap instead
        // of meeting edge to edge.
        terrain.Pave(Soil.Asphalt, new(-160, -Kerb - 0.5f), new(160, Kerb + 0.5f));
        terrain.Paint(null, 6.5f, 0.6f, new(-160, 0), new(160, 0));
        foreach (float end in (ReadOnlySpan<float>)[-1, 1])
        {
            terrain.Paint(null, 26, 5, new(-9, Field.BaseDistance * end), new(9, Field.BaseDistance * end));
            // Pavement takes its lower corner first, so the southern strip starts from −14.5 and
            // the northern one from 11.5. Both leave x −4.5 to 4.5 free for the through road.
            float edge = end < 0 ? -Kerb - 3 : Kerb;
            map.World.Pavement(new(-95, edge), new(-4.5f, edge + 3));
            map.World.Pavement(new(4.5f, edge), new(95, edge + 3));
        }

        // Paved last, so that the through road lies over the avenue's middle strip and the bases'
        // ground, which were painted across its path.
        terrain.Pave(Soil.Asphalt, new(-4.2f, -160), new(4.2f, 160));
    }

    static void Craters(MapBuilder map)
    {
        ReadOnlySpan<(float X, float Z, float Radius)> holes =
        [
            (-20, -7, 2.6f), (48, 7, 2.4f), (-62, 7.2f, 2.6f), (1, -46, 2.8f), (-16, -52, 3.6f), (-56, -58, 2.2f),
            (30, -46, 3.4f), (72, -44, 3), (-2, 26, 2.6f), (-22, 62, 2.4f), (20, 52, 3.6f), (52, 44, 2.4f),
            (-24, 90, 3.4f), (-80, 96, 3), (20, -94, 3.2f), (-26, -96, 3.4f), (76, -7, 2.6f), (1, 88, 2.2f),
            (80, 100, 3.2f), (-14, 23, 3),
        ];
        foreach ((float x, float z, float radius) in holes) Debris.Crater(map.At(x, z), radius);
        // The road's middle line breaks off 14 metres from the avenue on either side, so none is
        // drawn across it.
        Street.CentreLine(map.World, -140, -14);
        Street.CentreLine(map.World, 14, 140);
    }

    static void Avenue(MapBuilder map)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            // A yaw of 90 turns the site's length along x, so −156 and 156 are measured down the
            // avenue. The two tracks lie at z −1.7 and 1.7.
            Street.Rails(map.World.At(0, 0, 1.7f * side, 90), -156, 156);
            Street.CentreLine(map.World.At(0, 0, 7.6f * side, 90), -150, 150);
            Row(
                map, Street.Lamp, new(-88, (Kerb + 0.5f) * side), new(88, (Kerb + 0.5f) * side), 8,
                yaw: side < 0 ? 180 : 0);
        }

        Street.Poles(map.World, new(-92, 0), new(92, 0), 8);
        Wrecks.Tram(map.At(12, -1.7f, 90));
        // The tram before this one still stands on the southern track. This one is 1.5 metres
        // beyond the northern track and turned 14 degrees out of line with it.
        Wrecks.Tram(map.At(-44, 3.2f, 76));
        Wrecks.Bus(map.At(56, -7, 70));
        Wrecks.Tank(map.At(-12, 7.5f, 120));
        Blaze(map.At(-13.5f, 8.4f).At(0, 1.6f, 0), 0.85f);
        // Placed from the world at a height of 0.08 metres, to stand on the pavement. The shelter
        // across the avenue is turned by 180 to match.
        Street.BusShelter(map.World.At(30, 0.08f, 13.2f));
        Street.BusShelter(map.World.At(-32, 0.08f, -13.2f, 180));
        Street.Kiosk(map.At(9, 17.5f), "ПРЕССА");
        Street.Kiosk(map.At(-12, -17.5f, 180), "КВАС");
        Scatter(
            map, site => Wrecks.Car(site), (-30, -8, 80), (41, 8.5f, -100), (-72, -6, 110), (70, 8, 60), (2, -24, 10));
        Scatter(
            map, Defences.Barrier, (22, 7, 10), (36, -6.5f, -12), (26, -8, 5), (-2, -13, 0), (1.8f, 14, 8),
            (-58, -3, 20), (82, 4, -15));
        Scatter(map, Defences.Sandbags, (38, 4.5f, 80), (-20, 9.5f, 180), (-78, 9, 170));
        // What the shells broke lies in heaps where each burst, not sown evenly down the avenue.
        for (int x = -90; x < 92; x += 7) Debris.Litter(map.At(x, map.World.Any(-9, 9)), 1.6f, 12, Surfaces.Concrete);
    }

    static void SouthCourtyard(MapBuilder map)
    {
        // A lane between two blocks, and no back doors, lets the courtyard out to the avenue. Across the whole of it one
        // block left only a stairwell's doors as the short way, in which the men going out met those sent back.
        Building.Raise(
            map.At(-52.8f, -24), WalkUp(8, GreyPanel, 0x5d7a66, 2, 6) with { HasBasement = true, BackDoors = false });
        Site corner = map.At(-27.3f, -24);
        Building.Raise(corner, WalkUp(3, GreyPanel, 0x5d7a66, 1) with { HasBasement = true, BackDoors = false });
        // Given in the corner block's own axes, so the lane's paving moves with that block. Here
        // it covers x −37.5 to −34.1 and z −30.8 to −17.2.
        corner.Pavement(new(-10.2f, -6.8f), new(-6.8f, 6.8f));
        Building.Raise(map.At(-77, -54, -90), WalkUp(9, WhiteBrick, 0x7d4a3a, 4) with
        {
            Collapses = [new(-15, -3, 1.5f, 5)],
        });
        Building.Raise(map.At(-38, -77, 180), WalkUp(10, CreamPanel, 0x55708a, 2, 7) with { HasBasement = true });
        Yards.Playground(map.At(-31, -47, 20));
        Street.Skips(map.At(-61, -61, 10));
        Scatter(map, site => Wrecks.Car(site, burnt: false), (-52, -37.8f, 88), (-22, -63.5f, -95));
        Scatter(map, site => Wrecks.Car(site), (-63, -44, 4), (-14, -37, 70));
        Scatter(map, Defences.Sandbags, (-47, -41.5f, 5), (-54, -50, -70), (-42, -54, 160));
        Yards.Fence(map.World, FenceKind.Garden, new(-8, -60), new(-8, -40));
    }

    static void School(MapBuilder map)
    {
        // The same between the avenue and the school: two blocks with a lane between them, and no doors at the back.
        Building.Raise(map.At(49.6f, -24, 180), PanelBlock(6, BluePanel, 0xa39d8c, 2) with { BackDoors = false });
        // Its stairs keep their door well clear of the heap that the fallen corner left.
        Building.Raise(map.At(22.4f, -24, 180), PanelBlock(6, BluePanel, 0xa39d8c, 1) with
        {
            Collapses = [new(9.4f, -3, 3, 4)],
            BackDoors = false,
        });
        // The smoke rises by the fallen corner: at yaw 180 the collapse's offset is taken off x,
        // 22.4 − 9.4 = 13.
        Smoulder(map.At(14, -22).At(0, 2, 0), 1.6f);
        Building.Raise(map.At(46, -72, 180), new BuildingPlan(12, 3, Surfaces.Plaster.Painted(0xbfae8a))
        {
            Stairs = [5, 10],
            WindowWidth = 2.4f,
            Glazing = 0.35f,
            Mouldings = Surfaces.Plaster.Painted(0xc6c1b4),
            Sign = "ШКОЛА",
            HasBasement = true,
        });
        map.World.Pavement(new(38, -65.2f), new(58, -60));
        map.Terrain.Paint(null, 15, 2, new(44, -48), new(58, -48));
        Yards.Goal(map.At(38, -48, -90));
        Yards.Goal(map.At(65, -48, 90));
        Yards.Fence(map.World, FenceKind.Concrete, new(12, -78), new(12, -42));
        Yards.Fence(map.World, FenceKind.Sheet, new(16, -37), new(76, -37));
        Wrecks.Lorry(map.At(20, -58, 20));
        Defences.Nest(map.At(50, -57));
    }

    static void Shops(MapBuilder map)
    {
        Building.Raise(map.At(-50, 24), PanelBlock(13, CreamPanel, 0x7d4a3a, 1, 11) with
        {
            Collapses = [new(0, -3, 2.5f, 3)],
        });
        Blaze(map.At(-50, 22).At(0, 1, 0), 1.1f);
        Supermarket.Raise(map.At(-43, 53, -90));
        Building.Raise(map.At(-44, 92), PanelBlock(7, GreyPanel, 0x5d7a66, 3) with { HasBasement = true });
        Yards.Garages(map.At(-75, 56, -90), 8);
        Street.Skips(map.At(-57, 62, 90));
        Scatter(map, site => Wrecks.Car(site), (-25, 39, 86), (-9, 62, 100), (-7.5f, 37, 60));
        Scatter(map, site => Wrecks.Car(site, burnt: false), (-25.5f, 56, 94), (-14, 66.5f, 172));
        // The barriers stand round the capture point at (−14.4, 48), the nearest about 6.5 metres
        // from it.
        Scatter(map, Defences.Barrier, (-15, 41.5f, 6), (-8, 49, 80), (-18, 54.5f, -15));
        Row(map, Street.Lamp, new(-5, 40), new(-5, 66), 2, yaw: 90);
    }

    static void NorthCourtyard(MapBuilder map)
    {
        // Turned by 180, this block fronts on the courtyard and has its back to the avenue. The
        // long block in Shops, at yaw 0, fronts on the avenue instead.
        Building.Raise(map.At(40, 24, 180), WalkUp(12, WhiteBrick, 0x55708a, 2, 9) with { HasBasement = true });
        Building.Raise(map.At(74, 54, 90), WalkUp(9, GreyPanel, 0xa58d4a, 4));
        Building.Raise(map.At(33, 83), WalkUp(10, BluePanel, 0x7d4a3a, 2) with { Collapses = [new(16, -3, 3, 2.5f)] });
        Yards.Playground(map.At(39, 52, 200));
        Street.Skips(map.At(58, 66, 5));
        Scatter(map, site => Wrecks.Car(site, burnt: false), (24, 37.8f, 92), (60, 50, 3));
        Wrecks.Tank(map.At(12, 64, 160), turretOff: true);
        Yards.Fence(map.World, FenceKind.Garden, new(8, 40), new(8, 58));
    }

    static void Approaches(MapBuilder map)
    {
        foreach (float end in (ReadOnlySpan<float>)[-1, 1])
        {
            // What is placed from `home` uses the base's own axes, with +z toward the middle, so
            // the north repeats the south turned half round: the first garages stand at (−52,
            // −101) and (52, 101).
            Site home = map.At(0, Field.BaseDistance * end, end < 0 ? 0 : 180);
            Pitch(home);
            Yards.Garages(home.OnGround(-52, 19), 7);
            Yards.Garages(home.OnGround(-52, 3, 180), 7);
            Ruin(home.OnGround(44, 14, 180), WhiteBrick);
            Yards.Fence(home, FenceKind.Concrete, new(58, 22), new(90, 22));
            Defences.Nest(home.OnGround(-11, 28));
            Defences.Sandbags(home.OnGround(8, 32, 10));
            Defences.Barrier(home.OnGround(-2.2f, 46, -8));
            Defences.Barrier(home.OnGround(2.4f, 64, 12));
            Wrecks.Car(home.OnGround(-33, 20, 30));
            // This row uses map coordinates, not the base's: the loop's two passes put hedgehogs
            // across the avenue's two ends, at x −90 and 90.
            Row(map, Defences.Hedgehog, new(90 * end, -9), new(90 * end, 9), 7, stray: 0.5f);
        }
    }

    static void Outskirts(MapBuilder map)
    {
        Perimeter(map.World, Field.Area.Extents.XZ - new Vector2(0.2f));
        (float X, float Z, float Yaw)[] blocks =
        [
            (-112, -70, -90), (-116, 60, -90), (114, -56, 90), (112, 76, 90),
            (-44, -154, 180), (50, -154, 180), (-48, 154, 0), (42, 154, 0),
        ];
        foreach ((int index, (float x, float z, float yaw)) in blocks.Index())
        {
            // No storey is open, since these blocks stand outside the wall. The paint of 0 has no
            // effect because Balconies is set to null afterwards. Blocks 0, 3 and 6 have five
            // storeys and the others nine, out of step with the alternating grey and cream.
            Building.Raise(map.At(x, z, yaw), PanelBlock(12, index % 2 == 0 ? GreyPanel : CreamPanel, 0) with
            {
                OpenStoreys = 0,
                Balconies = null,
                Storeys = index % 3 == 0 ? 5 : 9,
            });
        }
    }

    static void Greenery(MapBuilder map)
    {
        Row(map, Plants.Poplar, new(66, -16.5f), new(90, -16.5f), 4, stray: 0.6f);
        Row(map, Plants.Poplar, new(-92, 17), new(-76, 17), 3, stray: 0.6f);
        Row(map, Plants.Poplar, new(7.5f, -80), new(7.5f, -40), 4, stray: 0.6f);
        Row(map, Plants.Poplar, new(-8, 84), new(-8, 100), 2, stray: 0.6f);
        Row(map, Plants.Birch, new(-60, -40.5f), new(-20, -40), 3, stray: 1);
        Row(map, Plants.Birch, new(16, 66), new(54, 67), 4, stray: 1);
        Scatter(
            map, Plants.Birch, (-36, -60, 0), (-24, -57, 0), (74, -62, 0), (28, 43, 0), (54, 56, 0), (-70, 88, 0),
            (70, -112, 0), (-30, -126, 0), (32, 128, 0), (-70, 118, 0), (76, 28, 0), (-16, -26, 0));
        Scatter(
            map, Plants.BurntTree, (-22, 17, 0), (-18, 28, 0), (8, -18, 0), (-12, -46, 0), (24, -42, 0), (16, 46, 0),
            (-20, 84, 0), (-80, -20, 0));
        Scatter(map, Plants.FallenTree, (-20, -44, 50), (70, -54, -10), (-26, 100, 20));
        // Asked for over x ±95 and z ±142, the area's half sizes.
        Plants.Undergrowth(map.World, Field.Area.Extents.XZ, bushes: 320, clumps: 8000);
    }
}
