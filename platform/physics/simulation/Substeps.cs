using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Batch = Jitter2.Parallelization.Parallel.Batch;
using Parallel = Jitter2.Parallelization.Parallel;

namespace Tessaroc.Platform;

/// <summary>
/// A step's substeps, each batch of islands through all of them on one thread: the contacts told how fast they may
/// close, the bodies' pushes taken, the solve, the bodies moved and the contacts relaxed, substep after substep. The
/// library's step does each of these for the whole world before the next, which had the threads wait for each other
/// five times a substep, and took every body and row through the cache as often. Islands share no moving body, and
/// what each part does to one body or point reads no other island's, so the sums are those of the world taken part
/// by part, on any number of threads.
/// </summary>
sealed class Substeps
{
    readonly World world;
    readonly IslandSolver islands;
    readonly ContactRows rows;
    readonly Action<Batch> stepBatch;
    readonly Action<Batch> stepAlone;
    readonly Action<Batch> findIslands;
    readonly Func<int, int> readyGrouping;
    readonly Action<int, int> dealtPass;
    readonly Lockstep lockstep = new();

    /// <summary>The awake bodies by their island, as places among the library's active ones, and the points likewise.</summary>
    readonly Grouping bodies = new();
    readonly Grouping points = new();

    TimeStep step;
    bool shared;

    /// <summary>
    /// The islands of the batch whose points and bodies are shared out, written as it is dealt, before any of its
    /// other passes; the other batches are worked alone.
    /// </summary>
    (int First, int End) sharedIslands;

    /// <summary>The batches shared out in lockstep, each a large island, in their order.</summary>
    int[] dealtBatches = new int[4];
    int dealtCount;

    /// <summary>The one large island's batch if one thread takes it alone (<see cref="SolvedAlone"/>).</summary>
    int aloneBatch = -1;

    /// <summary>How many shared steps have taken their one large island through its substeps alone.</summary>
    public int StepsAlone { get; private set; }

    /// <summary>The batches not dealt out, by their work, most first, and their work.</summary>
    int[] byWork = new int[64];
    int[] workOf = new int[64];

    int iterations;
    int relaxations;

    public Substeps(World world, IslandSolver islands, ContactRows rows)
    {
        this.world = world;
        this.islands = islands;
        this.rows = rows;
        stepBatch = StepBatch;
        stepAlone = StepAlone;
        findIslands = FindIslands;
        readyGrouping = ReadyGrouping;
        dealtPass = DealtPass;
    }

    /// <summary>
    /// Room for the bodies and points of so many bodies, made as they come: a pile of the dead grew it in the middle of
    /// its steps as its points grew while it settled.
    /// </summary>
    public void MakeRoomFor(int bodyCount, int pointCount)
    {
        bodies.MakeRoom(bodyCount, bodyCount);
        points.MakeRoom(pointCount, bodyCount);
    }

    /// <summary>Finds the islands' order (<see cref="IslandSolver.Order"/>), and takes each batch through the substeps.</summary>
    public void Run(in TimeStep step, int iterations, int relaxations, bool shared)
    {
        this.step = step;
        this.shared = shared;
        this.iterations = iterations;
        this.relaxations = relaxations;
        islands.Order(shared, findIslands, readyGrouping);
        islands.Begin(step, iterations, relaxations);
        bodies.Sort(islands.Renumbered);
        points.Sort(islands.Renumbered);

        // What lies in no island that is awake meets no solve, so it takes its substeps first, on this thread.
        StepOutside();
        int batches = islands.Batches;
        islands.ReadyRooms(shared ? Workers.Threads : 1);
        if (!shared)
        {
            for (int b = 0; b < batches; b++) StepBatch(b);
            return;
        }

        // A large island is taken through its substeps by all the threads in lockstep, its rounds shared out, and the
        // other batches are done meanwhile by those not yet at it.
        dealtCount = 0;
        for (int b = 0; b < batches; b++)
        {
            if (!islands.IsDealt(b)) continue;

            if (dealtBatches.Length == dealtCount) Array.Resize(ref dealtBatches, dealtCount * 2);
            dealtBatches[dealtCount++] = b;
        }
        aloneBatch = dealtCount == 1 && SolvedAlone(dealtBatches[0]) ? dealtBatches[0] : -1;
        if (aloneBatch >= 0) (dealtCount, StepsAlone) = (0, StepsAlone + 1);
        if (dealtCount > 0) lockstep.Begin(dealtCount * PassesEach, dealtPass);
        int count = OrderBySize(batches);
        for (int i = 0; i < count; i++)
            Workers.AddTask(byWork[i] == aloneBatch ? stepAlone : stepBatch, new Batch(byWork[i], byWork[i] + 1));
        if (dealtCount > 0) lockstep.Join();
        Workers.Execute();
    }

