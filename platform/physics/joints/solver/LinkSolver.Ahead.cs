using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace Tessaroc.Platform;

/// <summary>
/// Each substep the library prepares the joints of an island one after another, on whichever thread takes the island,
/// and the first touch of each joint's solver found it in another core's cache or none, a wait for every joint. A
/// joint remembers which came after it last time, on its thread, and fetches that one's solver while it works on its
/// own: the order of an island's joints seldom changes, and a wrong guess costs only the fetch.
/// </summary>
sealed unsafe partial class LinkSolver
{
    /// <summary>The one that a thread prepared last, to be told which came next.</summary>
    [ThreadStatic] static LinkSolver? lastPrepared;

    LinkSolver? nextSolver;
    SolverRows? nextRows;
    SolverRows? nextTravel;
    void* nextOwn;
    void* nextOther;

    /// <summary>Lines of each, enough to cover its fields; a body's first two hold all that a joint reads of it.</summary>
    const int SolverLines = 7;
    const int RowLines = 8;
    const int BodyLines = 2;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void FetchNext(ref RigidBodyData own, ref RigidBodyData other)
    {
        if (lastPrepared is { } previous)
        {
            // Most often the same as last time: the references are written only when not, each write costing a
            // barrier, while the bodies move in memory as others wake or sleep.
            if (previous.nextSolver != this)
            {
                previous.nextSolver = this;
                previous.nextRows = Turning;
            }
            SolverRows? travel = Pinned ? null : Travel;
            if (previous.nextTravel != travel) previous.nextTravel = travel;
            previous.nextOwn = Unsafe.AsPointer(ref own);
            previous.nextOther = Unsafe.AsPointer(ref other);
        }
        lastPrepared = this;

        CacheAhead.Fetch(nextSolver, SolverLines);
        CacheAhead.Fetch(nextRows, RowLines);
        CacheAhead.Fetch(nextTravel, RowLines);
        CacheAhead.Fetch(nextOwn, BodyLines);
        CacheAhead.Fetch(nextOther, BodyLines);
    }
}
