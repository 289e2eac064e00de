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
        Vector3 size = random.Chance(0.08f)
            ? new Vector3(random.Range(4f, 7f)).WithY(random.Range(35f, 60f))
            : new Vector3(10 + 18 * wide, tallness * (6 + 20 * tall), 10 + 14 * deep);
        Color color = new Color(1, 1, 0.97f).Shaded(random.Range(0.75f, 1.1f));
        Quaternion rotation = Turn.Yaw(random.Range(0f, 90f));

        int pieces = random.Chance(0.6f) ? 3 : 1;
        for (int piece = 0; piece < pieces; piece++)
        {
            float width = size.X / pieces;
            float height = pieces > 1 ? size.Y * random.Range(0.45f, 1) : size.Y;
            Vector3 place = foot + rotation.Right * (width * (piece + 0.5f) - size.X / 2);
            Building(city, place, rotation, new Vector3(width, height, size.Z), color);
        }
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
