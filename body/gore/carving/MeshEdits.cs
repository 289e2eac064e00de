using System.Runtime.CompilerServices;

namespace Tessaroc;

static class MeshEdits
{
    /// <summary>The one factor by which lengths are taken from the world into an entity's meshes.</summary>
    public static float MeanScale(this Entity frame) =>
        MathF.Max(Vector3.Sum(Vector3.Abs(frame.WorldScale)) / 3, 0.01f);

    /// <summary>Whether the mesh's box comes within so many metres of a point in the world.</summary>
    public static bool IsWithin(this Mesh mesh, Entity frame, Vector3 point, float metres) =>
        mesh.Bounds.DistanceSquared(frame.PointToLocal(point)) <= Scalar.Square(metres / frame.MeanScale());

    /// <summary>Moves the vertices and shades the mesh anew.</summary>
    public static void Reshape(this Mesh mesh, ReadOnlySpan<Vector3> points)
    {
        mesh.Positions = points;
        mesh.ComputeNormals();
    }

    /// <summary>Drops every triangle that touches a marked vertex, and says whether there was one.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    public static bool DropTriangles(this Mesh mesh, ReadOnlySpan<bool> removed)
    {
        bool dropped = false;
        for (int submesh = 0; submesh < mesh.SubmeshCount; submesh++)
        {
            using var scratch = new ScratchCopy<int>(mesh.TrianglesOf(submesh));
            Span<int> corners = scratch.Items;
            int kept = 0;
            for (int i = 0; i < corners.Length; i += 3)
            {
                if (removed[corners[i]] || removed[corners[i + 1]] || removed[corners[i + 2]]) continue;

                (corners[kept], corners[kept + 1], corners[kept + 2]) = (corners[i], corners[i + 1], corners[i + 2]);
                kept += 3;
            }

            if (kept == corners.Length) continue;

            mesh.SetTriangles(submesh, corners[..kept]);
            dropped = true;
        }

        return dropped;
    }
}
