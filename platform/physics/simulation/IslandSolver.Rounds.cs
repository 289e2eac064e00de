using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.Unmanaged;
using System.Runtime.CompilerServices;
using Batch = Jitter2.Parallelization.Parallel.Batch;
using Parallel = Jitter2.Parallelization.Parallel;

namespace Tessaroc.Platform;

// A pile of the dead is one island, and solved whole it kept one thread at work while the others waited. So a large
// island's rows are dealt, in its order, into rounds of rows that share no moving body, each row into the first round
// that holds none of its bodies; a row that finds no room in any of them waits for the last, which is solved on one
// thread in the island's order. The rows of a round may then be solved side by side in any order and come out the
// same, and the rounds follow each other in a fixed order, so the island's solve is the same on any number of
// threads. Every island so large is dealt out, on one thread as on many, and is a batch of its own, taken through its
// substeps by the game's thread with the others' help (Substeps). Where like islands are bundled, each round's rows
// are also laid into bundles a row to a lane (RoundLanes), and only the rest solved one by one.
sealed partial class IslandSolver
{
    /// <summary>An island with fewer rows is solved whole, as one thread's work.</summary>
    const int FewestRowsDealt = 256;

    /// <summary>
    /// Rounds past the first few hold fewer and fewer rows, and each costs the threads a wait for each other in
    /// every iteration.
    /// </summary>
    const int Rounds = 8;

    /// <summary>Where the rounds of the island dealt out begin, then where its last rows begin, then its end.</summary>
    const int Bounds = Rounds + 2;

    /// <summary>A round of fewer rows is not worth handing to the threads.</summary>
    const int FewestRowsShared = 64;

    /// <summary>By body id: the rounds that already hold a row of the body, while an island is dealt out.</summary>
    byte[] roundsHolding = new byte[256];

    /// <summary>The round of each row of the island being dealt out, and its rows in their new order.</summary>
    byte[] roundOf = new byte[256];

    Row[] dealt = new Row[256];

    /// <summary>By batch: whether it is one island whose rows are dealt into rounds.</summary>
    bool[] batchDealt = new bool[65];

    /// <summary>Where each round of the island in hand begins in the rows.</summary>
    readonly int[] roundStarts = new int[Bounds];

    readonly Action<Batch> prepareRound;
    readonly Action<Batch> iterateRound;
    readonly Action<Batch> relaxRound;
    readonly Action<Batch> keepRound;

    /// <summary>The joints of the island dealt out that are solved side by side.</summary>
    readonly RoundLanes roundLanes = new();

    /// <summary>
    /// The island in hand, its substep, and the round whose rows and bundles the threads are handed.
    /// </summary>
    int dealtIsland;
    int dealtSubstep;
    int roundInHand;

    /// <summary>Whether the batch is an island dealt out, rather than islands solved whole.</summary>
    public bool IsDealt(int batch) => batchDealt[batch];

    static bool Large(int rows) => rows >= FewestRowsDealt;

    /// <summary>Room for the rows of so many bodies, and their ids, made with the room for the rows themselves.</summary>
    void MakeRoomToDeal(int bodies, int rowsHeld)
    {
        // An island of so many rows takes some two bodies a row.
        if (Bundled && Large(bodies * 2)) roundLanes.MakeRoom(Rounds, bodies, rowsHeld);
        if (roundsHolding.Length < bodies) Array.Resize(ref roundsHolding, bodies);
        if (roundOf.Length < rowsHeld)
        {
            roundOf = new byte[rowsHeld];
            dealt = new Row[rowsHeld];
        }
    }