    /// <summary>
    /// Whether the one large island of a step is better taken through its substeps by one thread, through the
    /// lockstep's own passes with one piece each, beside the other batches: its sums are the same to the bit, as are
    /// those of the path that a step not shared takes (one worker, or few bodies awake), which lays the island's joints
    /// and contacts into lanes. In lockstep each round of each warm start, iteration and relaxation
    /// is a wait for the slowest thread, some two hundred a step, and on a busy machine a wait for one that the
    /// machine has put aside: on DeadGround the solve of a step with one such island took a median 2.8 ms in lockstep
    /// against 1.0 ms alone, in alternate steps of one battle. An island not much larger than each thread's share of
    /// the step's rows is done by one thread in about the time that the others take over the rest, with no wait; a
    /// pile of the dead several times that is still dealt out, and so are two large islands, whose dealing shares one
    /// place.
    /// </summary>
    bool SolvedAlone(int b)
    {
        int threads = Math.Max(Workers.Threads, 1);
        return islands.RowsOfBatch(b) <= islands.RowCount / threads + IslandSolver.FewestRowsDealt;
    }

    /// <summary>
    /// The batches not dealt out, those of the most work first (<see cref="IslandSolver.WorkOfBatch"/>), so that a
    /// carrier's island, some 200 rows where a soldier's are 20, is begun as the step begins rather than after the
    /// batches before it: the threads take them in turn, and the step lasts until the last is done. Each batch is
    /// solved alone, so the order changes no sum.
    /// </summary>
    int OrderBySize(int batches)
    {
        if (byWork.Length < batches)
        {
            byWork = new int[batches * 2];
            workOf = new int[batches * 2];
        }
        int count = 0;
        for (int b = 0; b < batches; b++)
        {
            if (islands.IsDealt(b) && b != aloneBatch) continue;

            int work = islands.WorkOfBatch(b);
            int place = count++;
            for (; place > 0 && workOf[place - 1] < work; place--)
                (byWork[place], workOf[place]) = (byWork[place - 1], workOf[place - 1]);
            (byWork[place], workOf[place]) = (b, work);
        }
        return count;
    }

    /// <summary>
    /// The island of each body and point is found on all the threads, as the islands' rows are, and they are sorted
    /// by it on this one.
    /// </summary>
    int ReadyGrouping(int islandCount)
    {
        int bodyCount = world.RawData.ActiveRigidBodies.Length;
        bodies.Begin(islandCount, bodyCount);
        points.Begin(islandCount, rows.Count);
        return Math.Max(bodyCount, rows.Count);
    }

    void FindIslands(Batch batch)
    {
        Span<RigidBodyData> active = world.RawData.ActiveRigidBodies;
        for (int i = batch.Start; i < Math.Min(batch.End, active.Length); i++)
            bodies.Key(i, Moves(active[i]) ? islands.IslandOf(active[i]) : Grouping.None);
        for (int i = batch.Start; i < Math.Min(batch.End, rows.Count); i++)
        {
            ref ContactData data = ref rows[i].Patch.Data;
            points.Key(i, islands.IslandOf(data.Body1.Data, data.Body2.Data));
        }
    }

    static bool Moves(in RigidBodyData body) => body.MotionType != MotionType.Static;

    void StepOutside()
    {
        ReadOnlySpan<int> outsidePoints = points.Outside;
        ReadOnlySpan<int> outsideBodies = bodies.Outside;
        if (outsidePoints.IsEmpty && outsideBodies.IsEmpty) return;

        Span<RigidBodyData> active = world.RawData.ActiveRigidBodies;
        for (int s = 0; s < step.SubstepCount; s++)
        {
            BeginPoints(outsidePoints, s);
            IntegrateForces(active, outsideBodies);
            IntegrateVelocities(active, outsideBodies, step.SubstepDt);
        }
    }

    void StepBatch(Batch batch) => StepBatch(batch.Start);

    /// <summary>
    /// A batch through its substeps on one thread, in a room of the solver's that the thread has taken for it; a large
    /// island shared out goes by <see cref="DealtPass"/>.
    /// </summary>
    void StepBatch(int b)
    {
        int room = islands.TakeRoom();
        try
        {
            StepBatch(b, room);
        }
        finally
        {
            islands.GiveBack(room);
        }
    }

    void StepBatch(int b, int room)
    {
        islands.SortBatch(b, room);
        Span<RigidBodyData> active = world.RawData.ActiveRigidBodies;
        (int first, int end) = islands.IslandsIn(b);
        if (!islands.IsDealt(b))
        {
            StepGroups(active, first, end, room);
            return;
        }

        ReadOnlySpan<int> batchBodies = bodies.Of(first, end);
        ReadOnlySpan<int> batchPoints = points.Of(first, end);
        for (int s = 0; s < step.SubstepCount; s++)
        {
            BeginPoints(batchPoints, s);
            IntegrateForces(active, batchBodies);
            islands.SolveDealtBatch();
            IntegrateVelocities(active, batchBodies, step.SubstepDt);
            islands.RelaxDealtBatch();
        }
    }

