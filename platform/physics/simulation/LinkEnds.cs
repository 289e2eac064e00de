using System.Runtime.CompilerServices;
using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tessaroc.Platform;

/// <summary>
/// Ends the joints' step, which may put a body back where its joint holds it. A joint reads the poses of its two
/// bodies, and those lie in one group, so the groups go side by side, each in the order that the joints were made.
/// </summary>
/// <remarks>
/// Where nothing bounces, nothing comes between a body's end of the step and the placing of its colliders but its
/// joints' ends, so a group's bodies end their step, its joints theirs and the bodies place their colliders in one
/// piece, on one thread, and the bodies in no group likewise a few at a time. Done in three passes, each body's data
/// went from one processor to another twice over, and each pass waited for the threads.
/// </remarks>
sealed class LinkEnds
{
    /// <summary>How many of the bodies in no group end their step and place their colliders in one piece.</summary>
    const int LooseBodiesEach = 16;

    /// <summary>Lines of a body, a joint, the solver's body and a collider that a piece reads.</summary>
    const int BodyLines = 4;

    const int LinkLines = 2;

    const int SolverBodyLines = 2;

    const int ProxyLines = 3;

    readonly List<BodyGroup> groups = [];
    readonly List<BodyLink> loose = [];
    readonly Action<Batch> endGroups;
    readonly Action<Batch> endPieces;
    int drawnFor = -1;
    int linksDrawn;

    /// <summary>Where each group's piece lies, and the bodies that a loose joint may put back.</summary>
    readonly Dictionary<BodyGroup, int> pieceOf = [];
    readonly HashSet<RigidBody> looseOwners = [];

    /// <summary>
    /// The places of the world's bodies in its list, piece by piece: those of each group first, in the order of the
    /// groups, then those in no group.
    /// </summary>
    int[] order = [];

    int[] pieceStarts = [0];
    int pieceCount;

    /// <summary>The places of the bodies that a loose joint may put back, whose colliders wait for it.</summary>
    readonly List<int> placedLater = [];

    /// <summary>
    /// Which thread ended each piece in the latest step, by its <see cref="ThreadSlot"/>, so that its bodies' poses
    /// are written where the bodies are.
    /// </summary>
    int[] pieceThreads = [];

    int piecesDrawnFor = -1;
    int bodiesDrawnFor = -1;
    List<RigidBody> ending = [];
    LeftInOrder? reporting;
    float stepSeconds;

    /// <summary>Moves whenever the pieces are drawn afresh, so that what is kept of them can be told stale.</summary>
    internal int PiecesVersion { get; private set; }

    /// <summary>Whether a step in which nothing bounces ends in pieces, or in passes over bodies and joints.</summary>
    internal static bool WithBodies { get; set; } = true;

    public LinkEnds()
    {
        endGroups = EndGroups;
        endPieces = EndPieces;
    }

    /// <param name="version">The groups' version: the joints are sorted anew whenever it moves.</param>
    public void EndStep(List<BodyLink> links, int version, bool shared)
    {
        SortIfChanged(links, version);

        // A joint to the world alone touches only its own body, which is in no group.
        Workers.Share(groups.Count, endGroups, shared);
        foreach (BodyLink link in loose) link.EndStep();
    }

    /// <summary>
    /// Ends the step of every body of the world's list, marking in <paramref name="report"/> those that have left it
    /// something to report, and of every joint, and places the bodies' colliders, in pieces that touch nothing of each
    /// other's. Only for a step in which nothing bounces: a bounce changes the motion of bodies of two groups, once
    /// both groups' joints have ended, and before their colliders are placed.
    /// </summary>
    /// <param name="bodiesVersion">Moves whenever the world's list of bodies changes.</param>
    public void EndWithBodies(
        List<BodyLink> links, int version, List<RigidBody> bodies, int bodiesVersion, LeftInOrder report,
        float seconds, bool shared)
    {
        SortIfChanged(links, version);
        if (piecesDrawnFor != version || bodiesDrawnFor != bodiesVersion || ending != bodies) DrawPieces(bodies);
        (bodiesDrawnFor, piecesDrawnFor) = (bodiesVersion, version);
        (reporting, stepSeconds) = (report, seconds);
        Workers.Share(pieceCount, endPieces, shared);
        reporting = null;

        foreach (BodyLink link in loose) link.EndStep();
        foreach (int place in placedLater) bodies[place].PlaceProxies(seconds);
    }

    void SortIfChanged(List<BodyLink> links, int version)
    {
        if (version != drawnFor || links.Count != linksDrawn) Sort(links, version);
    }

    void Sort(List<BodyLink> links, int version)
    {
        foreach (BodyGroup group in groups) group.Links.Clear();
        groups.Clear();
        loose.Clear();
        foreach (BodyLink link in links)
        {
            if (link.Own?.Group is not { } group)
            {
                loose.Add(link);
                continue;
            }
            if (group.Links.Count == 0) groups.Add(group);
            group.Links.Add(link);
        }
        (drawnFor, linksDrawn) = (version, links.Count);

        // The pieces are drawn from the groups that the joints have been sorted into.
        piecesDrawnFor = -1;
    }

