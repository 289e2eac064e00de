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
    public const int FewestRowsDealt = 256;

    /// <summary>
    /// Rounds past the first few hold fewer and fewer rows, and each costs the threads a wait for each other in
    /// every iteration.
    /// </summary>
    const int Rounds = 8;

    /// <summary>Where the rounds of the island dealt out begin, then where its last rows begin, then its end.</summary>
    const int Bounds = Rounds + 2;

    /// <summary>By body id: the rounds that already hold a row of the body, while an island is dealt out.</summary>
    byte[] roundsHolding = new byte[256];

    /// <summary>The round of each row of the island being dealt out, and its rows in their new order.</summary>
    byte[] roundOf = new byte[256];

    Row[] dealt = new Row[256];

    /// <summary>By batch: whether it is one island whose rows are dealt into rounds.</summary>
    bool[] batchDealt = new bool[65];

    /// <summary>Where each round of the island in hand begins in the rows.</summary>
    readonly int[] roundStarts = new int[Bounds];

    /// <summary>How many of each round's rows are contacts, which come first in it.</summary>
    readonly int[] roundContacts = new int[Rounds + 1];

    /// <summary>
    /// By a row's place among the island's, once it is dealt out on all the threads: where it was found, whence the
    /// thread that solves it takes it.
    /// </summary>
    int[] dealtFrom = new int[256];

    /// <summary>Whether the rows of the island in hand are dealt but left for the threads to place.</summary>
    bool leftToPlace;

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
        if (dealtFrom.Length < rowsHeld) dealtFrom = new int[rowsHeld];
    }

    /// <summary>
    /// Sorts a large island's rows and deals them into rounds. Where their keys sort as numbers the rows are dealt
    /// from their sorted places, each taken once into its place in its round, where they were taken into their sorted
    /// order and then moved twice more; shared out, each thread takes its own rows into their places
    /// (<see cref="PlacePiece"/>), and the rows only note where they come from.
    /// </summary>
    void SortAndDeal(int island, bool inPlace)
    {
        (int start, int end) = (islandStart[island], islandStart[island + 1]);
        leftToPlace = false;
        if (!SortPlaced(start, end))
        {
            SortIslands(new Batch(island, island + 1));
            Deal(island);
            return;
        }

        int n = end - start;
        Span<int> order = placed.AsSpan(start, n);
        if (roundOf.Length < n)
        {
            roundOf = new byte[n * 2];
            dealt = new Row[n * 2];
        }

        Span<int> counts = stackalloc int[Rounds + 1];
        Span<int> contacts = stackalloc int[Rounds + 1];
        int most = -1;
        for (int r = 0; r < n; r++)
        {
            (int first, int second) = movingOf[order[r]];
            most = Math.Max(most, Math.Max(first, second));
            if (most >= roundsHolding.Length) Array.Resize(ref roundsHolding, most * 2);
            int round = RoundFor(first, second);
            roundOf[r] = (byte)round;
            counts[round]++;

            // The kind heads each key, a contact's being nought.
            if (placedKeys[start + r] >> 62 == (ulong)Kind.Contact) contacts[round]++;
        }
        Span<int> place = stackalloc int[Rounds + 1];
        StartRounds(island, counts, place);
        contacts.CopyTo(roundContacts);
        leftToPlace = !inPlace;
        if (inPlace)
        {
            for (int r = 0; r < n; r++) rows[place[roundOf[r]]++] = found[order[r]];
        }
        else
        {
            for (int r = 0; r < n; r++) dealtFrom[place[roundOf[r]]++] = order[r];
        }
        Array.Clear(roundsHolding, 0, most + 1);
    }

    /// <summary>The first round that holds neither body of a row, which it then holds, or the last rows.</summary>
    int RoundFor(int first, int second)
    {
        int held = Holding(first) | Holding(second);
        int round = BitOperations.TrailingZeroCount(~held);
        if (round >= Rounds) return Rounds;

        Hold(first, round);
        Hold(second, round);
        return round;
    }

    /// <summary>Where each round of the island begins, from the counts of their rows, and the island is in hand.</summary>
    void StartRounds(int island, Span<int> counts, Span<int> place)
    {
        int next = islandStart[island];
        for (int round = 0; round <= Rounds; round++)
        {
            roundStarts[round] = next;
            place[round] = next;
            next += counts[round];
        }
        roundStarts[Bounds - 1] = next;
        dealtIsland = island;
        dealtSubstep = 0;
    }

    void LetGo((int First, int Second) moving)
    {
        if (moving.First >= 0) roundsHolding[moving.First] = 0;
        if (moving.Second >= 0) roundsHolding[moving.Second] = 0;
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
            int round = RoundFor(first, second);
            roundOf[r] = (byte)round;
            counts[round]++;
        }

        int start = islandStart[island];
        Span<int> place = stackalloc int[Rounds + 1];
        StartRounds(island, counts, place);
        for (int round = 0; round <= Rounds; round++) place[round] -= start;
        for (int r = 0; r < rowsOf.Length; r++) dealt[place[roundOf[r]]++] = rowsOf[r];
        dealt.AsSpan(0, rowsOf.Length).CopyTo(rowsOf);
        for (int round = 0; round <= Rounds; round++) roundContacts[round] = CountContacts(round);

        foreach (ref readonly Row row in rowsOf) LetGo(movingOf[FoundAt(row, firstConstraint, firstSmall)]);
    }

    /// <summary>
    /// Offers the joints and contacts of each round to the bundles, each round's rows ordered as they take them; on
    /// one thread only. Shared out, the island's joints are as many threads' work as its rounds allow, and the laying
    /// out and the handing back of the bundles, on this thread while the others waited, took more than the lanes
    /// saved: on all threads, bench ragdolls-piled's solve took some 2.7 ms a step against 2.4.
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
                if (row.Kind == Kind.Contact)
                {
                    roundLanes.Offer(r, (ContactData*)Unsafe.AsPointer(ref data.ActiveContacts[row.Index]), row.Index);
                    continue;
                }
                if (row.Kind != Kind.SmallConstraint) continue;

                ref SmallConstraintData small = ref data.ActiveSmallConstraints[row.Index];
                if (RoundLanes.Fits(row.Link, small.IsEnabled, small.Body1.Data, small.Body2.Data))
                    roundLanes.Offer(r, row.Link!, Of(small.Body1), Of(small.Body2));
            }
            roundLanes.EndRound();
            roundLanes.Order(rowsOf, dealt, first, end);
        }

        Span<ContactData> contacts = data.ActiveContacts;
        if (!contacts.IsEmpty)
            roundLanes.MeetRows(points, (ContactData*)Unsafe.AsPointer(ref contacts[0]), contacts.Length);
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
    void SolveDealt()
    {
        if (dealtSubstep == 0) LayLanes(shared: false);
        InRounds(prepareRound, withLanes: true);
        for (int i = 0; i < iterations; i++) InRounds(iterateRound, withLanes: true);
        keepRound(new Batch(roundStarts[0], roundStarts[Bounds - 1]));
        KeepLanes(dealtSubstep);
        dealtSubstep++;
    }

    /// <summary>
    /// The relaxations of the island dealt out on one thread, round after round; after the step's last substep the
    /// bundles then hand back their contacts' points.
    /// </summary>
    void RelaxDealt()
    {
        for (int i = 0; i < relaxations; i++) InRounds(relaxRound, withLanes: true);
        if (dealtSubstep < timeStep.SubstepCount) return;

        (int first, int end) = roundLanes.All;
        for (int b = first; b < end; b++) roundLanes[b].KeepContactsApart(points);
    }

    /// <summary>Each round in turn, then the last rows.</summary>
    void InRounds(Action<Batch> work, bool withLanes)
    {
        for (int round = 0; round <= Rounds; round++)
        {
            roundInHand = round;
            (int bundles, int rowsAlone) = Pieces(round, withLanes);
            int count = bundles * RoundLanes.JointsEach + rowsAlone;
            if (count > 0) work(new Batch(0, count));
        }
    }

    /// <summary>The passes of each warm start, iteration and relaxation of an island dealt out: one a round.</summary>
    public const int RoundPasses = Rounds + 1;

    /// <summary>
    /// Sorts and deals a large island's batch, to be solved piece by piece on all the threads, each of which then takes
    /// its own rows into their places (<see cref="PlacePiece"/>).
    /// </summary>
    public void BeginDealt(int batch)
    {
        int island = batchStart[batch];
        if (dealtFrom.Length < rows.Length) dealtFrom = new int[rows.Length];
        SortAndDeal(island, inPlace: false);
        LayLanes(shared: true);
    }

    /// <summary>
    /// Takes the rows of a piece of every round from where they were found into their places, before any of them is
    /// reckoned or solved, the last rows' contacts for the first piece and their joints shared out as they are
    /// reckoned (<see cref="ReckonPiece"/>): each thread so writes the rows that it goes on to read, where one thread
    /// took all of them in while the others waited. A large island whose keys do not sort as numbers has had its rows
    /// placed as they were dealt.
    /// </summary>
    public void PlacePiece(int piece, int pieces)
    {
        if (!leftToPlace) return;

        for (int round = 0; round < Rounds; round++)
        {
            (Batch contacts, Batch others) = PieceOf(round, piece, pieces);
            Place(round, contacts);
            Place(round, others);
        }

        int lastContacts = ContactsIn(Rounds);
        Parallel.GetBounds(RowsIn(Rounds) - lastContacts, pieces, piece, out int first, out int end);
        if (piece == 0) Place(Rounds, new Batch(0, lastContacts));
        Place(Rounds, new Batch(lastContacts + first, lastContacts + end));
    }

    void Place(int round, Batch batch)
    {
        int start = roundStarts[round];
        for (int r = start + batch.Start; r < start + batch.End; r++) rows[r] = found[dealtFrom[r]];
    }

    /// <summary>
    /// A piece of a round's warm start, iteration or relaxation, of as many as the threads are handed: as much of the
    /// round's contacts as of its joints, which take longer, each piece from as far along the island's order, so
    /// that a piece of each round reads about the same bodies. The last rows, which share bodies, are the first
    /// piece's alone.
    /// </summary>
    public void PreparePiece(int round, int piece, int pieces)
    {
        (Batch contacts, Batch others) = PieceOf(round, piece, pieces);
        PrepareRound(round, contacts, first: false);
        WarmStartRound(round, others);
    }

    /// <summary>
    /// A piece of the reckoning of our joints' rows (<see cref="LinkSolver.Reckon"/>) for the substep, before any is
    /// warm started: the same joints as the piece's share of each round, and a share of the last rows'.
    /// </summary>
    public void ReckonPiece(int piece, int pieces)
    {
        for (int round = 0; round < Rounds; round++) ReckonRound(round, PieceOf(round, piece, pieces).Others);

        int contacts = ContactsIn(Rounds);
        Parallel.GetBounds(RowsIn(Rounds) - contacts, pieces, piece, out int first, out int end);
        ReckonRound(Rounds, new Batch(contacts + first, contacts + end));
    }

    void ReckonRound(int round, Batch batch)
    {
        World.SpanData data = world.RawData;
        int start = roundStarts[round];
        for (int r = start + batch.Start; r < start + batch.End; r++)
        {
            ref Row row = ref rows[r];
            if (row.Link == null) continue;

            ref LinkWork work = ref row.Link.OwnWork;
            ref SmallConstraintData small = ref data.ActiveSmallConstraints[row.Index];
            if (!small.IsEnabled)
            {
                work = default;
                continue;
            }
            row.Link.Reckon(ref small.Body1.Data, ref small.Body2.Data, timeStep.SubstepDt, ref work);
            work.Hold(ref small.Body1.Data, ref small.Body2.Data, row.Link.Pinned);
        }
    }

    /// <summary>Our joints, reckoned, are warm started; the other rows are prepared whole.</summary>
    unsafe void WarmStartRound(int round, Batch batch)
    {
        World.SpanData data = world.RawData;
        int start = roundStarts[round];
        for (int r = start + batch.Start; r < start + batch.End; r++)
        {
            ref Row row = ref rows[r];
            if (row.Link == null)
            {
                Prepare(data, row);
                continue;
            }

            ref LinkWork work = ref row.Link.OwnWork;
            if (work.OwnBody != null) LinkSolver.WarmStart(ref *work.OwnBody, ref *work.OtherBody, ref work);
        }
    }

    public void IteratePiece(int round, int piece, int pieces)
    {
        (Batch contacts, Batch joints) = PieceOf(round, piece, pieces);
        IterateRound(round, contacts);
        IterateRound(round, joints);
    }

    public void RelaxPiece(int round, int piece, int pieces)
    {
        (Batch contacts, _) = PieceOf(round, piece, pieces);
        RelaxRound(round, contacts);
    }

    /// <summary>
    /// A piece of the keeping of all the rows, which touches no body: the joints that the piece iterated in each round,
    /// whose work is in its thread's cache and which it reckons again as the next substep begins, and a share of the
    /// last rows' as they are reckoned. Cut evenly across the island's order, most of a piece's joints had been worked
    /// on another thread. The bundles keep theirs after the last substep.
    /// </summary>
    public void KeepPiece(int piece, int pieces, int substep)
    {
        for (int round = 0; round < Rounds; round++) KeepRound(round, PieceOf(round, piece, pieces).Others);

        int contacts = ContactsIn(Rounds);
        Parallel.GetBounds(RowsIn(Rounds) - contacts, pieces, piece, out int first, out int end);
        KeepRound(Rounds, new Batch(contacts + first, contacts + end));
        if (piece == 0) KeepLanes(substep);
    }

    void KeepRound(int round, Batch batch)
    {
        int start = roundStarts[round];
        keepRound(new Batch(start + batch.Start, start + batch.End));
    }

    /// <summary>
    /// A piece's contacts and other rows, as places in the round; shared out, a round's joints are never laid into
    /// bundles (<see cref="LayLanes"/>), so its places are its rows.
    /// </summary>
    (Batch Contacts, Batch Others) PieceOf(int round, int piece, int pieces)
    {
        int count = RowsIn(round);
        int contacts = ContactsIn(round);
        if (round == Rounds)
        {
            return piece == 0 ? (new Batch(0, contacts), new Batch(contacts, count)) : (default, default);
        }

        Parallel.GetBounds(contacts, pieces, piece, out int first, out int end);
        Parallel.GetBounds(count - contacts, pieces, piece, out int firstOther, out int endOther);
        return (new Batch(first, end), new Batch(contacts + firstOther, contacts + endOther));
    }

    /// <summary>How many of a round's rows are contacts, which come first, as in the island's order.</summary>
    int ContactsIn(int round) => roundContacts[round];

    int CountContacts(int round)
    {
        (int low, int high) = (roundStarts[round], roundStarts[round + 1]);
        int start = low;
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (rows[middle].Kind == Kind.Contact) low = middle + 1;
            else high = middle;
        }
        return low - start;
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
    (int FirstBundle, int EndBundle, int FirstRow, int EndRow) PiecesOf(int round, Batch batch, bool withLanes)
    {
        (int first, int end) = withLanes ? roundLanes.Of(round) : (0, 0);
        int each = RoundLanes.JointsEach;
        int bundled = (end - first) * each;
        int start = roundStarts[round];
        return (first + (Math.Min(batch.Start, bundled) + each - 1) / each,
            first + (Math.Min(batch.End, bundled) + each - 1) / each,
            start + Math.Max(batch.Start - bundled, 0), start + Math.Max(batch.End - bundled, 0));
    }

    /// <summary>After the step's last substep, the bundles hand their joints what they carry over to the next step.</summary>
    void KeepLanes(int substep)
    {
        if (substep < timeStep.SubstepCount - 1) return;

        (int first, int end) = roundLanes.All;
        for (int b = first; b < end; b++) roundLanes[b].KeepLinks();
    }

    // A row of an island dealt out may be solved on any thread, so each of our joints works in its own room.
    void PrepareRound(Batch batch) => PrepareRound(roundInHand, batch, dealtSubstep == 0);

    void PrepareRound(int round, Batch batch, bool first)
    {
        (int firstBundle, int endBundle, int firstRow, int endRow) = PiecesOf(round, batch, withLanes: true);
        for (int b = firstBundle; b < endBundle; b++)
            roundLanes[b].PrepareApart(timeStep.SubstepDt, timeStep.InverseStepDt, timeStep.InverseSubstepDt, first);

        World.SpanData data = world.RawData;
        for (int r = firstRow; r < endRow; r++)
        {
            ref Row row = ref rows[r];
            if (row.Link == null) Prepare(data, row);
            else PrepareLink(data, row, ref row.Link.OwnWork);
        }
    }

    void IterateRound(Batch batch) => IterateRound(roundInHand, batch);

    void IterateRound(int round, Batch batch)
    {
        (int firstBundle, int endBundle, int firstRow, int endRow) = PiecesOf(round, batch, withLanes: true);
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

    void RelaxRound(Batch batch) => RelaxRound(roundInHand, batch);

    void RelaxRound(int round, Batch batch)
    {
        (int firstBundle, int endBundle, int firstRow, int endRow) = PiecesOf(round, batch, withLanes: true);
        for (int b = firstBundle; b < endBundle; b++) roundLanes[b].RelaxApart();

        Span<ContactData> contacts = world.RawData.ActiveContacts;
        for (int r = firstRow; r < endRow; r++)
        {
            if (rows[r].Kind == Kind.Contact) contacts[rows[r].Index].Iterate(applyBias: false);
        }
    }
}
