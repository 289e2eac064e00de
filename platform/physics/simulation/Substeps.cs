using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Batch = Jitter2.Parallelization.Parallel.Batch;
using Pool = Jitter2.Parallelization.ThreadPool;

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
    readonly Action<Batch> findIslands;
    readonly Action queueGrouping;
    readonly Action<Batch> beginSharedPoints;
    readonly Action<Batch> moveSharedBodies;

    /// <summary>The awake bodies by their island, as places among the library's active ones, and the points likewise.</summary>
    readonly Grouping bodies = new();
    readonly Grouping points = new();

    TimeStep step;
    bool shared;

    /// <summary>
    /// The islands of the batch whose points and bodies are shared out, and its substep: written by the game's thread
    /// alone, since the other batches are worked alone.
    /// </summary>
    (int First, int End) sharedIslands;
    int sharedSubstep;

    public Substeps(World world, IslandSolver islands, ContactRows rows)
    {
        this.world = world;
        this.islands = islands;
        this.rows = rows;
        stepBatch = StepBatch;
        findIslands = FindIslands;
        queueGrouping = QueueGrouping;
        beginSharedPoints = BeginSharedPoints;
        moveSharedBodies = MoveSharedBodies;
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
        islands.Order(shared, queueGrouping);
        islands.Begin(step, iterations, relaxations);
        bodies.Sort();
        points.Sort();

        // What lies in no island that is awake meets no solve, so it takes its substeps first, on this thread.
        StepOutside();
        int batches = islands.Batches;
        if (!shared)
        {
            for (int b = 0; b < batches; b++) StepBatch(b, shared: false);
            return;
        }

        // A large island is taken through its substeps here, its rounds shared out, and the other batches are done
        // along with its first round.
        for (int b = 0; b < batches; b++)
        {
            if (!islands.IsDealt(b)) Pool.Instance.AddTask(stepBatch, new Batch(b, b + 1));
        }
        for (int b = 0; b < batches; b++)
        {
            if (islands.IsDealt(b)) StepBatch(b, shared: true);
        }
        Pool.Instance.Execute();
    }

    /// <summary>
    /// The island of each body and point is found on all the threads, as the islands' rows are, and they are sorted
    /// by it on this one.
    /// </summary>
    void QueueGrouping()
    {
        int bodyCount = world.RawData.ActiveRigidBodies.Length;
        bodies.Begin(islands.Count, bodyCount);
        points.Begin(islands.Count, rows.Count);
        Workers.Queue(Math.Max(bodyCount, rows.Count), findIslands, shared);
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

    void StepBatch(Batch batch) => StepBatch(batch.Start, shared: false);

    /// <summary>
    /// A batch through its substeps; if shared, a large island, whose rounds, points and bodies are shared out. Each
    /// point and body is worked alone, so it comes out the same.
    /// </summary>
    void StepBatch(int b, bool shared)
    {
        islands.SortBatch(b);
        Span<RigidBodyData> active = world.RawData.ActiveRigidBodies;
        (int first, int end) = islands.IslandsIn(b);
        if (!islands.IsDealt(b))
        {
            StepGroups(active, first, end);
            return;
        }

        if (shared) sharedIslands = (first, end);
        ReadOnlySpan<int> batchBodies = bodies.Of(first, end);
        ReadOnlySpan<int> batchPoints = points.Of(first, end);
        for (int s = 0; s < step.SubstepCount; s++)
        {
            if (shared)
            {
                sharedSubstep = s;
                Workers.Share(batchPoints.Length, beginSharedPoints, shared);
            }
            else BeginPoints(batchPoints, s);
            IntegrateForces(active, batchBodies);
            islands.SolveDealtBatch(shared);
            if (shared) Workers.Share(batchBodies.Length, moveSharedBodies, shared);
            else IntegrateVelocities(active, batchBodies, step.SubstepDt);
            islands.RelaxDealtBatch(shared);
        }
    }

    /// <summary>
    /// The islands of a batch that is not dealt out, a few at a time through all the substeps, as the solve groups
    /// them (<see cref="IslandSolver.SolveGroup"/>), so that their bodies, points and rows stay in the cache from one
    /// substep to the next. Islands share no moving body, and each is taken through its substeps alone, whatever it is
    /// grouped with.
    /// </summary>
    void StepGroups(Span<RigidBodyData> active, int first, int end)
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
                islands.SolveGroup(w, groupEnd, s);
                IntegrateVelocities(active, groupBodies, step.SubstepDt);
                islands.RelaxGroup(w, groupEnd);
            }
        }
    }

    void BeginSharedPoints(Batch batch)
    {
        ReadOnlySpan<int> all = points.Of(sharedIslands.First, sharedIslands.End);
        BeginPoints(all[batch.Start..batch.End], sharedSubstep);
    }

    void MoveSharedBodies(Batch batch)
    {
        ReadOnlySpan<int> all = bodies.Of(sharedIslands.First, sharedIslands.End);
        IntegrateVelocities(world.RawData.ActiveRigidBodies, all[batch.Start..batch.End], step.SubstepDt);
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

        /// <summary>Counts each group, and places each place in its group's run.</summary>
        public void Sort()
        {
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
