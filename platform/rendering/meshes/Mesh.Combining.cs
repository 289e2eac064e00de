namespace Tessaroc.Platform;

/// <summary>One sub-mesh of a mesh, placed by a matrix, as a part of a combined mesh.</summary>
public readonly record struct MeshPiece(Mesh Mesh, Matrix4x4 Placement, int Submesh = 0);

public sealed partial class Mesh
{
    /// <summary>
    /// Joins pieces into one mesh: a single sub-mesh, or one for each piece. Skin weights are left out.
    /// </summary>
    public static Mesh Combine(string name, IEnumerable<MeshPiece> pieces, bool submeshEach = false)
    {
        var joiner = new MeshJoiner();
        foreach (MeshPiece piece in pieces) joiner.Add(piece);
        return joiner.ToMesh(name, submeshEach);
    }
}
