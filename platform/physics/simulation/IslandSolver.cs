using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.Unmanaged;
using Batch = Jitter2.Parallelization.Parallel.Batch;
using Parallel = Jitter2.Parallelization.Parallel;
using SolverBody = Jitter2.Dynamics.RigidBody;

namespace Tessaroc.Platform;

/// <summary>
/// Solves the world's contacts and joints island by island, each island's in a fixed order: its contacts by their
/// pair of shapes, then its joints by their ids, as one thread would. Islands share no moving body, so they are spread
/// over the threads in batches of about the same number of rows, and the result is the same on any number of threads.
/// The library sorts the same order on one thread, and hands each thread as many islands, however large.
/// </summary>
sealed partial class IslandSolver
{
    enum Kind : byte { Contact, Constraint, SmallConstraint }

    /// <summary>
    /// A contact or joint to solve: its island, its kind, its place in the library's list and its key, and for one of
    /// our joints its solver, which the pass calls itself rather than through the library's table of kinds, and
    /// whether its anchors are held apart by a drive or a leash, which no bundle takes.
    /// </summary>
    struct Row
    {
        public int Island;
        public Kind Kind;
        public bool Travels;
        public int Index;
        public ulong Key1;
        public ulong Key2;
        public LinkSolver? Link;
    }

    /// <summary>A cached comparison, since a comparer handed to a sort is made into a new one each time.</summary>
    static readonly Comparison<Row> inOrder = static (a, b) =>
    {
        if (a.Kind != b.Kind) return (int)a.Kind - (int)b.Kind;
        if (a.Key1 != b.Key1) return a.Key1.CompareTo(b.Key1);
        return a.Key2.CompareTo(b.Key2);
    };

    readonly World world;

    /// <summary>The points of the step's contacts, some of which a large island's lanes hold through a step.</summary>
    readonly ContactRows points;
    readonly PartitionedSet<SolverBody> bodies;
    readonly PartitionedSet<Island> islands;

    Row[] found = new Row[256];

    /// <summary>
    /// The sort key of each row as found (<see cref="SortPlaced"/>), written by the thread that found it, so that the
    /// sort reads eight bytes of each row rather than the whole of what another thread has just written.
    /// </summary>
    ulong[] foundKeys = new ulong[256];

    /// <summary>
    /// The work of each row as found (<see cref="WorkOf(in Row)"/>), written beside its key for the same reason: the
    /// islands are weighed on the game's thread.
    /// </summary>
    byte[] foundWork = new byte[256];

    Row[] rows = new Row[256];
    int rowCount;

    /// <summary>The island of each row as found, and the rows found by island, each island's in the order found.</summary>
    int[] islandOfRow = new int[256];

    /// <summary>The ids of the bodies of each row as found that move, or -1 for scenery: a large island deals by them.</summary>
    (int First, int Second)[] movingOf = new (int, int)[256];
    int[] placed = new int[256];

    /// <summary>The key of each row noted in <see cref="placed"/>, its kind and its two keys in one number.</summary>
    ulong[] placedKeys = new ulong[256];

    /// <summary>Where each island's rows begin, by the island's place among the active ones, and one past the last.</summary>
    int[] islandStart = new int[65];
    int islandCount;

    /// <summary>By the island's place for the solve, the work of its rows (<see cref="WorkOf(in Row)"/>).</summary>
    int[] islandWork = new int[64];
    int wholeWork;

    /// <summary>Where each batch of islands handed out begins, and one past the last.</summary>
    int[] batchStart = new int[65];
    int batches;

    /// <summary>By body id: its island.</summary>
    int[] islandOf = new int[256];

    /// <summary>One past the greatest id of a body that the pass over them found no room for, if any.</summary>
    int beyond;

    /// <summary>
    /// The noting of the bodies' islands and the finding of the rows, with the work beside it, in one run of the
    /// threads: handed to the pool one after the other, each paid its round of handing out and waiting. Each pass
    /// takes some ten microseconds, so a thread waiting for the one before spins through.
    /// </summary>
    readonly Lockstep ordering = new(spinsThrough: true);
    readonly Action<int, int> orderPass;
    Action<Batch>? alongside;
    int alongsideCount;

    TimeStep timeStep;
    int iterations;
    int relaxations;

