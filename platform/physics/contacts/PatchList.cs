namespace Tessaroc.Platform;

/// <summary>
/// Sorts the points at which two colliders meet into patches by their normals. A list holds only the patches that it
/// uses: they are lent by the thread that fills it, and go back as it is filled again or is no longer wanted.
/// </summary>
sealed class PatchList
{
    public const int MaxPatches = 6;

    /// <summary>The cosine of about 4°.</summary>
    const float SameDirection = 0.9975f;

    readonly List<ContactPatch> patches = new(MaxPatches);
    PatchStock? lender;

    public int Count => patches.Count;

    public ContactPatch this[int index] => patches[index];

    /// <summary>From now on the patches come from and go back to this.</summary>
    public void BorrowFrom(PatchStock stock) => lender = stock;

    public void Clear()
    {
        foreach (ContactPatch patch in patches) lender?.Give(patch);
        patches.Clear();
    }

    /// <summary>Gives up the patches, to be lent again by any thread.</summary>
    public void Release(Stack<ContactPatch> spare)
    {
        foreach (ContactPatch patch in patches) spare.Push(patch);
        patches.Clear();
    }

    /// <summary>Gives up the patches to one thread's stock, to be lent by it.</summary>
    public void Release(PatchStock stock)
    {
        foreach (ContactPatch patch in patches) stock.Give(patch);
        patches.Clear();
    }

    public void Add(in Gap point) => PatchFor(point)?.Add(point);

    /// <summary>With no room left, the most distant patch gives way, unless the point is more distant still.</summary>
    ContactPatch? PatchFor(in Gap point)
    {
        ContactPatch? spare = null;
        for (int i = 0; i < patches.Count; i++)
        {
            ContactPatch patch = patches[i];
            if (Vector3.Dot(patch.Normal, point.Normal) > SameDirection) return patch;
            if (patch.LeastDistance > (spare?.LeastDistance ?? point.Distance)) spare = patch;
        }

        if (patches.Count < MaxPatches)
        {
            spare = lender?.Take() ?? new ContactPatch();
            patches.Add(spare);
        }
        spare?.Clear();
        return spare;
    }
}

/// <summary>One thread's patches at hand, taken from those that no list holds a handful at a time.</summary>
sealed class PatchStock(Stack<ContactPatch> spare, object taking)
{
    const int Taken = 32;

    readonly Stack<ContactPatch> own = [];

    public ContactPatch Take()
    {
        if (own.Count == 0)
        {
            lock (taking)
            {
                for (int i = 0; i < Taken && spare.TryPop(out ContactPatch? taken); i++) own.Push(taken);
            }
        }
        return own.TryPop(out ContactPatch? patch) ? patch : new ContactPatch();
    }

    public void Give(ContactPatch patch) => own.Push(patch);

    public void MakeRoom(int wanted) => own.EnsureCapacity(wanted + Taken);

    /// <summary>Once the threads are done: hands back what it has not lent.</summary>
    public void GiveBack()
    {
        while (own.TryPop(out ContactPatch? patch)) spare.Push(patch);
    }
}