    /// <summary>Deals the sorted rows of a large island into rounds.</summary>
    void Deal(int island)
    {
        Span<Row> rowsOf = IslandRows(island);
        if (roundOf.Length < rowsOf.Length)
        {
            roundOf = new byte[rowsOf.Length * 2];
            dealt = new Row[rowsOf.Length * 2];
        }

        World.SpanData data = world.RawData;
        int firstConstraint = data.ActiveContacts.Length;
        int firstSmall = firstConstraint + data.ActiveConstraints.Length;
        foreach (ref readonly Row row in rowsOf)
        {
            (int first, int second) = movingOf[FoundAt(row, firstConstraint, firstSmall)];
            if (Math.Max(first, second) >= roundsHolding.Length)
                Array.Resize(ref roundsHolding, Math.Max(first, second) * 2);
        }

        Span<int> counts = stackalloc int[Rounds + 1];
        for (int r = 0; r < rowsOf.Length; r++)
        {
            (int first, int second) = movingOf[FoundAt(rowsOf[r], firstConstraint, firstSmall)];
            int held = Holding(first) | Holding(second);
            int round = BitOperations.TrailingZeroCount(~held);
            if (round < Rounds)
            {
                Hold(first, round);
                Hold(second, round);
            }
            else round = Rounds;
            roundOf[r] = (byte)round;
            counts[round]++;
        }

        int start = islandStart[island];
        int next = start;
        for (int round = 0; round <= Rounds; round++)
        {
            roundStarts[round] = next;
            next += counts[round];
        }
        roundStarts[Bounds - 1] = next;

        Span<int> place = stackalloc int[Rounds + 1];
        for (int round = 0; round <= Rounds; round++) place[round] = roundStarts[round] - start;
        for (int r = 0; r < rowsOf.Length; r++) dealt[place[roundOf[r]]++] = rowsOf[r];
        dealt.AsSpan(0, rowsOf.Length).CopyTo(rowsOf);
        dealtIsland = island;
        dealtSubstep = 0;

        foreach (ref readonly Row row in rowsOf)
        {
            (int first, int second) = movingOf[FoundAt(row, firstConstraint, firstSmall)];
            if (first >= 0) roundsHolding[first] = 0;
            if (second >= 0) roundsHolding[second] = 0;
        }
    }

    /// <summary>
    /// Offers the joints of each round to the bundles, each round's rows ordered as they take them; on one thread
    /// only. Shared out, the island's joints are as many threads' work as its rounds allow, and the laying out and
    /// the handing back of the bundles, on this thread while the others waited, took more than the lanes saved: on
    /// all threads, bench ragdolls-piled's solve took some 2.7 ms a step against 2.4.
    /// </summary>
    unsafe void LayLanes(bool shared)
    {
        World.SpanData data = world.RawData;
        Span<Row> rowsOf = IslandRows(dealtIsland);
        int start = islandStart[dealtIsland];
        roundLanes.Begin(rowsOf.Length);
        if (!Bundled || shared) return;

        for (int round = 0; round < Rounds; round++)
        {
            (int first, int end) = (roundStarts[round] - start, roundStarts[round + 1] - start);
            for (int r = first; r < end; r++)
            {
                ref Row row = ref rowsOf[r];
                if (row.Kind != Kind.SmallConstraint) continue;

                ref SmallConstraintData small = ref data.ActiveSmallConstraints[row.Index];
                if (RoundLanes.Fits(row.Link, small.IsEnabled, small.Body1.Data, small.Body2.Data))
                    roundLanes.Offer(r, row.Link!, Of(small.Body1), Of(small.Body2));
            }
            roundLanes.EndRound();
            roundLanes.Order(rowsOf, dealt, first, end);
        }
    }

    int Holding(int body) => body < 0 ? 0 : roundsHolding[body];

    void Hold(int body, int round)
    {
        if (body >= 0) roundsHolding[body] |= (byte)(1 << round);
    }

    /// <summary>Where a row was found: the contacts first, then the library's joints, then the small ones.</summary>
    static int FoundAt(in Row row, int firstConstraint, int firstSmall) => row.Kind switch
    {
        Kind.Contact => row.Index,
        Kind.Constraint => firstConstraint + row.Index,
        _ => firstSmall + row.Index,
    };

    /// <summary>The ids of the bodies of a contact or joint, or -1 for scenery, which a row never moves.</summary>
    static (int First, int Second) MovingIds(JHandle<RigidBodyData> first, JHandle<RigidBodyData> second) =>
        (MovingId(first), MovingId(second));

    static int MovingId(JHandle<RigidBodyData> body) =>
        body.Data.MotionType == MotionType.Static ? -1 : body.Data._index;

    /// <summary>One substep's warm start, iterations and keeping of the island dealt out, round after round.</summary>
    void SolveDealt(bool shared)
    {
        if (dealtSubstep == 0) LayLanes(shared);
        InRounds(prepareRound, shared, withLanes: true);
        for (int i = 0; i < iterations; i++) InRounds(iterateRound, shared, withLanes: true);
        Across(keepRound, shared);
        KeepLanes();
        dealtSubstep++;
    }

    void RelaxDealt(bool shared)
    {
        for (int i = 0; i < relaxations; i++) InRounds(relaxRound, shared, withLanes: false);
    }

