namespace Tessaroc.Platform;

/// <summary>
/// The solver's holds of patches beyond the first two of an encounter, given back as encounters end. Each spare
/// encounter kept whatever holds it had come to, so that one that came to more patches than it had held made another,
/// 352 bytes, as the search renewed it; with thousands of spares, each made in its turn, a carrier fight's contact
/// pass allocated in one frame of five long into a battle, on whichever thread renewed the pair.
/// </summary>
sealed class SolvedStock
{
    readonly Stack<SolvedPatch> spare = [];

    /// <summary>A spare hold, as new, or a new one; any thread of a search may take one.</summary>
    public SolvedPatch Take()
    {
        lock (spare) return spare.TryPop(out SolvedPatch? patch) ? patch : new SolvedPatch();
    }

    /// <summary>On the thread that steps, while no search goes on.</summary>
    public void Give(SolvedPatch patch)
    {
        patch.Reset();
        spare.Push(patch);
    }
}