    /// <summary>Sorts the places of the world's bodies by the pieces they end in, counting them first.</summary>
    /// <remarks>Only after the joints have changed: too seldom to have been optimised before it runs over every body.</remarks>
    [MethodImpl(Precompiler.RareButHeavy)]
    void DrawPieces(List<RigidBody> bodies)
    {
        ending = bodies;
        pieceOf.Clear();
        for (int g = 0; g < groups.Count; g++) pieceOf[groups[g]] = g;
        looseOwners.Clear();
        foreach (BodyLink link in loose)
        {
            if (link.Own is { } own) looseOwners.Add(own);
        }

        if (order.Length < bodies.Count) order = new int[bodies.Count * 2];
        int most = groups.Count + bodies.Count / LooseBodiesEach + 2;
        if (pieceStarts.Length < most)
        {
            pieceStarts = new int[most * 2];
            pieceThreads = new int[most * 2];
        }
        pieceStarts.AsSpan(0, groups.Count + 1).Clear();
        int alone = 0;
        foreach (RigidBody body in bodies)
        {
            if (GroupPiece(body) is int piece and >= 0) pieceStarts[piece + 1]++;
            else alone++;
        }
        for (int g = 0; g < groups.Count; g++) pieceStarts[g + 1] += pieceStarts[g];

        // Each group's count becomes where its next body goes; the bodies in no group follow them.
        int aloneFrom = pieceStarts[groups.Count];
        int aloneAt = aloneFrom;
        placedLater.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            if (GroupPiece(bodies[i]) is int piece and >= 0)
            {
                order[pieceStarts[piece]++] = i;
                continue;
            }
            order[aloneAt++] = i;
            if (looseOwners.Contains(bodies[i])) placedLater.Add(i);
        }

        // Moved on by their own bodies, the starts now stand where the next group's begin.
        for (int g = groups.Count; g > 0; g--) pieceStarts[g] = pieceStarts[g - 1];
        pieceStarts[0] = 0;
        pieceCount = groups.Count;
        for (int from = aloneFrom + LooseBodiesEach; from < aloneFrom + alone; from += LooseBodiesEach)
            pieceStarts[++pieceCount] = from;
        if (alone > 0) pieceCount++;
        pieceStarts[pieceCount] = aloneFrom + alone;
        PiecesVersion++;
    }

    /// <summary>The piece of a body's group, or -1 for a body in no group, whose piece follows from its place.</summary>
    internal int GroupPiece(RigidBody body) => body.Group is { } group && pieceOf.TryGetValue(group, out int piece) ? piece : -1;

    void EndGroups(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++)
        {
            foreach (BodyLink link in groups[i].Links) link.EndStep();
        }
    }

    /// <summary>The thread that ended a piece in the latest step, by its <see cref="ThreadSlot"/>.</summary>
    internal int ThreadOf(int piece) => pieceThreads[piece];

    void EndPieces(Batch batch)
    {
        int thread = ThreadSlot.Current;
        for (int p = batch.Start; p < batch.End; p++)
        {
            pieceThreads[p] = thread;
            ReadOnlySpan<int> places = order.AsSpan(pieceStarts[p], pieceStarts[p + 1] - pieceStarts[p]);
            FetchPiece(p, places);
            foreach (int place in places) reporting!.Mark(place, ending[place].EndStep());
            if (p < groups.Count)
            {
                foreach (BodyLink link in groups[p].Links) link.EndStep();
            }
            foreach (int place in places)
            {
                if (!LaterPlaced(p, place)) ending[place].PlaceProxies(stepSeconds);
            }
        }
    }

    /// <summary>
    /// Asks for the bodies of a piece, its joints, the solver's bodies and their data and the bodies' colliders, which
    /// other threads have written last, all before any is read: one after another, each body waited for its own.
    /// </summary>
    void FetchPiece(int piece, ReadOnlySpan<int> places)
    {
        foreach (int place in places) CacheAhead.Fetch(ending[place], BodyLines);
        if (piece < groups.Count)
        {
            foreach (BodyLink link in groups[piece].Links) CacheAhead.Fetch(link, LinkLines);
        }
        foreach (int place in places) CacheAhead.Fetch(ending[place].Native, SolverBodyLines);
        foreach (int place in places)
        {
            if (ending[place].Native is { } native) CacheAhead.Fetch(in native.Data);
        }
        foreach (int place in places)
        {
            foreach (ColliderProxy proxy in ending[place].Proxies) CacheAhead.Fetch(proxy, ProxyLines);
        }
    }

    /// <summary>Only a body in no group may have a loose joint.</summary>
    bool LaterPlaced(int piece, int place) =>
        piece >= groups.Count && placedLater.Count > 0 && looseOwners.Contains(ending[place]);
}
