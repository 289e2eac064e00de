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
        IReadOnlyList<MeshPiece> all = pieces as IReadOnlyList<MeshPiece> ?? [.. pieces];
        var joiner = new MeshJoiner(all);
        foreach (MeshPiece piece in all) joiner.Add(piece);
        return joiner.ToMesh(name, submeshEach);
    }
}
