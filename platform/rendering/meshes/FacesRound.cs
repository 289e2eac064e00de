namespace Tessaroc.Platform;

/// <summary>
/// The triangles round each vertex of a mesh as its triangles stood, all its sub-meshes' in turn: for each vertex the
/// triangles that have it as a corner, in their order, one that has it twice listed twice. Never changed once made, so
/// the copies of a mesh that keep its triangles share it.
/// </summary>
sealed class FacesRound
{
    /// <summary>Every triangle's three corners, those of all the sub-meshes in turn.</summary>
    readonly int[] corners;

    /// <summary>For each vertex, the triangles round it, from <see cref="starts"/> on.</summary>
    readonly int[] faces;

    /// <summary>Where each vertex's triangles begin; one more at the end.</summary>
    readonly int[] starts;

    /// <summary>Those of the mesh's triangles, or null if a corner lies outside its vertices.</summary>
    public static FacesRound? Of(Mesh mesh)
    {
        for (int submesh = 0; submesh < mesh.SubmeshCount; submesh++)
        {
            foreach (int corner in mesh.TrianglesOf(submesh))
                if ((uint)corner >= (uint)mesh.VertexCount) return null;
        }

        return new FacesRound(mesh);
    }

    FacesRound(Mesh mesh)
    {
        VertexCount = mesh.VertexCount;
        int total = 0;
        for (int submesh = 0; submesh < mesh.SubmeshCount; submesh++) total += mesh.TrianglesOf(submesh).Length / 3 * 3;

        corners = new int[total];
        int at = 0;
        for (int submesh = 0; submesh < mesh.SubmeshCount; submesh++)
        {
            ReadOnlySpan<int> own = mesh.TrianglesOf(submesh);
            own[..(own.Length / 3 * 3)].CopyTo(corners.AsSpan(at));
            at += own.Length / 3 * 3;
        }

        starts = new int[VertexCount + 1];
        foreach (int corner in corners) starts[corner + 1]++;
        for (int vertex = 0; vertex < VertexCount; vertex++) starts[vertex + 1] += starts[vertex];

        // Filled from each start on, which leaves every start where the next vertex's list begins: moved back after.
        faces = new int[corners.Length];
        for (int i = 0; i < corners.Length; i++) faces[starts[corners[i]]++] = i / 3;
        for (int vertex = VertexCount; vertex > 0; vertex--) starts[vertex] = starts[vertex - 1];
        starts[0] = 0;
    }

    /// <summary>How many vertices the mesh had.</summary>
    public int VertexCount { get; }

    public ReadOnlySpan<int> Round(int vertex) => faces.AsSpan(starts[vertex], starts[vertex + 1] - starts[vertex]);

    public ReadOnlySpan<int> Corners(int face) => corners.AsSpan(3 * face, 3);
}
