/*
 * Builds a skyline of panel blocks round the map as a single mesh, shown together with a ring of
 * land. The helpers append cubes to the SceneryMesh they are given, placed about its own origin,
 * and Scenery moves the finished mesh to Centre. District and Slab make the housing, while Section
 * stacks the chimneys, cooling towers and television tower. One Random with a fixed seed passes
 * through the builders in turn, so an extra draw in one changes what is built after it.
 */
namespace Tessaroc.Demo;

// The skyline of a big city of panel blocks. Colours above 1 keep painted bands bright through the material's tint.
public sealed partial class Atmosphere
{
    const float StoreyHeight = 2.8f;
    const float SlabDepth = 12;

    void BuildPanelCity(Shader shader)
    {
        var random = new Random(1986);
        var city = new SceneryMesh();
        for (int ring = 0; ring < 4; ring++)
        {
            // The rings hold 14, 18, 22 and 26 districts, more as the circle widens. Each strays
            // at most 0.3 of a step, so neighbours stay at least 0.4 of a step apart in angle.
            int districts = 14 + 4 * ring;
            for (int district = 0; district < districts; district++)
            {
                float angle = (district + random.Range(-0.3f, 0.3f)) / districts * MathF.Tau;
                District(city, random, SceneryMesh.Polar(angle, CityDistance + 95 * ring + random.Range(-25f, 25f)));
            }
        }

        PowerPlant(city, random.Range(0, MathF.Tau));
        TelevisionTower(city, SceneryMesh.Polar(random.Range(0, MathF.Tau), CityDistance + 260));
        for (int crane = 0; crane < 6; crane++) TowerCrane(city, random);

        Material material = HorizonMaterial(shader, "Panel city", new Color(0.42f, 0.41f, 0.4f));
        material.Set("_HazeStart", 90);
        material.Set("_HazeEnd", 1500);
        // Does nothing if a child named "Distant land" already exists, so whichever land was built
        // first stays.
        AddLand(shader, "Distant land (panel city)", LandRing("Eastern land", 128, LandFrom));
        Scenery("Distant city", city.Take("Panel city"), material);
    }

    static void District(SceneryMesh city, Random random, Vector3 centre)
    {
        Quaternion grid = Turn.Yaw(random.Range(0f, 90f));
        int slabs = random.Next(3) + 2;
        for (int slab = 0; slab < slabs; slab++)
        {
            // The second draw happens only when the first fails, so the shares are 60, 24 and 16
            // per cent. The heights equal 9, 12 and 5 storeys of StoreyHeight, plus 1.5.
            float height = random.Chance(0.6f) ? 26.7f : random.Chance(0.6f) ? 35.1f : 15.5f;
            float length = random.Range(40f, 110f);
            // Each slab draws its own spacing, so the gaps differ: of three slabs, the first lies
            // 45 to 67.5 behind the centre and the last 15 to 22.5 in front.
            var offset = new Vector3(random.Range(-60f, 60f), 0, (slab - slabs / 2f) * random.Range(30f, 45f));
            // Odd slabs are turned a quarter, so a district has blocks standing both ways on its
            // grid.
            Slab(city, random, centre + grid * offset, grid * Turn.Yaw(slab % 2 * 90), length, height);
        }

        for (int towers = random.Next(3); towers > 0; towers--)
        {
            float height = random.Range(14f, 22f) * StoreyHeight;
            Vector3 foot = centre + grid * new Vector3(random.Range(-70f, 70f), 0, random.Range(-50f, 50f));
            var size = new Vector3(random.Range(18f, 26f), height, random.Range(16f, 22f));
            Building(city, foot, grid, size, Panel(random));
            city.Cube(foot + Vector3.Up * (height + 2), grid, new Vector3(5, 4, 5), Panel(random) * 0.9f);
        }
    }

    static void Slab(SceneryMesh city, Random random, Vector3 foot, Quaternion rotation, float length, float height)
    {
        Color color = Panel(random);
        if (!random.Chance(0.12f))
        {
            Building(city, foot, rotation, new Vector3(length, height, SlabDepth), color);
            MachineRooms(city, foot, rotation, length, height, color);
            return;
        }

        // About one slab in eight is a ruin: a lower, darker part without machine rooms, beside a
        // part that keeps the full height.
        float collapsed = height * random.Range(0.5f, 0.85f);
        Building(city, foot, rotation, new Vector3(0.6f * length, collapsed, SlabDepth), color * 0.7f);
        Vector3 standing = foot + rotation.Right * (0.3f * length);
        Building(city, standing, rotation, new Vector3(0.4f * length, height, SlabDepth), color);
        MachineRooms(city, standing, rotation, 0.4f * length, height, color);
    }

    /// <summary>
    /// The lifts' machine rooms over a slab's stairwells, some 18 m apart: its roof line broken by them, a slab reads
    /// from the map as a block of flats, where with its roof cut off straight it stood as a grey box.
    /// </summary>
    static void MachineRooms(
        SceneryMesh city, Vector3 foot, Quaternion rotation, float length, float height, Color color)
    {
        // A length of 100 gives 6 rooms, one every 16.7. A length of 9 or less would round to
        // none, hence the minimum of one.
        int stairwells = Math.Max(1, (int)MathF.Round(length / 18));
        var room = new Vector3(3.6f, 2.8f, 5.5f);
        for (int well = 0; well < stairwells; well++)
        {
            float along = (well + 0.5f) * length / stairwells - length / 2;
            // Sunk 0.2 into the roof, so that no gap shows beneath the room.
            Vector3 centre = foot + rotation * new Vector3(along, height + room.Y / 2 - 0.2f, 0);
            city.Cube(centre, rotation, room, color * 0.93f);
        }
    }

