using System.Runtime.InteropServices;

namespace Tessaroc.Demo;

/// <summary>Collects the coloured faces of distant scenery into one mesh.</summary>
public sealed class SceneryMesh
{
    static readonly Vector3[] BlockFaces = [Vector3.Right, Vector3.Left, Vector3.Up, Vector3.Forward, Vector3.Back];

    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Color> colors = [];
    readonly List<int> corners = [];

    /// <summary>
    /// A point on the ground at an angle, in radians from +x toward +z, and a distance from the origin.
    /// </summary>
    public static Vector3 Polar(float angle, float distance) =>
        new(distance * MathF.Cos(angle), 0, distance * MathF.Sin(angle));

    /// <summary>Shows a mesh as far scenery, which has no part in shadows.</summary>
    public static MeshVisual Show(string name, Mesh mesh, Material material, Entity parent)
    {
        MeshVisual visual = MeshVisual.Create(name, mesh, material, parent);
        visual.Shadows = ShadowCasting.Off;
        visual.ReceivesShadows = false;
        return visual;
    }

    public void Vertex(Vector3 position, Vector3 normal, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        colors.Add(color);
    }

    public void Triangle(int a, int b, int c) => corners.AddRange(a, b, c);

    /// <summary>A flat convex face with vertices of its own.</summary>
    public void Polygon(ReadOnlySpan<Vector3> outline, Vector3 normal, Color color)
    {
        int first = positions.Count;
        foreach (Vector3 corner in outline) Vertex(corner, normal, color);
        for (int i = 2; i < outline.Length; i++) Triangle(first, first + i - 1, first + i);
    }

    /// <summary>A block without a bottom, a little brighter on top.</summary>
    public void Cube(Vector3 centre, Quaternion rotation, Vector3 size, Color color)
    {
        foreach (Vector3 normal in BlockFaces)
        {
            bool top = normal == Vector3.Up;
            Vector3 first = top ? Vector3.Right : Vector3.Up;
            Vector3 second = Vector3.Cross(normal, first);
            Polygon(
                [At(-first - second), At(first - second), At(first + second), At(second - first)],
                rotation * normal,
                top ? color * 1.05f : color);

            Vector3 At(Vector3 corner) => centre + rotation * (size * (normal + corner) / 2);
        }
    }

    /// <summary>Hands over what has been collected and starts afresh.</summary>
    public Mesh Take(string name)
    {
        var mesh = new Mesh(name)
        {
            Positions = CollectionsMarshal.AsSpan(positions),
            Normals = CollectionsMarshal.AsSpan(normals),
            Colors = CollectionsMarshal.AsSpan(colors),
            Triangles = CollectionsMarshal.AsSpan(corners),
        };
        positions.Clear();
        normals.Clear();
        colors.Clear();
        corners.Clear();
        return mesh;
    }

    /// <summary>
    /// Gives back the room that collecting took, once the last mesh has been taken: a whole horizon's came to 12 MB,
    /// which a component that keeps its collector would otherwise hold for the battle.
    /// </summary>
    public void LetGo() =>
        (positions.Capacity, normals.Capacity, colors.Capacity, corners.Capacity) = (0, 0, 0, 0);
}