    /// <summary>
    /// How many joints of each of the two islands in hand have their work lent from the room of the thread solving
    /// them (<see cref="Room.Lent"/>); an island with more works the rest in the joints' own room.
    /// </summary>
    const int LentLinks = 48;


    public IslandSolver(World world, ContactRows points)
    {
        this.world = world;
        this.points = points;
        bodies = BodiesOf(world);
        islands = IslandsOf(world);
        orderPass = OrderPass;
        prepareRound = PrepareRound;
        iterateRound = IterateRound;
        relaxRound = RelaxRound;
        keepRound = KeepRound;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "bodies")]
    static extern ref PartitionedSet<SolverBody> BodiesOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islands")]
    static extern ref PartitionedSet<Island> IslandsOf(World world);

    void MakeRowRoom(int room)
    {
        found = new Row[room];
        foundKeys = new ulong[room];
        foundWork = new byte[room];
        rows = new Row[room];
        islandOfRow = new int[room];
        movingOf = new (int, int)[room];
        placed = new int[room];
        placedKeys = new ulong[room];
        keysAside = new ulong[room];
        placedAside = new int[room];
    }

    /// <summary>
    /// Room for the rows of so many bodies, and their ids, made as they come: a pile that grew as it fell grew them in
    /// the middle of its steps.
    /// </summary>
    public void MakeRoomFor(int bodies, int rowsEach)
    {
        if (rows.Length < bodies * rowsEach) MakeRowRoom(bodies * rowsEach);
        MakeRoomToDeal(bodies, bodies * rowsEach);
        MakeRoomToNumber(bodies + 1, bodies * rowsEach);
        if (islandOf.Length < bodies) Array.Resize(ref islandOf, bodies);
        if (islandWork.Length < bodies) islandWork = new int[bodies];
        if (islandStart.Length < bodies + 1)
        {
            islandStart = new int[bodies + 1];
            batchStart = new int[bodies + 1];
        }
    }

    /// <summary>
    /// Finds the order of this step's solve: the island of each body, the rows of each island, and the batches of
    /// islands. Each batch's rows are sorted as its thread first takes it (<see cref="SortBatch"/>).
    /// </summary>
    /// <param name="alongside">Work that needs the islands of the bodies, done with the rows' finding.</param>
    /// <param name="readyAlongside">Readies that work for so many islands, and gives how many places it is done for.</param>
    public void Order(bool shared, Action<Batch> alongside, Func<int, int> readyAlongside)
    {
        islandCount = islands.ActiveCount;
        World.SpanData data = world.RawData;
        rowCount = data.ActiveContacts.Length + data.ActiveConstraints.Length + data.ActiveSmallConstraints.Length;
        if (rowCount > rows.Length) MakeRowRoom(rowCount * 2);
        (this.alongside, alongsideCount) = (alongside, readyAlongside(islandCount));
        beyond = 0;
        if (shared)
        {
            ordering.Begin(OrderPasses, orderPass);
            ordering.Join();
            Workers.Execute();
        }
        else
        {
            NoteIslands(new Batch(0, bodies.ActiveCount));
            if (beyond == 0) FindRows();
        }
        if (beyond > 0)
        {
            // A body whose id is past the room made has the passes run again once there is room for it.
            Array.Resize(ref islandOf, beyond * 2);
            NoteIslands(new Batch(0, bodies.ActiveCount));
            FindRows();
        }
        this.alongside = null;
        GroupByIsland();
        NumberByMake();
        WeighIslands();
        PlanBatches(shared);
    }

    /// <summary>How many rows this step solves, in every island.</summary>
    public int RowCount => rowCount;

    /// <summary>How many batches of islands this step's solve is handed out in.</summary>
    public int Batches => batches;

    /// <summary>How many islands are awake in this step.</summary>
    public int Count => islandCount;

    /// <summary>The islands of a batch, as places among the active ones, which follow one another.</summary>
    public (int Start, int End) IslandsIn(int batch) => (batchStart[batch], batchStart[batch + 1]);

    /// <summary>
    /// The island of a moving body as the islands were found, or -1 where it lies in none that is awake: asleep, or
    /// scenery. The solve numbers them anew by their make (<see cref="Renumbered"/>).
    /// </summary>
    public int IslandOf(in RigidBodyData body) =>
        body.MotionType == MotionType.Static || !body.IsActive ? -1 : islandOf[body._index];

    /// <summary>The island of a contact or joint, by the one of its two bodies that moves.</summary>
    public int IslandOf(in RigidBodyData body1, in RigidBodyData body2) =>
        IslandOf(body1.MotionType == MotionType.Static ? body2 : body1);

    /// <summary>Sets what each substep's solve of a batch does.</summary>
    public void Begin(in TimeStep step, int iterations, int relaxations)
    {
        timeStep = step;
        this.iterations = iterations;
        this.relaxations = relaxations;
    }

    /// <summary>
    /// Sorts the rows of a batch, and deals those of a large island into rounds, or lays them out by level where the
    /// island is solved whole (<see cref="LayOutByLevel(int, int, Room)"/>), in the room that the thread has taken.
    /// </summary>
    public void SortBatch(int batch, int room)
    {
        if (batchDealt[batch])
        {
            SortAndDeal(batchStart[batch], inPlace: true);
            return;
        }
        SortIslands(new Batch(batchStart[batch], batchStart[batch + 1]));
        LayOutByLevel(batchStart[batch], batchStart[batch + 1], rooms[room]);
    }

    /// <summary>
    /// One substep's solve of a large island's batch on one thread, dealt into rounds, warm start and iterations; shared
    /// out, the same passes are taken piece by piece (<see cref="PreparePiece"/>). The other batches are solved by
    /// pairs of islands (<see cref="SolveGroup"/>).
    /// </summary>
    public void SolveDealtBatch() => SolveDealt();

    /// <summary>The contacts of a large island's batch again once its bodies have moved, without their push apart.</summary>
    public void RelaxDealtBatch() => RelaxDealt();

    /// <summary>The contacts of a group of islands again once their bodies have moved, without their push apart.</summary>
    public void RelaxGroup(int first, int end)
    {
        if (relaxations > 0) RelaxIslands(first, end);
    }

    /// <summary>The islands of the bodies, then the rows and the work beside them, which read those islands.</summary>
    const int OrderPasses = 2;

    void OrderPass(int pass, int piece)
    {
        int pieces = ordering.Pieces;
        if (pass == 0)
        {
            NoteIslands(ShareOf(bodies.ActiveCount, piece, pieces));
            return;
        }

        // The passes before are done, so each piece sees whether one of them met a body past the room.
        if (Volatile.Read(ref beyond) > 0) return;

        FindRows(ShareOf(rowCount, piece, pieces));
        alongside!(ShareOf(alongsideCount, piece, pieces));
    }

    static Batch ShareOf(int count, int piece, int pieces)
    {
        Parallel.GetBounds(count, pieces, piece, out int start, out int end);
        return new Batch(start, end);
    }

    void NoteIslands(Batch batch)
    {
        int[] island = islandOf;
        int past = 0;
        for (int i = batch.Start; i < batch.End; i++)
        {
            SolverBody body = bodies[i];
            int id = body.Data._index;
            if (id < island.Length) island[id] = ((IPartitionedSetIndex)body.Island).SetIndex;
            else past = Math.Max(past, id + 1);
        }
        for (int seen = Volatile.Read(ref beyond); seen < past; seen = Volatile.Read(ref beyond))
        {
            if (Interlocked.CompareExchange(ref beyond, past, seen) == seen) break;
        }
    }

    /// <summary>A row belongs to the island of its first body, or of its second where the first is scenery.</summary>
    int IslandOf(JHandle<RigidBodyData> body1, JHandle<RigidBodyData> body2) =>
        islandOf[(body1.Data.MotionType == MotionType.Static ? body2 : body1).Data._index];

    /// <summary>On this thread, the rows and the work beside them.</summary>
    void FindRows()
    {
        FindRows(new Batch(0, rowCount));
        alongside!(new Batch(0, alongsideCount));
    }

    /// <summary>The contacts come first, then the library's joints, then the small ones, ours among them.</summary>
    void FindRows(Batch batch)
    {
        World.SpanData data = world.RawData;
        Span<ContactData> contacts = data.ActiveContacts;
        Span<ConstraintData> constraints = data.ActiveConstraints;
        Span<SmallConstraintData> small = data.ActiveSmallConstraints;
        int firstSmall = contacts.Length + constraints.Length;
        for (int n = batch.Start; n < batch.End; n++)
        {
            if (n < contacts.Length)
            {
                ref ContactData contact = ref contacts[n];
                movingOf[n] = MovingIds(contact.Body1, contact.Body2);
                found[n] = new Row
                {
                    Island = IslandOf(contact.Body1, contact.Body2),
                    Kind = Kind.Contact,
                    Index = n,
                    Key1 = contact.Key.Key1,
                    Key2 = contact.Key.Key2,
                };
            }
            else if (n < firstSmall)
            {
                int i = n - contacts.Length;
                ref ConstraintData constraint = ref constraints[i];
                movingOf[n] = MovingIds(constraint.Body1, constraint.Body2);
                found[n] = new Row
                {
                    Island = IslandOf(constraint.Body1, constraint.Body2),
                    Kind = Kind.Constraint,
                    Index = i,
                    Key1 = constraint.ConstraintId,
                };
            }
            else
            {
                int i = n - firstSmall;
                ref SmallConstraintData constraint = ref small[i];
                movingOf[n] = MovingIds(constraint.Body1, constraint.Body2);
                LinkSolver? link = LinkConstraint.Of(ref constraint);
                found[n] = new Row
                {
                    Island = IslandOf(constraint.Body1, constraint.Body2),
                    Kind = Kind.SmallConstraint,
                    Travels = link is { Pinned: false } && link.Travel.Acts,
                    Index = i,
                    Key1 = constraint.ConstraintId,
                    Link = link,
                };
            }
            ref Row row = ref found[n];
            islandOfRow[n] = row.Island;
            foundKeys[n] = SortKey(row);
            foundWork[n] = WorkOf(row);
        }
    }

    /// <summary>
    /// Counts each island's rows and notes which rows are its, in the order they were found; each batch takes its
    /// islands' rows into place as it sorts them.
    /// </summary>
    void GroupByIsland()
    {
        if (islandStart.Length < islandCount + 1) islandStart = new int[(islandCount + 1) * 2];
        Array.Clear(islandStart, 0, islandCount + 1);
        for (int i = 0; i < rowCount; i++) islandStart[islandOfRow[i] + 1]++;
        for (int i = 0; i < islandCount; i++) islandStart[i + 1] += islandStart[i];

        // Each island's rows are noted from its start on, which leaves each start where the next island's began.
        for (int i = 0; i < rowCount; i++) placed[islandStart[islandOfRow[i]]++] = i;
        for (int i = islandCount; i > 0; i--) islandStart[i] = islandStart[i - 1];
        islandStart[0] = 0;
    }

    void SortIslands(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++)
        {
            (int start, int end) = (islandStart[i], islandStart[i + 1]);
            bool sorted = SortPlaced(start, end);
            for (int r = start; r < end; r++) rows[r] = found[placed[r]];
            if (!sorted) rows.AsSpan(start, end - start).Sort(inOrder);
        }
    }

    /// <summary>
    /// Sorts the rows noted from one place to another by their kind and key in one number each, if every key fits, and
    /// says whether they did: numbers and the rows' places sort several times faster than the rows compared and
    /// moved. A contact's key is its pair of shapes in its first half, a joint's its number, and the second half is
    /// nought for both.
    /// </summary>
    bool SortPlaced(int start, int end)
    {
        for (int r = start; r < end; r++)
        {
            ulong key = foundKeys[placed[r]];
            if (key == Unsortable) return false;

            placedKeys[r] = key;
        }
        if (Large(end - start)) SortByDigits(start, end);
        else placedKeys.AsSpan(start, end - start).Sort(placed.AsSpan(start, end - start));
        return true;
    }

    /// <summary>No row's key: the kinds are three, so none heads its key with both of the top bits.</summary>
    const ulong Unsortable = ulong.MaxValue;

    /// <summary>A row's kind and key in one number, or <see cref="Unsortable"/> if they do not fit in one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static ulong SortKey(in Row row)
    {
        const ulong Fits = (1UL << 62) - 1;
        return row.Key1 > Fits || row.Key2 != 0 ? Unsortable : (ulong)row.Kind << 62 | row.Key1;
    }

    /// <summary>Counts of each byte of the keys, by the byte's place in them.</summary>
    readonly int[] digitCounts = new int[8 * 256];

    /// <summary>Room for the keys and places as a sort by bytes moves them, as much as for the rows.</summary>
    ulong[] keysAside = new ulong[256];
    int[] placedAside = new int[256];

    void SortByDigits(int start, int end)
    {
        int n = end - start;
        SortByDigits(placedKeys.AsSpan(start, n), placed.AsSpan(start, n), keysAside, placedAside, digitCounts);
    }

    /// <summary>
    /// Sorts keys, and their items with them, a byte at a time from the lowest, passing over the bytes in which every
    /// key is the same: a large island's keys are its pairs of shapes and its joints' numbers, which differ in a few
    /// bytes only, and a sort by comparison took a pile's 1,200 of them some 80 µs a step. The keys are those of
    /// distinct rows, so they come out in the order any sort gives. The room aside holds as many keys and items, and
    /// the counts 8 × 256.
    /// </summary>
    internal static void SortByDigits(Span<ulong> keys, Span<int> items, Span<ulong> keysAside, Span<int> itemsAside,
        Span<int> counts)
    {
        int n = keys.Length;
        if (n < 2) return;

        counts.Clear();
        foreach (ulong key in keys)
        {
            for (int d = 0; d < 8; d++) counts[d << 8 | (int)(key >> (d * 8)) & 0xFF]++;
        }

        Span<ulong> otherKeys = keysAside[..n];
        Span<int> otherItems = itemsAside[..n];
        bool aside = false;
        for (int d = 0; d < 8; d++)
        {
            Span<int> count = counts.Slice(d << 8, 256);
            if (count[(int)(keys[0] >> (d * 8)) & 0xFF] == n) continue;

            int next = 0;
            for (int b = 0; b < 256; b++) (count[b], next) = (next, next + count[b]);
            for (int i = 0; i < n; i++)
            {
                int to = count[(int)(keys[i] >> (d * 8)) & 0xFF]++;
                otherKeys[to] = keys[i];
                otherItems[to] = items[i];
            }
            Span<ulong> sortedKeys = otherKeys;
            otherKeys = keys;
            keys = sortedKeys;
            Span<int> sortedItems = otherItems;
            otherItems = items;
            items = sortedItems;
            aside = !aside;
        }
        if (!aside) return;

        keys.CopyTo(otherKeys);
        items.CopyTo(otherItems);
    }

    int RowsOf(int island) => islandStart[island + 1] - islandStart[island];

    /// <summary>
    /// What a row costs a thread through a step's substeps, in about a joint's warm start and iterations taken in a
    /// bundle: a contact is worked row by row in any island, about three of them, as are the library's joints, our
    /// joints held apart, and ours in an island that no bundle takes, about two; ours that a bundle may take, one. Cut
    /// by rows alone, DeadGround's batch of its loose bodies, some forty islands of spent cases, dropped rifles and
    /// torn pieces, nearly all contacts, took half as long again as the soldiers' batches of as many rows, and the
    /// step waited for it.
    /// </summary>
    static byte WorkOf(in Row row) => row switch
    {
        { Kind: Kind.Contact } => 3,
        { Link: not null, Travels: false } => 1,
        _ => 2,
    };

    /// <summary>Weighs each island's rows, in the islands' order for the solve.</summary>
    void WeighIslands()
    {
        if (islandWork.Length < islandCount) islandWork = new int[islandCount * 2];
        wholeWork = 0;
        for (int i = 0; i < islandCount; i++)
        {
            int work = 0;
            for (int r = islandStart[i]; r < islandStart[i + 1]; r++) work += foundWork[placed[r]];
            islandWork[i] = work;
            wholeWork += work;
        }
    }

    /// <summary>The work of the islands of a batch, by which the batches are begun, most first.</summary>
    public int WorkOfBatch(int batch)
    {
        int work = 0;
        for (int i = batchStart[batch]; i < batchStart[batch + 1]; i++) work += islandWork[i];
        return work;
    }

    /// <summary>How many rows the islands of a batch hold.</summary>
    public int RowsOfBatch(int batch) => islandStart[batchStart[batch + 1]] - islandStart[batchStart[batch]];

    /// <summary>
    /// Cuts the islands into batches of about the same work (<see cref="WorkOf(in Row)"/>), in their order, each large
    /// island in a batch of its own, to be dealt out. A batch holds whole groups of <see cref="GroupSize"/> islands, as
    /// far as it can, since its thread takes them through the substeps a group at a time: cut into four batches a
    /// thread, 120 standing soldiers came in batches of three or four, and their bundles were half empty. With fewer
    /// groups than threads, a batch may end at half a group (<see cref="CutSize"/>).
    /// </summary>
    void PlanBatches(bool shared)
    {
        int wholeOfRest = wholeWork;
        int whole = islandCount;
        for (int i = 0; i < islandCount; i++)
        {
            if (!Large(RowsOf(i))) continue;

            wholeOfRest -= islandWork[i];
            whole--;
        }
        int span = shared ? CutSize(whole) : GroupSize;
        int groups = (whole + span - 1) / span;
        if (span < GroupSize) groups = Math.Min(groups, Workers.Threads);
        int each = Math.Max(wholeOfRest / (shared ? Math.Clamp(groups, 1, Sharing.Batches(islandCount)) : 1), 1);
        if (batchStart.Length < islandCount + 1) batchStart = new int[(islandCount + 1) * 2];
        if (batchDealt.Length < islandCount + 1) batchDealt = new bool[(islandCount + 1) * 2];
        batches = 0;
        int taken = 0;
        int inGroup = 0;
        int groupWork = 0;
        bool lastAlone = false;
        for (int i = 0; i < islandCount; i++)
        {
            bool large = Large(RowsOf(i));
            int work = islandWork[i];

            // An island that fills half a share or more, such as a carrier with its riders jointed to the hull, takes
            // a batch of its own: two of them in one group went to one thread, some 400 rows of a step's 900 on
            // DeadGround while the other threads waited. Each island is solved as it would be alone, whatever it is
            // grouped with, so the batches' cut changes nothing of the sums.
            bool alone = shared && !large && 2 * work >= each;

            // At the end of a group, a shared batch ends if another group of as much work would take it further past
            // its share than it now falls short. On one thread, all but the large islands go in one batch.
            bool full = shared && inGroup == span && 2 * taken >= 2 * each - groupWork;
            if (batches == 0 || full || large || alone || lastAlone || batchDealt[batches - 1])
            {
                batchDealt[batches] = large;
                batchStart[batches++] = i;
                taken = 0;
                inGroup = 0;
            }
            lastAlone = alone;
            if (inGroup == span) inGroup = 0;
            if (inGroup == 0) groupWork = 0;
            inGroup++;
            groupWork += work;
            taken += work;
        }
        batchStart[batches] = islandCount;
    }

    /// <summary>
    /// How many islands a shared batch is cut in: a group, or half a group while there are fewer groups than threads,
    /// the batches then still one a thread. Each batch is one thread's, and the step waits for the longest: on
    /// DeadGround with 44 soldiers the solve came in about seven batches for eight threads, most of them a group of
    /// eight soldiers, and took as long as the slowest, some three times each thread's share of the work; cut at half
    /// groups, the batches' rows come out more even. Cut into twice as many batches, CombatZone's solve took some 4 %
    /// longer. Half a group is a bundle of four lanes, or two pairs of islands solved two at a time, and each island
    /// still comes out as it would alone.
    /// </summary>
    static int CutSize(int islands)
    {
        int threads = Workers.Threads;
        return islands < threads * GroupSize && GroupSize >= 2 * FewestLanes ? GroupSize / 2 : GroupSize;
    }

    /// <summary>
    /// Warm starts each island's rows, then iterates them, in the island's order, two islands side by side. Each row
    /// of a soldier's joints waits on the one before, which has just moved the bodies it reads, and one island alone
    /// kept the core waiting on that chain; two share no moving body, so the core works the other's row meanwhile,
    /// and each island's sums are those it would have alone.
    /// </summary>
    void SolveIslands(int start, int end, LinkWork[] lent)
    {
        for (int w = start; w < end; w += 2) SolveTwo(w, w + 1 < end ? w + 1 : -1, lent);
    }

    /// <summary>Two islands side by side, or one if the second is -1, their joints' work lent from a thread's room.</summary>
    void SolveTwo(int firstIsland, int secondIsland, LinkWork[] work)
    {
        World.SpanData data = world.RawData;
        var firstWork = work.AsSpan(0, LentLinks);
        var secondWork = work.AsSpan(LentLinks);
        Span<Row> first = IslandRows(firstIsland);
        Span<Row> second = secondIsland >= 0 ? IslandRows(secondIsland) : [];
        int longest = Math.Max(first.Length, second.Length);
        (int firstLinks, int secondLinks) = (0, 0);
        for (int r = 0; r < longest; r++)
        {
            if (r < first.Length) PrepareRow(data, first, r, firstWork, ref firstLinks);
            if (r < second.Length) PrepareRow(data, second, r, secondWork, ref secondLinks);
        }
        for (int i = 0; i < iterations; i++)
        {
            (firstLinks, secondLinks) = (0, 0);
            for (int r = 0; r < longest; r++)
            {
                if (r < first.Length) IterateRow(data, first[r], firstWork, ref firstLinks);
                if (r < second.Length) IterateRow(data, second[r], secondWork, ref secondLinks);
            }
        }
        KeepLinks(data, first, firstWork);
        KeepLinks(data, second, secondWork);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void PrepareRow(World.SpanData data, Span<Row> island, int r, Span<LinkWork> work, ref int links)
    {
        if (r + 1 < island.Length) FetchAhead(island[r + 1]);
        ref Row row = ref island[r];
        if (row.Link == null) Prepare(data, row);
        else PrepareLink(data, row, ref WorkOf(work, links++, row));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void IterateRow(World.SpanData data, in Row row, Span<LinkWork> work, ref int links)
    {
        if (row.Link == null) Iterate(data, row);
        else LinkSolver.Iterate(ref WorkOf(work, links++, row));
    }

    static void KeepLinks(World.SpanData data, Span<Row> island, Span<LinkWork> work)
    {
        int kept = 0;
        foreach (ref Row row in island)
        {
            if (row.Link != null) KeepLink(data, row, WorkOf(work, kept++, row));
        }
    }

    void RelaxIslands(int start, int end)
    {
        Span<ContactData> contacts = world.RawData.ActiveContacts;
        for (int w = start; w < end; w++)
        {
            Span<Row> island = IslandRows(w);
            for (int i = 0; i < relaxations; i++)
            {
                foreach (ref Row row in island)
                {
                    if (row.Kind != Kind.Contact) break;

                    contacts[row.Index].Iterate(applyBias: false);
                }
            }
        }
    }

    Span<Row> IslandRows(int island) => rows.AsSpan(islandStart[island], RowsOf(island));

    /// <summary>Fetches the next joint's solver while the one before is prepared.</summary>
    static void FetchAhead(in Row row) => row.Link?.FetchAhead();

    void Prepare(World.SpanData data, in Row row)
    {
        switch (row.Kind)
        {
            case Kind.Contact:
                data.ActiveContacts[row.Index].PrepareForIteration(timeStep);
                break;
            case Kind.Constraint:
                ref ConstraintData constraint = ref data.ActiveConstraints[row.Index];
                if (constraint.IsEnabled) constraint.PrepareForIteration(ref constraint, timeStep);
                break;
            default:
                ref SmallConstraintData small = ref data.ActiveSmallConstraints[row.Index];
                if (small.IsEnabled) small.PrepareForIteration(ref small, timeStep);
                break;
        }
    }

    void Iterate(World.SpanData data, in Row row)
    {
        switch (row.Kind)
        {
            case Kind.Contact:
                data.ActiveContacts[row.Index].Iterate(applyBias: true);
                break;
            case Kind.Constraint:
                ref ConstraintData constraint = ref data.ActiveConstraints[row.Index];
                if (constraint.IsEnabled) constraint.Iterate(ref constraint, timeStep);
                break;
            default:
                ref SmallConstraintData small = ref data.ActiveSmallConstraints[row.Index];
                if (small.IsEnabled) small.Iterate(ref small, timeStep);
                break;
        }
    }

    /// <summary>The room for the island's joint of this number, one of ours.</summary>
    static ref LinkWork WorkOf(Span<LinkWork> lent, int link, in Row row) =>
        ref link < lent.Length ? ref lent[link] : ref row.Link!.OwnWork;

    // Our joints, called here rather than through the library's table of kinds.
    void PrepareLink(World.SpanData data, in Row row, ref LinkWork work)
    {
        ref SmallConstraintData small = ref data.ActiveSmallConstraints[row.Index];
        if (!small.IsEnabled)
        {
            work = default;
            return;
        }

        row.Link!.Prepare(ref small.Body1.Data, ref small.Body2.Data, timeStep.SubstepDt, ref work);
        work.Hold(ref small.Body1.Data, ref small.Body2.Data, row.Link.Pinned);
    }


    static void KeepLink(World.SpanData data, in Row row, in LinkWork work)
    {
        if (data.ActiveSmallConstraints[row.Index].IsEnabled) row.Link!.Keep(work);
    }
}