    /// <summary>
    /// The passes of a large island's step when shared: its sorting and dealing, then in each substep the points
    /// begun with the bodies' pushes taken, the rounds of the warm start and of each iteration, the rows' keeping
    /// with the bodies' moving, which touch nothing of each other's, and the rounds of each relaxation. The other
    /// threads begin the first substep's points and take its pushes while one thread sorts and deals the rows, which
    /// reads nothing of them, and each thread then takes the rows that it solves into their places as it reckons its
    /// joints.
    /// </summary>
    int PassesEach => 1 + step.SubstepCount * PassesPerSubstep;

    int PassesPerSubstep => 2 + IslandSolver.RoundPasses * (1 + iterations + relaxations);

    void DealtPass(int pass, int piece) =>
        DealtPass(dealtBatches[pass / PassesEach], pass % PassesEach, piece, lockstep.Pieces);

    /// <summary>
    /// A large island's passes on one thread, as one piece each: the lockstep's work with a single place, which comes
    /// out as it does with any number of them (<see cref="SolvedAlone"/>).
    /// </summary>
    void StepAlone(Batch batch)
    {
        for (int pass = 0; pass < PassesEach; pass++) DealtPass(batch.Start, pass, piece: 0, pieces: 1);
    }

    void DealtPass(int b, int inBatch, int piece, int pieces)
    {
        if (inBatch == 0)
        {
            DealPiece(b, piece, pieces);
            return;
        }

        int substep = (inBatch - 1) / PassesPerSubstep;
        int inSubstep = (inBatch - 1) % PassesPerSubstep;
        int rounds = IslandSolver.RoundPasses;
        int solving = rounds * (1 + iterations);
        if (inSubstep == 0) BeginSubstepPiece(substep, piece, pieces);
        else if (inSubstep <= rounds) islands.PreparePiece(inSubstep - 1, piece, pieces);
        else if (inSubstep <= solving) islands.IteratePiece((inSubstep - 1) % rounds, piece, pieces);
        else if (inSubstep == solving + 1) EndSolvePiece(substep, piece, pieces);
        else islands.RelaxPiece((inSubstep - solving - 2) % rounds, piece, pieces);
    }

    /// <summary>
    /// The first piece sorts and deals the island's rows; the others begin the first substep's points and take its
    /// pushes, which the first does after the dealing where it is alone.
    /// </summary>
    void DealPiece(int b, int piece, int pieces)
    {
        (int first, int end) = islands.IslandsIn(b);
        if (piece == 0)
        {
            sharedIslands = (first, end);
            islands.BeginDealt(b);
            if (pieces > 1) return;
        }

        (int helper, int helpers) = pieces > 1 ? (piece - 1, pieces - 1) : (0, 1);
        BeginPoints(PieceOf(points.Of(first, end), helper, helpers), 0);
        IntegrateForces(world.RawData.ActiveRigidBodies, PieceOf(bodies.Of(first, end), helper, helpers));
    }

    /// <summary>The first substep's points and pushes were begun as the rows were dealt (<see cref="DealPiece"/>).</summary>
    void BeginSubstepPiece(int substep, int piece, int pieces)
    {
        if (substep == 0)
        {
            islands.PlacePiece(piece, pieces);
            islands.ReckonPiece(piece, pieces);
            return;
        }
        BeginPoints(PieceOf(PointsShared, piece, pieces), substep);
        IntegrateForces(world.RawData.ActiveRigidBodies, PieceOf(BodiesShared, piece, pieces));
        islands.ReckonPiece(piece, pieces);
    }

    void EndSolvePiece(int substep, int piece, int pieces)
    {
        islands.KeepPiece(piece, pieces, substep);
        IntegrateVelocities(world.RawData.ActiveRigidBodies, PieceOf(BodiesShared, piece, pieces), step.SubstepDt);
    }

    ReadOnlySpan<int> BodiesShared => bodies.Of(sharedIslands.First, sharedIslands.End);

    ReadOnlySpan<int> PointsShared => points.Of(sharedIslands.First, sharedIslands.End);

    static ReadOnlySpan<int> PieceOf(ReadOnlySpan<int> all, int piece, int pieces)
    {
        Parallel.GetBounds(all.Length, pieces, piece, out int start, out int end);
        return all[start..end];
    }

