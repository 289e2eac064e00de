using System.Runtime.CompilerServices;

namespace Tessaroc.Platform;

/// <summary>
/// Each substep an island's joints are prepared one after another, on whichever thread takes the island, and the
/// first touch of each joint's solver finds it in another core's cache or none, a wait for every joint. The pass over
/// them fetches the next one's solver while it works on the one before. What a substep works out lies in the work that
/// the pass lends, so a joint's own fields fill only a few lines. Its bodies are not fetched: finding them is itself a
/// wait on memory, and the pass ran slower for it.
/// </summary>
sealed partial class LinkSolver
{
    /// <summary>Lines of each, enough to cover its fields.</summary>
    const int SolverLines = 2;
    const int RowLines = 3;

    /// <summary>A hint only: it can fault nothing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void FetchAhead()
    {
        CacheAhead.Fetch(this, SolverLines);
        CacheAhead.Fetch(Turning, RowLines);
        if (!Pinned) CacheAhead.Fetch(Travel, RowLines);
    }
}