    /// <summary>
    /// Each round in turn, shared among the threads if it is worth it; then the last rows on this one. The work is
    /// handed places in the round: its bundles first, if it takes them, each standing for as many places as it holds
    /// joints, so that the threads' shares are of about the same work, then its rows, those solved one by one.
    /// </summary>
    void InRounds(Action<Batch> work, bool shared, bool withLanes)
    {
        for (int round = 0; round <= Rounds; round++)
        {
            roundInHand = round;
            (int bundles, int rowsAlone) = Pieces(round, withLanes);
            int count = bundles * RoundLanes.JointsEach + rowsAlone;
            if (shared && round < Rounds && RowsIn(round) >= FewestRowsShared && count > 1)
                Parallel.ForBatch(0, count, Sharing.Batches(count), work, execute: true);
            else if (count > 0)
                work(new Batch(0, count));
        }
    }

    int RowsIn(int round) => roundStarts[round + 1] - roundStarts[round];

    /// <summary>How many bundles a round's work takes, and how many rows alone.</summary>
    (int Bundles, int Rows) Pieces(int round, bool withLanes)
    {
        if (round == Rounds) return (0, roundStarts[Bounds - 1] - roundStarts[Rounds]);

        (int first, int end) = roundLanes.Of(round);
        return withLanes && end > first
            ? (end - first, roundLanes.TakenFrom(round) + roundStarts[0] - roundStarts[round])
            : (0, RowsIn(round));
    }

    /// <summary>
    /// The bundles and the rows of the round in hand that places in its work stand for: a bundle goes to the share
    /// that holds the first of its places.
    /// </summary>
    (int FirstBundle, int EndBundle, int FirstRow, int EndRow) PiecesOf(Batch batch, bool withLanes)
    {
        int round = roundInHand;
        (int first, int end) = withLanes ? roundLanes.Of(round) : (0, 0);
        int each = RoundLanes.JointsEach;
        int bundled = (end - first) * each;
        int start = roundStarts[round];
        return (first + (Math.Min(batch.Start, bundled) + each - 1) / each,
            first + (Math.Min(batch.End, bundled) + each - 1) / each,
            start + Math.Max(batch.Start - bundled, 0), start + Math.Max(batch.End - bundled, 0));
    }

    /// <summary>After the step's last substep, the bundles hand their joints what they carry over to the next step.</summary>
    void KeepLanes()
    {
        if (dealtSubstep < timeStep.SubstepCount - 1) return;

        (int first, int end) = roundLanes.All;
        for (int b = first; b < end; b++) roundLanes[b].KeepLinks();
    }

    /// <summary>All the rows at once, for work that touches no body.</summary>
    void Across(Action<Batch> work, bool shared)
    {
        (int start, int end) = (roundStarts[0], roundStarts[Bounds - 1]);
        if (shared) Parallel.ForBatch(start, end, Sharing.Batches(end - start), work, execute: true);
        else work(new Batch(start, end));
    }

    // A row of an island dealt out may be solved on any thread, so each of our joints works in its own room.
    void PrepareRound(Batch batch)
    {
        (int firstBundle, int endBundle, int firstRow, int endRow) = PiecesOf(batch, withLanes: true);
        bool first = dealtSubstep == 0;
        for (int b = firstBundle; b < endBundle; b++)
            roundLanes[b].PrepareApart(timeStep.SubstepDt, first);

        World.SpanData data = world.RawData;
        for (int r = firstRow; r < endRow; r++)
        {
            ref Row row = ref rows[r];
            if (row.Link == null) Prepare(data, row);
            else PrepareLink(data, row, ref row.Link.OwnWork);
        }
    }

    void IterateRound(Batch batch)
    {
        (int firstBundle, int endBundle, int firstRow, int endRow) = PiecesOf(batch, withLanes: true);
        for (int b = firstBundle; b < endBundle; b++) roundLanes[b].IterateApart();

        World.SpanData data = world.RawData;
        for (int r = firstRow; r < endRow; r++)
        {
            ref Row row = ref rows[r];
            if (row.Link == null) Iterate(data, row);
            else LinkSolver.Iterate(ref row.Link.OwnWork);
        }
    }

    /// <summary>Our joints solved one by one keep what they carry over; the bundles keep their own.</summary>
    void KeepRound(Batch batch)
    {
        World.SpanData data = world.RawData;
        int start = roundStarts[0];
        for (int r = batch.Start; r < batch.End; r++)
        {
            ref Row row = ref rows[r];
            if (row.Link != null && !roundLanes.Solves(r - start)) KeepLink(data, row, row.Link.OwnWork);
        }
    }

    void RelaxRound(Batch batch)
    {
        (_, _, int firstRow, int endRow) = PiecesOf(batch, withLanes: false);
        Span<ContactData> contacts = world.RawData.ActiveContacts;
        for (int r = firstRow; r < endRow; r++)
        {
            if (rows[r].Kind == Kind.Contact) contacts[rows[r].Index].Iterate(applyBias: false);
        }
    }
}