    /// <summary>
    /// The islands of a batch that is not dealt out, a few at a time through all the substeps, as the solve groups
    /// them (<see cref="IslandSolver.SolveGroup"/>), so that their bodies, points and rows stay in the cache from one
    /// substep to the next. Islands share no moving body, and each is taken through its substeps alone, whatever it is
    /// grouped with.
    /// </summary>
    void StepGroups(Span<RigidBodyData> active, int first, int end, int room)
    {
        int each = IslandSolver.GroupSize;
        for (int w = first; w < end; w += each)
        {
            int groupEnd = Math.Min(w + each, end);
            ReadOnlySpan<int> groupBodies = bodies.Of(w, groupEnd);
            ReadOnlySpan<int> groupPoints = points.Of(w, groupEnd);
            for (int s = 0; s < step.SubstepCount; s++)
            {
                BeginPoints(groupPoints, s);
                IntegrateForces(active, groupBodies);
                islands.SolveGroup(w, groupEnd, s, room);
                IntegrateVelocities(active, groupBodies, step.SubstepDt);
                islands.RelaxGroup(w, groupEnd);
            }
        }
    }

    /// <summary>What a substep has pushed is added up as the next begins; the last is added up after the step's end.</summary>
    void BeginPoints(ReadOnlySpan<int> batchPoints, int substep)
    {
        rows.BeginSubstep(batchPoints, step.InverseSubstepDt, afterAnother: substep > 0);
    }

    /// <summary>The pushes taken once a step, as the library takes them in each substep.</summary>
    static void IntegrateForces(Span<RigidBodyData> active, ReadOnlySpan<int> batchBodies)
    {
        foreach (int i in batchBodies)
        {
            ref RigidBodyData body = ref active[i];
            if (body.MotionType != MotionType.Dynamic) continue;

            body.AngularVelocity += body.DeltaAngularVelocity;
            body.Velocity += body.DeltaVelocity;
        }
    }

    /// <summary>The library's motion of a body over a substep, sum for sum.</summary>
    static void IntegrateVelocities(Span<RigidBodyData> active, ReadOnlySpan<int> batchBodies, float seconds)
    {
        const int MotionLocks = 0x3F0;
        foreach (int i in batchBodies)
        {
            ref RigidBodyData body = ref active[i];
            JVector velocity = body.Velocity;
            JVector spin = body.AngularVelocity;
            body.Position += velocity * seconds;
            body.Orientation = JQuaternion.Normalize(MathHelper.RotationQuaternion(spin, seconds) * body.Orientation);
            if (!body.EnableGyroscopicForces || (body.Flags & MotionLocks) != 0) continue;

            JSymmetricMatrix.Inverse(body.InverseInertiaWorld, out JSymmetricMatrix inertia);
            body.AngularVelocity = SolveGyroscopic(null, inertia, spin, seconds);
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "SolveGyroscopic")]
    static extern JVector SolveGyroscopic(World? world, in JSymmetricMatrix inertia, in JVector spin, float seconds);

    /// <summary>Places sorted by a group, each group's in their order, those of no group first.</summary>
    sealed class Grouping
    {
        public const int None = -1;

        int[] groupOf = new int[256];
        int[] order = new int[256];

        /// <summary>As they are counted, where each group begins, and then where each ends, that of none first.</summary>
        int[] start = new int[66];
        int groups;
        int count;

        public void MakeRoom(int items, int groupCount)
        {
            if (order.Length < items)
            {
                order = new int[items];
                groupOf = new int[items];
            }
            if (start.Length < groupCount + 2) start = new int[groupCount + 2];
        }

        public void Begin(int groupCount, int items)
        {
            groups = groupCount;
            count = items;
            if (order.Length < items)
            {
                order = new int[items * 2];
                groupOf = new int[items * 2];
            }
            if (start.Length < groups + 2) start = new int[(groups + 2) * 2];
        }

        /// <summary>Notes the group of a place, which no other thread notes.</summary>
        public void Key(int place, int group) => groupOf[place] = group;

        /// <summary>
        /// Counts each group, and places each place in its group's run, the groups numbered anew where a number is
        /// given for each.
        /// </summary>
        public void Sort(ReadOnlySpan<int> numberOf)
        {
            if (!numberOf.IsEmpty)
            {
                for (int i = 0; i < count; i++)
                {
                    if (groupOf[i] != None) groupOf[i] = numberOf[groupOf[i]];
                }
            }
            Array.Clear(start, 0, groups + 2);
            for (int i = 0; i < count; i++) start[groupOf[i] + 2]++;
            for (int i = 2; i < groups + 2; i++) start[i] += start[i - 1];

            // Each group's places are added from its start on, which leaves each start where the next group's begins.
            for (int i = 0; i < count; i++) order[start[groupOf[i] + 1]++] = i;
        }

        public ReadOnlySpan<int> Outside => order.AsSpan(0, start[0]);

        /// <summary>The places of the groups from one to before another, which follow one another.</summary>
        public ReadOnlySpan<int> Of(int first, int end) => order.AsSpan(start[first], start[end] - start[first]);
    }
}
