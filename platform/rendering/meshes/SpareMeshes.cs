namespace Tessaroc.Platform;

/// <summary>
/// The meshes of one kind of visual that rewrites its mesh each frame, given back by visuals that are gone for the
/// next to take with the room that their arrays have grown to. A battle starts and ends thousands of particle
/// effects and trails, and the mesh of each grew from nothing, array by array, in its first drawn frames. The meshes
/// kept are destroyed when a scene loads.
/// </summary>
internal sealed class SpareMeshes(string name)
{
    /// <summary>As many as are kept of one kind; a mesh given back beyond them is destroyed.</summary>
    const int MostKept = 64;

    static readonly List<SpareMeshes> Kinds = [];

    readonly Stack<Mesh> kept = new(MostKept);
    bool listed;

    /// <summary>A mesh of this kind, kept or new. What its channels hold is left over from its last visual.</summary>
    public Mesh Take()
    {
        while (kept.TryPop(out Mesh? mesh))
            if (mesh.Exists()) return mesh;

        return Fresh();
    }

    /// <summary>A new mesh of this kind, which leaves those kept to the visuals that come.</summary>
    public Mesh Fresh()
    {
        if (!listed) Kinds.Add(this);
        listed = true;
        return new Mesh(name);
    }

    public void Give(Mesh? mesh)
    {
        if (!mesh.Exists()) return;
        if (kept.Count < MostKept) kept.Push(mesh);
        else mesh.DestroyNow();
    }

    /// <summary>Destroys the meshes that every kind keeps, as a scene loads.</summary>
    public static void DestroyAll()
    {
        foreach (SpareMeshes kind in Kinds)
            while (kind.kept.TryPop(out Mesh? mesh)) mesh.DestroyNow();
    }
}
