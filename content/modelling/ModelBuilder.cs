namespace Tessaroc.Content;

/// <summary>A mesh with one sub-mesh for each of its materials.</summary>
public sealed record Model(Mesh Mesh, Material[] Materials);

/// <summary>
/// Gathers shapes, each in a material, into one mesh. Texture coordinates are metres, projected along the nearest
/// axis; the second set's x is 1 on narrow bevels, for shaders that show wear there.
/// </summary>
/// <param name="unit">Metres to one unit of the sizes it is given: 0.001 to model in millimetres.</param>
public sealed partial class ModelBuilder(float unit = 1)
{
    /// <summary>A bevel up to this many metres wide is an edge rather than a rounded form.</summary>
    const float FineBevel = 0.0021f;

    readonly List<Vertex> vertices = [];
    readonly Dictionary<Vertex, int> indexOf = [];
    readonly OrderedDictionary<Material, List<int>> triangles = [];
    Matrix4x4 placement = Matrix4x4.Identity;

    public bool IsEmpty => vertices.Count == 0;

    /// <summary>
    /// Until the result is disposed, shapes are given in a frame that is moved and turned within the present one.
    /// </summary>
    public Frame At(Vector3 origin, float pitch = 0, float yaw = 0, float roll = 0)
    {
        var frame = new Frame(this, placement);
        placement = Matrix4x4.Place(origin, Turn.Euler(pitch, yaw, roll), Vector3.One) * placement;
        return frame;
    }

    /// <summary>The shapes so far, with <paramref name="pivot"/> at the mesh's origin.</summary>
    public Model Build(string name, Vector3 pivot = default)
    {
        var mesh = new Mesh(name)
        {
            Positions = [.. vertices.Select(vertex => (vertex.Position - pivot) * unit)],
            Normals = [.. vertices.Select(vertex => vertex.Normal)],
            Uv = [.. vertices.Select(vertex => vertex.Uv)],
            Uv1 = [.. vertices.Select(vertex => new Vector2(vertex.Edge ? 1 : 0, 0))],
        };
        for (int slot = 0; slot < triangles.Count; slot++) mesh.SetTriangles(slot, [.. triangles.GetAt(slot).Value]);
        return new Model(mesh, [.. triangles.Keys]);
    }

    void Add(Material material, Solid solid)
    {
        if (!triangles.TryGetValue(material, out List<int>? corners)) triangles[material] = corners = [];
        solid.Shade((face, normal, fill) =>
        {
            Vector3 facing = Vector3.TransformNormal(normal, placement);
            foreach (int corner in fill) corners.Add(IndexOf(face[corner], facing));
        });
    }

    int IndexOf(ShadedCorner corner, Vector3 facing)
    {
        Vector3 position = Vector3.Transform(corner.Position, placement);
        Vector3 normal = Vector3.TransformNormal(corner.Normal, placement);
        var vertex = new Vertex(position, normal, Project(position, facing) * unit, corner.Edge);
        if (indexOf.TryAdd(vertex, vertices.Count)) vertices.Add(vertex);
        return indexOf[vertex];
    }

    static Vector2 Project(Vector3 position, Vector3 facing)
    {
        Vector3 weight = Vector3.Abs(facing);
        if (weight.Y > weight.X && weight.Y > weight.Z) return position.XZ;
        return weight.X > weight.Z ? new Vector2(position.Z, position.Y) : position.XY;
    }

    /// <summary>Disposing it returns to the frame before.</summary>
    public readonly struct Frame(ModelBuilder builder, Matrix4x4 outer) : IDisposable
    {
        public void Dispose() => builder.placement = outer;
    }

    readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 Uv, bool Edge);
}
