namespace Tessaroc.Demo;

// The skyline of a ruined city, and the flat land that carries either kind of city to the horizon.
public sealed partial class Atmosphere
{
    const float LandReach = 1500;

    /// <summary>Buildings reach this far below the ground, so that none floats over the sloping land.</summary>
    const float Footing = 4;

    static readonly (int Buildings, float Tallness)[] RuinRings = [(70, 1), (100, 1), (130, 1.5f)];

    /// <summary>Builds the city of the current <see cref="Style"/>, and land under it unless there is some.</summary>
    public void BuildCity()
    {
        if (Shader.Named("Tessaroc/Horizon") is not { } shader) return;

        if (Style == Skyline.PanelCity) BuildPanelCity(shader);
        else BuildRuinedCity(shader);
    }

    void BuildRuinedCity(Shader shader)
    {
        var random = new Random(19);
        var city = new SceneryMesh();
        foreach ((int ring, (int buildings, float tallness)) in RuinRings.Index())
        {
            for (int building = 0; building < buildings; building++)
            {
                float angle = (building + random.Range(-0.4f, 0.4f)) / buildings * MathF.Tau;
                Ruin(
                    city,
                    random,
                    SceneryMesh.Polar(angle, CityDistance + 110 * ring + random.Range(-30f, 30f)),
                    tallness);
            }
        }

        AddLand(shader, "Distant land", LandRing("Distant land", 96, 84));
        Scenery(
            "Distant city",
            city.Take("Distant city"),
            HorizonMaterial(shader, "Distant city", new Color(0.3f, 0.29f, 0.28f)));
    }

    static void Ruin(SceneryMesh city, Random random, Vector3 foot, float tallness)
    {
        (float wide, float deep, float tall) = (random.NextSingle(), random.NextSingle(), random.NextSingle());
        bool chimney = random.Chance(0.08f);
        Vector3 size = chimney
            ? new Vector3(random.Range(4f, 7f)).WithY(random.Range(35f, 60f))
            : new Vector3(10 + 18 * wide, tallness * (6 + 20 * tall), 10 + 14 * deep);
        Color color = Walls(random);
        Quaternion rotation = Turn.Yaw(random.Range(0f, 90f));

        int pieces = random.Chance(0.6f) ? 3 : 1;
        for (int piece = 0; piece < pieces; piece++)
        {
            float width = size.X / pieces;
            float height = pieces > 1 ? size.Y * random.Range(0.45f, 1) : size.Y;
            Vector3 place = foot + rotation.Right * (width * (piece + 0.5f) - size.X / 2);
            Building(city, place, rotation, new Vector3(width, height, size.Z), color);
            // Only an end of the whole block is open for a floor to hang from.
            float end = pieces == 1 ? (random.Chance(0.5f) ? 1 : -1) : piece == 0 ? -1 : piece == pieces - 1 ? 1 : 0;
            if (!chimney) BrokenTop(city, random, place, rotation, new Vector3(width, height, size.Z), end, color);
        }
    }

    /// <summary>
    /// A ruin's walls as they show from afar: most plastered pale, some of bare brick, and some burnt out, black with
    /// the smoke of their fires. All of one pale tone, the ruined city stood round the map as cardboard.
    /// </summary>
    static Color Walls(Random random)
    {
        float kind = random.NextSingle();
        Color walls = kind switch
        {
            < 0.22f => new Color(0.55f, 0.52f, 0.5f),
            < 0.36f => new Color(1.2f, 0.86f, 0.72f),
            _ => new Color(1, 1, 0.97f),
        };
        return walls.Shaded(random.Range(0.75f, 1.1f));
    }

    /// <summary>
    /// What a shelled block keeps over its last whole floor: stumps of its outer walls along the front and the back,
    /// and now and then a floor slab hanging down off its open end (−1 or 1 along its length, 0 where a neighbour
    /// stands). Cut off level, the ruins stood on the skyline as boxes.
    /// </summary>
    static void BrokenTop(
        SceneryMesh city, Random random, Vector3 foot, Quaternion rotation, Vector3 size, float end, Color color)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            for (int stump = random.Next(3) + 1; stump > 0; stump--)
            {
                float wide = size.X * random.Range(0.12f, 0.35f);
                float tall = random.Range(1.5f, 5.5f);
                float along = random.Range(-0.5f, 0.5f) * (size.X - wide);
                Vector3 at = foot + rotation * new Vector3(along, size.Y + tall / 2, side * (size.Z / 2 - 0.3f));
                city.Cube(at, rotation, new Vector3(wide, tall, 0.6f), color * 0.95f);
            }
        }

        if (end == 0 || !random.Chance(0.35f)) return;

        // The floor's slab broke at the end wall and tipped down outside it, still held by its reinforcement.
        float drop = random.Range(20f, 40f);
        const float reach = 6;
        Quaternion tipped = rotation * Turn.Euler(0, 0, -end * drop);
        Vector3 hinge = foot + rotation * new Vector3(end * size.X / 2, size.Y - 0.2f, 0);
        Vector3 centre = hinge + tipped * new Vector3(end * reach / 2, 0, 0);
        city.Cube(centre, tipped, new Vector3(reach, 0.4f, size.Z * random.Range(0.5f, 0.9f)), color * 0.8f);
    }

    static void Building(SceneryMesh city, Vector3 foot, Quaternion rotation, Vector3 size, Color color) =>
        city.Cube(foot + Vector3.Up * ((size.Y - Footing) / 2), rotation, size + Vector3.Up * Footing, color);

    static Mesh LandRing(string name, int spokes, float innerRadius)
    {
        var land = new SceneryMesh();
        for (int spoke = 0; spoke <= spokes; spoke++)
        {
            float angle = spoke * MathF.Tau / spokes;
            land.Vertex(SceneryMesh.Polar(angle, innerRadius).WithY(-0.25f), Vector3.Up, Color.White);
            land.Vertex(SceneryMesh.Polar(angle, LandReach).WithY(-2), Vector3.Up, Color.White);
            if (spoke == spokes) break;

            land.Triangle(2 * spoke, 2 * spoke + 1, 2 * spoke + 2);
            land.Triangle(2 * spoke + 1, 2 * spoke + 3, 2 * spoke + 2);
        }

        return land.Take(name);
    }

    void AddLand(Shader shader, string materialName, Mesh land)
    {
        if (Entity.Child("Distant land").Exists()) return;

        Material material = HorizonMaterial(shader, materialName, new Color(0.34f, 0.3f, 0.24f));
        material.Set("_Windows", 0);
        material.Set("_HazeStart", 40);
        material.Set("_HazeEnd", 900);
        Scenery("Distant land", land, material);
    }

    static Material HorizonMaterial(Shader shader, string name, Color color)
    {
        var material = new Material(shader, name) { Color = color };
        material.Set("_Haze", Fog.Color);
        return material;
    }

    void Scenery(string name, Mesh mesh, Material material) =>
        SceneryMesh.Show(name, mesh, material, Entity).Entity.Position = Centre;
}