    /// <summary>
    /// The finishes of the blocks, each with its share: tiled cream and ochre, whitewashed, the pale blue and the pink of
    /// later series, and bare concrete gone grey. All of one grey, a district of slabs stood as grey boxes however its
    /// windows were drawn, and from a roof the city was one wall.
    /// </summary>
    static readonly (float Share, Color Tone)[] Finishes =
    [
        (0.26f, new Color(1.1f, 1.0f, 0.82f)), (0.22f, new Color(1, 1, 1.02f)), (0.14f, new Color(0.9f, 0.98f, 1.1f)),
        (0.1f, new Color(1.12f, 1.0f, 0.74f)), (0.1f, new Color(1.1f, 0.94f, 0.88f)), (0.18f, new Color(0.8f, 0.8f, 0.82f)),
    ];

    /// <summary>
    /// Walks down the shares, taking each from the pick: 0.3 is past the first 0.26, and the 0.04
    /// left falls within the second. The shares add up to 1, so the last line only catches what
    /// rounding leaves over.
    /// </summary>
    static Color Panel(Random random)
    {
        float shade = random.Range(0.86f, 1.1f);
        float pick = random.NextSingle();
        foreach ((float share, Color tone) in Finishes)
        {
            if (pick < share) return tone.Shaded(shade);
            pick -= share;
        }

        return Finishes[^1].Tone.Shaded(shade);
    }

    void PowerPlant(SceneryMesh city, float angle)
    {
        Vector3 site = SceneryMesh.Polar(angle, CityDistance + 160);
        // The angle is in radians, but Yaw takes degrees.
        Quaternion rotation = Turn.Yaw(angle * Scalar.RadiansToDegrees);
        city.Cube(site + Vector3.Up * 14, rotation, new Vector3(90, 32, 40), new Color(0.9f, 0.88f, 0.85f));
        for (int chimney = 0; chimney < 3; chimney++)
        {
            // Eight sections make the middle chimney 180 high and the outer two 150.
            Chimney(
                city,
                site + rotation * new Vector3(30 * chimney - 30, 0, 32),
                45 * chimney,
                chimney == 1 ? 22.5f : 18.75f);
        }

        CoolingTower(city, site + rotation * new Vector3(-50, 0, -60));
        CoolingTower(city, site + rotation * new Vector3(45, 0, -60));
    }

    static void Chimney(SceneryMesh city, Vector3 foot, float yaw, float sectionHeight)
    {
        for (int section = 0; section < 8; section++)
        {
            Color band = section % 2 == 0 ? new Color(1.5f, 0.62f, 0.55f) : new Color(1.45f, 1.42f, 1.38f);
            // Dividing by 8 while the last index is 7 ends the taper at 6.5, not 6.
            Section(city, foot, section, yaw, Scalar.Mix(10, 6, section / 8f), sectionHeight, band);
        }
    }

    static void CoolingTower(SceneryMesh city, Vector3 foot)
    {
        for (int section = 0; section < 7; section++)
        {
            // The sine dips and comes partly back, which gives the tower its waist: 70 wide at the
            // foot, about 48 at section 4 and 57 at the top.
            float width = 70 + 22 * MathF.Sin(-0.8f * MathF.PI * section / 6);
            // Each square section is turned 13 degrees past the one below, so the stack looks
            // rounder from afar.
            Section(city, foot, section, 13 * section, width, 12, new Color(0.95f, 0.93f, 0.9f));
        }
    }

    static void TelevisionTower(SceneryMesh city, Vector3 foot)
    {
        for (int section = 0; section < 10; section++)
        {
            Color band = section % 2 == 0 ? new Color(1.4f, 0.6f, 0.5f) : new Color(1.4f, 1.4f, 1.35f);
            Section(city, foot, section, 45, Scalar.Mix(16, 2, section / 9f), 30, band);
        }

        // A platform 18 wide at 190 of the tower's 300, where the shaft is under 7 wide.
        city.Cube(foot + Vector3.Up * 190, Quaternion.Identity, new Vector3(18, 6, 18), Color.Grey(0.9f));
    }

    /// <summary>One of a stack of square blocks.</summary>
    static void Section(SceneryMesh city, Vector3 foot, int index, float yaw, float width, float height, Color color) =>
        city.Cube(
            foot + Vector3.Up * (height * (index + 0.5f)), Turn.Yaw(yaw), new Vector3(width, height, width), color);

    void TowerCrane(SceneryMesh city, Random random)
    {
        Vector3 foot = SceneryMesh.Polar(random.Range(0, MathF.Tau), CityDistance + random.Range(20f, 200f));
        float height = random.Range(55f, 75f);
        Quaternion rotation = Turn.Yaw(random.Range(0f, 360f));
        var yellow = new Color(1.5f, 1.25f, 0.5f);
        city.Cube(foot + Vector3.Up * (height / 2), rotation, new Vector3(2.4f, height, 2.4f), yellow);
        // The jib is 50 long but centred 12 ahead of the mast, so it reaches 37 forward and 13
        // back.
        city.Cube(foot + rotation * new Vector3(0, height, 12), rotation, new Vector3(1.6f, 1.6f, 50), yellow);
        Vector3 unfinished = foot + rotation * new Vector3(30, 0.4f * height, 0);
        // Centred at 0.4 of the crane's height and 0.8 of it tall, the block stands on the ground
        // and stays below the jib.
        city.Cube(unfinished, rotation, new Vector3(28, 0.8f * height, 14), Panel(random) * 0.8f);
    }
}
