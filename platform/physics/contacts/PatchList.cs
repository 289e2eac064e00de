namespace Tessaroc.Platform;

/// <summary>Sorts the points at which two colliders meet into patches by their normals.</summary>
sealed class PatchList
{
    const int MaxPatches = 6;

    /// <summary>The cosine of about 4°.</summary>
    const float SameDirection = 0.9975f;

    readonly List<ContactPatch> patches = [];

    public int Count { get; private set; }

    public ContactPatch this[int index] => patches[index];

    public void Clear() => Count = 0;

    public void Add(in Gap point) => PatchFor(point)?.Add(point);

    /// <summary>With no room left, the most distant patch gives way, unless the point is more distant still.</summary>
    ContactPatch? PatchFor(in Gap point)
    {
        ContactPatch? spare = null;
        for (int i = 0; i < Count; i++)
        {
            ContactPatch patch = patches[i];
            if (Vector3.Dot(patch.Normal, point.Normal) > SameDirection) return patch;
            if (patch.LeastDistance > (spare?.LeastDistance ?? point.Distance)) spare = patch;
        }

        if (Count < MaxPatches)
        {
            if (Count == patches.Count) patches.Add(new ContactPatch());
            spare = patches[Count++];
        }
        spare?.Clear();
        return spare;
    }
}
