using Jitter2.Dynamics;

namespace Tessaroc.Platform;

/// <summary>
/// The joints of a large island's rounds, laid into bundles a joint to a lane (<see cref="LinkBundle.AddLinks"/>):
/// the rows of a round share no moving body, so eight joints solved side by side come out as each would alone, and
/// the rounds follow each other as before. Joints go eight at a time, of one kind, pinned or only turning; those left
/// over, and the contacts, are solved one by one with the round's other rows. Laid into lanes, a pile's contacts cost
/// more to take in and hand back in every substep than their iterations saved. A bundle is taken through a step's
/// substeps as it was laid out at its start.
/// </summary>
sealed unsafe class RoundLanes
{
    /// <summary>The share of an island's rows that room is made for in each kind of a round's joints.</summary>
    const int OffersEach = 4;

    /// <summary>
    /// The eights of joints that a bundle holds: a round's bundles are shared out among the threads with its other
    /// rows, and a bundle of all of a round's joints kept one thread at them while the others had done the rest.
    /// </summary>
    const int EightsEach = 2;

    /// <summary>The joints that a bundle holds at most.</summary>
    public static int JointsEach => EightsEach * LinkBundle.Lanes;

    readonly List<LinkBundle> bundles = [];
    int used;

    /// <summary>Where the bundles of each round begin, and one past the last round's.</summary>
    int[] roundStart = new int[16];
    int rounds;

    readonly Offers pinnedLinks = new();
    readonly Offers turningLinks = new();

    /// <summary>By the place of a row in its island: whether it is laid into a bundle.</summary>
    bool[] taken = new bool[256];

    /// <summary>By round: where its rows taken into bundles begin, after those solved one by one.</summary>
    int[] takenFrom = new int[16];

    /// <summary>Whether the row at this place in the island, as its rounds were last ordered, is solved in a bundle.</summary>
    public bool Solves(int row) => taken[row];

    /// <summary>Where the rows of a round that are taken into bundles begin, once the round has been ordered.</summary>
    public int TakenFrom(int round) => takenFrom[round];

    /// <summary>
    /// Makes bundles for the joints of so many bodies, a joint to a body or so, some 18 KB each, and room for as many
    /// rows as the island may have, before any island is large enough to need them: a pile of the dead grew them in
    /// the middle of its steps, one at a time as its contacts grew while it settled.
    /// </summary>
    public void MakeRoom(int rounds, int bodies, int rowsHeld)
    {
        while (bundles.Count < rounds + bodies / (EightsEach * LinkBundle.Lanes)) bundles.Add(LinkBundle.Apart(EightsEach));
        if (taken.Length < rowsHeld) taken = new bool[rowsHeld];
        pinnedLinks.MakeRoom(rowsHeld / OffersEach);
        turningLinks.MakeRoom(rowsHeld / OffersEach);
    }

    /// <summary>Begins a step's island of so many rows.</summary>
    public void Begin(int rowCount)
    {
        used = 0;
        rounds = 0;
        if (taken.Length < rowCount) taken = new bool[rowCount * 2];
        Array.Clear(taken, 0, rowCount);
    }

    /// <summary>Whether a joint can take a lane: on, one of ours, pinned or only turning, between two bodies that move.</summary>
    public static bool Fits(LinkSolver? link, bool enabled, in RigidBodyData own, in RigidBodyData other) =>
        link != null && enabled && (link.Pinned || !link.Travel.Acts)
        && own.MotionType != MotionType.Static && other.MotionType != MotionType.Static;

    /// <summary>Offers a joint of the round in hand, by its place in the island.</summary>
    public void Offer(int row, LinkSolver link, RigidBodyData* own, RigidBodyData* other) =>
        (link.Pinned ? pinnedLinks : turningLinks).Add(row, link, (nint)own, (nint)other);

    /// <summary>Lays the joints that the round has offered into bundles of its own, and notes which are taken.</summary>
    public void EndRound()
    {
        if (rounds + 2 > roundStart.Length)
        {
            Array.Resize(ref roundStart, roundStart.Length * 2);
            Array.Resize(ref takenFrom, roundStart.Length);
        }
        int first = roundStart[rounds] = used;
        Lay(pinnedLinks, first);
        Lay(turningLinks, first);
        roundStart[++rounds] = used;
    }

    /// <summary>
    /// Moves the rows of the round just laid out that the bundles take after the others, each kept in its order, by
    /// way of room as long; the rows of a round may be solved in any order.
    /// </summary>
    public void Order<T>(Span<T> island, Span<T> room, int first, int end)
    {
        int next = first;
        for (int r = first; r < end; r++)
        {
            if (!taken[r]) room[next++] = island[r];
        }
        takenFrom[rounds - 1] = next;
        for (int r = first; r < end; r++)
        {
            if (taken[r]) room[next++] = island[r];
        }
        room[first..end].CopyTo(island[first..]);
        taken.AsSpan(first, takenFrom[rounds - 1] - first).Clear();
        taken.AsSpan(takenFrom[rounds - 1], end - takenFrom[rounds - 1]).Fill(true);
    }


    /// <summary>The bundles of a round, as places in this list; none for a round past those laid out.</summary>
    public (int Start, int End) Of(int round) => round < rounds ? (roundStart[round], roundStart[round + 1]) : (0, 0);

    /// <summary>The bundles of all the rounds.</summary>
    public (int Start, int End) All => (0, used);

    public LinkBundle this[int bundle] => bundles[bundle];

    void Lay(Offers offers, int first)
    {
        int lanes = LinkBundle.Lanes;
        for (int start = 0; start + lanes <= offers.Count; start += lanes)
        {
            Room(first).AddLinks(
                offers.Links.AsSpan(start, lanes), offers.Own.AsSpan(start, lanes), offers.Other.AsSpan(start, lanes));
            for (int i = start; i < start + lanes; i++) taken[offers.Rows[i]] = true;
        }
        offers.Count = 0;
    }

    /// <summary>The round's last bundle if it has room, or the next.</summary>
    LinkBundle Room(int first)
    {
        if (used > first && bundles[used - 1].FitsLinks) return bundles[used - 1];

        if (used == bundles.Count) bundles.Add(LinkBundle.Apart(EightsEach));
        LinkBundle next = bundles[used++];
        next.BeginApart();
        return next;
    }

    /// <summary>The joints of one kind that a round offers, in its order.</summary>
    sealed class Offers
    {
        public int[] Rows = new int[64];
        public LinkSolver[] Links = new LinkSolver[64];
        public nint[] Own = new nint[64];
        public nint[] Other = new nint[64];
        public int Count;

        public void Add(int row, LinkSolver link, nint own, nint other)
        {
            if (Count == Rows.Length) MakeRoom(Count * 2);
            (Rows[Count], Links[Count], Own[Count], Other[Count]) = (row, link, own, other);
            Count++;
        }

        public void MakeRoom(int room)
        {
            if (Rows.Length >= room) return;

            Array.Resize(ref Rows, room);
            Array.Resize(ref Links, room);
            Array.Resize(ref Own, room);
            Array.Resize(ref Other, room);
        }
    }
}
