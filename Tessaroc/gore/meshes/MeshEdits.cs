using System.Runtime.InteropServices;

namespace Tessaroc;

static class MeshEdits
{
    /// <summary>Moves the vertices and shades the mesh anew.</summary>
    public static void Reshape(this Mesh mesh, ReadOnlySpan<Vector3> points)
    {
        mesh.Positions = points;
        mesh.ComputeNormals();
    }

    /// <summary>Drops every triangle that touches a marked vertex, and says whether there was one.</summary>
    public static bool DropTriangles(this Mesh mesh, ReadOnlySpan<bool> removed)
    {
        bool dropped = false;
        List<int> kept = [];
        for (int submesh = 0; submesh < mesh.SubmeshCount; submesh++)
        {
            ReadOnlySpan<int> corners = mesh.TrianglesOf(submesh);
            kept.Clear();
            for (int i = 0; i < corners.Length; i += 3)
            {
                if (!removed[corners[i]] && !removed[corners[i + 1]] && !removed[corners[i + 2]])
                    kept.AddRange(corners.Slice(i, 3));
            }

            if (kept.Count == corners.Length) continue;

            mesh.SetTriangles(submesh, CollectionsMarshal.AsSpan(kept));
            dropped = true;
        }

        return dropped;
    }
}
