namespace Tessaroc.Platform;

/// <summary>
/// Meshes with room of their own for far forms to be made in: those of meshes that went, and a set of each mesh whose
/// copies were reserved, made as it was. A wound or a cut makes a new copy of a body's mesh, and each one seen far off
/// made all its forms in fresh arrays, half a megabyte for a wounded man some sixty frames after the blast.
/// </summary>
internal sealed class SpareForms
{
    /// <summary>Bytes of room kept at most; a mesh given back beyond them is destroyed.</summary>
    const long MostBytes = 24 << 20;

    readonly List<Mesh> kept = [];
    long keptBytes;

    /// <summary>Whether a mesh was destroyed for want of room since one was last taken.</summary>
    bool refused;

    /// <summary>The engine's run that the meshes kept were made in: another run may draw with another device.</summary>
    int keptIn = FarForms.Run;

    /// <summary>Whether the meshes kept have so many bytes of room in all.</summary>
    public bool Hold(long bytes)
    {
        ForgetEarlierRuns();
        return keptBytes >= bytes;
    }

    /// <summary>Whether no more is kept: the last mesh given was destroyed, and none has been taken since.</summary>
    public bool Full
    {
        get
        {
            ForgetEarlierRuns();
            return refused;
        }
    }

    /// <summary>
    /// The kept mesh with the least room for so many vertices and for the corners of sub-meshes that end where
    /// <paramref name="submeshEnds"/> say, or null if none has it. One whose sub-meshes each have room for theirs is
    /// taken before one that has room for the corners only in all, whose sub-meshes would be grown afresh; and of
    /// those, the one whose sub-meshes would be given the least room afresh. Taken by its room for vertices alone, a
    /// wounded man's form with a score of sub-meshes went into a spare of three, and made the other sixteen anew.
    /// </summary>
    public Mesh? Take(int vertices, ReadOnlySpan<int> submeshEnds)
    {
        ForgetEarlierRuns();
        int corners = submeshEnds.IsEmpty ? 0 : submeshEnds[^1];
        int best = -1;
        bool bestHoldsEach = false;
        long bestGrowth = 0;
        for (int i = 0; i < kept.Count; i++)
        {
            Mesh mesh = kept[i];
            if (mesh.VertexRoom < vertices || mesh.CornerRoom < corners) continue;
            bool holdsEach = mesh.HoldsSubmeshes(submeshEnds);
            if (best >= 0 && bestHoldsEach && !holdsEach) continue;
            long growth = holdsEach ? 0 : mesh.SubmeshGrowth(submeshEnds);
            if (best < 0 || holdsEach && !bestHoldsEach || growth < bestGrowth
                || growth == bestGrowth && mesh.VertexRoom < kept[best].VertexRoom)
                (best, bestHoldsEach, bestGrowth) = (i, holdsEach, growth);
        }
        if (best < 0) return null;

        Mesh taken = kept[best];
        kept[best] = kept[^1];
        kept.RemoveAt(kept.Count - 1);
        keptBytes -= taken.RoomBytes;
        refused = false;
        return taken;
    }

    /// <summary>Keeps a mesh that nothing else holds, or destroys it if there is no room left for it.</summary>
    public void Give(Mesh mesh)
    {
        if (!mesh.Exists()) return;

        ForgetEarlierRuns();
        long bytes = mesh.RoomBytes;
        if (keptBytes + bytes > MostBytes)
        {
            mesh.DestroyNow();
            refused = true;
            return;
        }

        kept.Add(mesh);
        keptBytes += bytes;
    }

    void ForgetEarlierRuns()
    {
        if (keptIn == FarForms.Run) return;

        foreach (Mesh mesh in kept) mesh.DestroyNow();
        kept.Clear();
        (keptBytes, keptIn, refused) = (0, FarForms.Run, false);
    }
}
