namespace Tessaroc.Demo;

/// <summary>
/// The countryside round the steppe map, out to the horizon, and the unseen walls that keep the battle inside it.
/// One seeded stream lays it out, so it is the same on every run. It stands at the origin and is drawn as three meshes.
/// </summary>
public sealed partial class Panorama : Component
{
    /// <summary>Half the side of the square that is fought over.</summary>
    public const float Edge = 192;

    /// <summary>The radii between which the land lies.</summary>
    public const float Inner = 210;
    public const float Outer = 1500;

    const int UnseenLayer = 2;

    protected override void OnStart()
    {
        if (Shader.Named("Tessaroc/Horizon") is not { } shader) return;

        Walls();
        Land();
        Part("Panorama land", shader, windows: false).ComputeNormals();
        Belts();
        Villages();
        Elevator();
        HeatingPlant();
        Pylons();
        Road(1);
        Road(-1);
        Mast();
        Part("Panorama country", shader, windows: false);
        Town();
        Part("Panorama town", shader, windows: true);
        assembly.LetGo();
    }

    /// <summary>A distance from the middle, measured so that the map's square edge is equally far everywhere.</summary>
    static float SquareDistance(Vector3 point) => MathF.Max(MathF.Abs(point.X), MathF.Abs(point.Z));

    /// <summary>Whether a point lies clear of the map's own ground and short of the land's rim.</summary>
    static bool IsCountry(Vector3 point) => SquareDistance(point) >= 520 && point.Flat.Length() <= 1450;


    /// <summary>Shows everything assembled so far as one object.</summary>
    Mesh Part(string name, Shader shader, bool windows)
    {
        var material = new Material(shader, name) { Color = Color.White };
        material.Set("_Haze", Fog.Color);
        material.Set("_HazeStart", 150);
        material.Set("_HazeEnd", 2000);
        material.Set("_MaxHaze", 0.72f);
        material.Set("_Windows", windows ? 1 : 0);

        Mesh mesh = assembly.Take(name);
        SceneryMesh.Show(name, mesh, material, Entity);
        return mesh;
    }

    void Walls() => Enclose(Entity, new Vector2(Edge));

    /// <summary>Four tall unseen walls, 2 m thick, at a distance from the middle along x and along z.</summary>
    public static void Enclose(Entity parent, Vector2 reach)
    {
        var walls = new Entity("Map edge (invisible)", parent) { Layer = UnseenLayer };
        foreach (float sign in (ReadOnlySpan<float>)[1, -1])
        {
            Wall(Vector3.Right * (sign * reach.X), new Vector3(2, 300, 2 * reach.Y + 4));
            Wall(Vector3.Forward * (sign * reach.Y), new Vector3(2 * reach.X + 4, 300, 2));
        }

        void Wall(Vector3 centre, Vector3 size) => walls.Add<BoxShape>(box => (box.Center, box.Size) = (centre, size));
    }

    Entity MastLight(Vector3 position)
    {
        var red = new Material(Shader.Named("Tessaroc/Beacon") ?? Shader.Sprite, "Mast light")
        {
            Color = new Color(1, 0.12f, 0.08f),
        };
        Entity light = SceneryMesh.Show("Mast light", Primitives.Sphere, red, Entity).Entity;
        light.Position = position;
        light.LocalScale = new Vector3(3.5f);
        return light;
    }
}
