using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;
using Batch = Jitter2.Parallelization.Parallel.Batch;
using SolverBody = Jitter2.Dynamics.RigidBody;

namespace Tessaroc.Platform;

/// <summary>
/// Runs the steps. The library solves, integrates and puts islands to sleep; the contacts and joints that it solves
/// are made here. Islands are solved side by side, each in a fixed order, so the same start gives the same battle.
/// </summary>
sealed class Simulation : IDisposable
{
    /// <summary>As many patches as a limb holds at once, on the ground and on its neighbours, lying in a pile.</summary>
    const int PatchesHeld = 16;

    /// <summary>As many joints and patches on other bodies as a limb holds at once, lying in a pile.</summary>
    const int ConnectionsHeld = 32;

    // The threads are sent back to sleep by the step itself, once it has taken its results, not by the library.
    readonly World solver = new()
    {
        Gravity = Physics.Gravity,
        SolveMode = SolveMode.Deterministic,
        ThreadModel = World.ThreadModelType.Persistent,
    };
    readonly List<RigidBody> bodies = [];
    readonly Queue<RigidBody> displacedBodies = [];
    readonly Queue<Collider> changedColliders = [];
    readonly LinkEnds linkEnds = new();
    readonly Substeps substeps;

    /// <summary>How many steps have taken their one large island through its substeps on one thread, beside the rest.</summary>
    internal int StepsWithLargeIslandAlone => substeps.StepsAlone;
    readonly Action<Batch> checkLinks;
    readonly Action<Batch> beginSteps;
    readonly Action<Batch> passSteps;
    readonly Action<Batch> endSteps;
    readonly Action refit;
    float refitSeconds;
    double refitMs;
    readonly Dictionary<ArbiterKey, Arbiter>[] patchTable;
    StepPlan stepPlan;
    int queued;

    /// <summary>Moves whenever a body joins or leaves the list.</summary>
    int bodiesVersion;

    /// <summary>How many bodies the ground's set of patches has room for, one patch each.</summary>
    int groundRoom;

    /// <summary>The links whose change is left to be handed to the solver in order.</summary>
    readonly LeftInOrder linksToSync = new();

    /// <summary>The bodies that must begin in order, since they wake or change their settings.</summary>
    readonly LeftInOrder bodiesToBegin = new();

    /// <summary>
    /// The bodies whose step has left them anything to do on this thread: with the tree of boxes or their island as
    /// the step begins, and with the world once it has ended.
    /// </summary>
    readonly LeftInOrder bodiesLeft = new();

    /// <summary>The bodies counted for the step, and the most iterations that one of them asks for.</summary>
    int awake;
    int iterations;

    public Simulation()
    {
        Contacts = new ContactSet(solver);
        Islands = new IslandSolver(solver, Contacts.Rows);
        substeps = new Substeps(solver, Islands, Contacts.Rows);
        patchTable = PatchTableOf(solver);
        checkLinks = CheckLinks;
        beginSteps = BeginSteps;
        passSteps = PassSteps;
        endSteps = EndSteps;
        refit = Refit;
    }

    public Broadphase Broadphase { get; } = new();

    public IslandSolver Islands { get; }

    public BodyGroups Groups { get; } = new();

    public ContactSet Contacts { get; }

    public WheelGroups Wheels { get; } = new();

    public SparePassSets SparePassSets { get; } = new();

    public PoseWriter Poses { get; } = new();

    public List<BodyLink> Links { get; } = [];

    public StepTiming Timing { get; private set; }

    /// <summary>
    /// Changes whenever a search may meet something else: the tree or a layer has changed, or the game has moved or
    /// changed a collider, even one that is not yet taken in.
    /// </summary>
    public int Changes => queued + Broadphase.Version;

    /// <summary>
    /// As <see cref="Changes"/>, for searches of those layers only: a casing or a shard that the game moves, makes or
    /// retires does not change what a search that cannot meet it finds.
    /// </summary>
    public int ChangesOn(int layers) => Broadphase.ChangesOn(layers);

    /// <summary>The body that all scenery belongs to.</summary>
    public SolverBody Ground => solver.NullBody;

    public Simulation Synced
    {
        get
        {
            Sync();
            return this;
        }
    }

    /// <summary>
    /// Makes the room now that so many bodies at once would take when they came. A battle asks for it before its first
    /// shot: the first blast's shower of pieces, casings and the dead took the bodies past the room made while the map
    /// loaded, and every list of the contacts and of the solver grew in that one frame, some 30 MB on DeadGround. The
    /// solver's rooms for the threads that take batches of islands are made here too: made at the first step, they
    /// came to some 5 MB on the game's thread within the fight.
    /// </summary>
    public void MakeRoomFor(int bodyCount)
    {
        Islands.ReadyRooms(Workers.Threads);
        if (bodies.Count > 0)
            Broadphase.MakeRoomForColliders((int)((long)Broadphase.BodyColliders * bodyCount / bodies.Count));
        if (bodyCount <= groundRoom) return;

        MakeGroundRoom(bodyCount);
        Contacts.MakeRoomFor(bodyCount);
        Contacts.ReadyThisThreadsSearcher();
        substeps.MakeRoomFor(groundRoom, Contacts.Rows.Room);
    }

    /// <summary>Makes room for so many bodies thrown together at once, each meeting every other.</summary>
    public void MakeRoomForAPile(int bodyCount) => Contacts.MakeRoomForAPile(bodyCount);

    public int BodyCount => bodies.Count;

    void MakeGroundRoom(int room)
    {
        groundRoom = room;
        ContactsOf(solver.NullBody).EnsureCapacity(groundRoom);
        MakeRoomForPatches(groundRoom * PatchesHeld);
        Islands.MakeRoomFor(groundRoom, PatchesHeld + 1);
        MakeRoomForParting(groundRoom);
        Contacts.IslandSets.MakeRoomFor(groundRoom);
        gone.EnsureCapacity(groundRoom);
    }

    public SolverBody Add(RigidBody body)
    {
        Together.BeforeTheWorldChanges();
        bodies.Add(body);
        bodiesVersion++;
        Poses.Added(body);
        if (bodies.Count > groundRoom) MakeGroundRoom(bodies.Count * 2);
        Contacts.MakeRoomFor(bodies.Count);
        substeps.MakeRoomFor(groundRoom, Contacts.Rows.Room);
        SolverBody native = solver.CreateRigidBody();
        TakeRoomOfAGoneBody(native);
        ContactsOf(native).EnsureCapacity(2 * PatchesHeld);
        ConnectionsOf(native).EnsureCapacity(ConnectionsHeld);
        // Only up to what the bodies now in the world could hold at once: the world outlives its battles, and bodies
        // come and go all through one, so a stock topped up for every body that ever came grew without end, by some
        // hundred thousand holds over a dozen battles.
        Stack<Arbiter> spareHolds = SpareHoldsOf(solver);
        for (int i = 0; i < PatchesHeld && spareHolds.Count < bodies.Count * PatchesHeld; i++)
            spareHolds.Push(new Arbiter());
        return native;
    }

    /// <summary>
    /// The library takes its hold of a patch from a stock of them, and makes one when the stock is out: as a pile of
    /// the dead came together, the holds of its new patches were made in the middle of its steps. So each body brings
    /// holds for as many patches as it is given room for.
    /// </summary>
    /// <summary>How many holds of patches the library has in stock.</summary>
    public int SpareHolds => SpareHoldsOf(solver).Count;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    static extern ref Stack<Arbiter> SpareHoldsOf(World world);

    /// <summary>
    /// The library keeps a set of each body's patches, and of the ground's, grown as they fill: as a crowd walked or
    /// lay down, now one and now another grew in the middle of a step, long after the battle had begun. So each body
    /// is given room for a few patches as it comes, and the ground, twice as many bodies coming as have come, for one
    /// patch of each.
    /// </summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(SolverBody body);

    /// <summary>
    /// The library finds each patch by its pair of shapes in a table split into parts that it grows as they fill, so
    /// that a crowd that held more patches at once than it ever had grew one in the middle of a step. Each part is
    /// given room for its share of so many; the table is only ever searched by its keys, so its room changes nothing.
    /// </summary>
    void MakeRoomForPatches(int patches)
    {
        foreach (Dictionary<ArbiterKey, Arbiter> part in patchTable) part.EnsureCapacity(patches / patchTable.Length);
    }

    /// <summary>
    /// The library notes the patches that have come apart, those whose making it put off and those it hands on, in
    /// lists that it grows as they fill, and walks the islands that a parting may split with lists of the bodies that
    /// it met: as a pile of the dead settled, more of its patches came apart in one step than ever before, and those
    /// lists grew in the middle of it. Each is given room for two patches of every body, and the walks, like the list of
    /// the islands that fall asleep in a step, for every body.
    /// </summary>
    void MakeRoomForParting(int bodies)
    {
        const BindingFlags Own = BindingFlags.Instance | BindingFlags.NonPublic;
        foreach (string name in (string[])["brokenArbiters", "deferredArbiters"])
        {
            object list = typeof(World).GetField(name, Own)!.GetValue(solver)!;
            list.GetType().GetMethod("EnsureCapacity", Own)!.Invoke(list, [2 * bodies]);
        }
        foreach (string name in (string[])["dispatchArbiters", "retiredArbiters"])
            ((List<Arbiter>)typeof(World).GetField(name, Own)!.GetValue(solver)!).EnsureCapacity(2 * bodies);

        // The islands put to sleep in a step, first made as the first of them fell asleep: every body may be one.
        object asleep = typeof(World).GetField("inactivateIslands", Own)!.GetValue(solver)!;
        asleep.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public)!.Invoke(asleep, [bodies]);

        // The walks' lists are this thread's own, made as they are first asked for.
        const BindingFlags Shared = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        Type walks = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")!;
        foreach (string name in (string[])["VisitedBodiesLeft", "VisitedBodiesRight"])
            ((List<SolverBody>)walks.GetProperty(name, Shared)!.GetValue(null)!).EnsureCapacity(bodies);
        foreach (string name in (string[])["LeftSearchQueue", "RightSearchQueue"])
            ((Queue<SolverBody>)walks.GetProperty(name, Shared)!.GetValue(null)!).EnsureCapacity(bodies);
    }

    /// <summary>The parts of the library's table of patches, which it makes with the world and keeps.</summary>
    static Dictionary<ArbiterKey, Arbiter>[] PatchTableOf(World world)
    {
        const BindingFlags Own = BindingFlags.Instance | BindingFlags.NonPublic;
        object table = typeof(World).GetField("arbiters", Own)!.GetValue(world)!;
        return (Dictionary<ArbiterKey, Arbiter>[])table.GetType().GetField("dictionaries", Own)!.GetValue(table)!;
    }

    /// <summary>
    /// The list of the bodies that each is joined to or touches, once for each joint and patch, which its islands are
    /// found by: the library starts it empty and grows it as it fills, so that a limb that touched one more of its
    /// neighbours than it ever had grew it in the middle of a step. Its order is that of the joining, whatever its room.
    /// </summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<SolverBody> ConnectionsOf(SolverBody body);

    /// <summary>
    /// The library's bodies that have left the world, whose sets of patches, emptied, a body that comes takes in place
    /// of its own: the room given to each body as it came, near a kilobyte, was made afresh for every case, link,
    /// fragment and scrap thrown in a battle, some 3 MB in two minutes on DeadGround. A set cleared is as a new one,
    /// and its room does not change the order in which it is walked. The lists of neighbours are left as they are:
    /// handed on in the same way, a pile's step that took nothing from the heap took 12 KB.
    /// </summary>
    readonly Stack<SolverBody> gone = [];

    void TakeRoomOfAGoneBody(SolverBody native)
    {
        // The body that left keeps the new body's own empty set, so that nothing is held by both.
        if (gone.TryPop(out SolverBody? left))
            (ContactsOf(native), ContactsOf(left)) = (ContactsOf(left), ContactsOf(native));
    }

    /// <summary>Keeps the room of a body that has left, as many as there are bodies in the world.</summary>
    void KeepRoomOf(SolverBody left)
    {
        if (gone.Count >= bodies.Count) return;

        ContactsOf(left).Clear();
        left.Tag = null;
        gone.Push(left);
    }

    public void Remove(RigidBody body)
    {
        Together.BeforeTheWorldChanges();
        if (body.Native is { } native)
        {
            solver.Remove(native);
            KeepRoomOf(native);
        }
        bodies.RemoveAt(bodies.LastIndexOf(body));
        bodiesVersion++;
        Poses.Removed(body);
    }

    public void Queue(RigidBody body)
    {
        Together.BeforeChangeNoted();
        displacedBodies.Enqueue(body);
        queued++;
        foreach (ColliderProxy proxy in body.Proxies) Broadphase.Noted(proxy.LayerBit);
    }

    public void Queue(Collider collider)
    {
        Together.BeforeChangeNoted();
        changedColliders.Enqueue(collider);
        queued++;
        Requeue(collider);
    }

    /// <summary>A collider already waiting has changed again, perhaps to another layer.</summary>
    public void Requeue(Collider collider) =>
        Broadphase.Noted((collider.Proxy.InWorld ? collider.Proxy.LayerBit : 0) | 1 << collider.Entity.Layer);

    /// <summary>The game has made, moved or changed something that the world has not taken in.</summary>
    public bool Unsynced => displacedBodies.Count > 0 || changedColliders.Count > 0 || Groups.Stale;

    /// <summary>
    /// Takes in whatever the game has made, moved or changed since the last call; only on the thread that hands out
    /// the parts of the steps, which took it all in before it handed them, and never while one is at work.
    /// </summary>
    public void Sync()
    {
        if (Together.BesideTheSteps || !Unsynced) return;

        ThreadStress.Pause(handingOut: true);
        Together.BeforeTheWorldChanges();
        Groups.Regroup(Links, Broadphase);
        while (displacedBodies.TryDequeue(out RigidBody? body)) body.AdoptEntityPose();
        while (changedColliders.TryDequeue(out Collider? collider)) collider.Sync();
    }

    /// <summary>
    /// Before the game's own step, which must not see the poses blended for drawing. The solver's threads help if
    /// they are up, but are not roused for it.
    /// </summary>
    public void ShowTruePoses()
    {
        Sync();
        Poses.ShowTruePoses(bodies, Workers.Up);
    }

    public void ShowBlendedPoses(float blend)
    {
        Sync();
        Poses.ShowBlends(bodies, blend, Workers.Up);
    }

    /// <summary>
    /// Steps the world. The threads roused for a crowded step stay up for the contacts' report and for
    /// <paramref name="thenShared"/>, which may share out work that reads the world as the step has left it, and on
    /// into the next step: resting them for the report and rousing them again cost each step more than the report.
    /// </summary>
    public void Step(float seconds, Action<bool>? thenShared = null)
    {
        long started = Stopwatch.GetTimestamp();
        Wheels.Step(seconds);
        long wheeled = Stopwatch.GetTimestamp();
        StepPlan plan = Prepare(seconds);

        long prepared = Stopwatch.GetTimestamp();
        Broadphase.ListPairs();
        Contacts.Detect(Broadphase, Groups, plan);

        long detected = Stopwatch.GetTimestamp();
        solver.SubstepCount = plan.Substeps;
        solver.SolverIterations = (plan.Iterations, 1);
        WorldStep.Step(solver, substeps, Contacts, seconds, plan.Shared);

        long solved = Stopwatch.GetTimestamp();
        TakeResults(seconds, plan.Shared);

        Contacts.Report();
        Timing = new StepTiming(
            Milliseconds(started, Stopwatch.GetTimestamp()),
            Milliseconds(prepared, detected) + refitMs,
            Milliseconds(detected, solved),
            Milliseconds(started, wheeled));
        thenShared?.Invoke(plan.Shared);
    }

    public void Dispose()
    {
        Workers.Rest();
        solver.Dispose();
    }

    static double Milliseconds(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    // These two run once a step over every body, too seldom for the runtime to have optimised them before a battle.
    [MethodImpl(Precompiler.RareButHeavy)]
    StepPlan Prepare(float seconds)
    {
        Sync();
        SyncLinks();

        // A body is counted before it begins, though waking another changes nothing here: the library wakes the
        // bodies that it is asked to, and their islands, only as its step begins. Most begin alone, on the solver's
        // threads if they are up; those that wake or change their settings do so in order on this one.
        bodiesToBegin.Begin(bodies.Count);
        (awake, iterations) = (0, 0);
        Workers.Share(bodies.Count, beginSteps, Workers.Up);
        for (int i = bodiesToBegin.Next(0, bodies.Count); i < bodies.Count; i = bodiesToBegin.Next(i + 1, bodies.Count))
            bodies[i].BeginStep();

        StepPlan plan = StepPlan.For(seconds, iterations) with { Shared = Workers.RouseFor(awake) };
        bodiesLeft.Begin(bodies.Count);
        stepPlan = plan;
        Workers.Share(bodies.Count + Links.Count, passSteps, plan.Shared);

        // The tree of boxes is ours and the islands are the library's, so one pass does both.
        for (int i = bodiesLeft.Next(0, bodies.Count); i < bodies.Count; i = bodiesLeft.Next(i + 1, bodies.Count))
        {
            bodies[i].RefitProxies();
            bodies[i].SettleSleep();
        }
        return plan;
    }

    /// <summary>
    /// Most links that change in a step keep their constraint and only wake their bodies, which the solver's threads
    /// do if they are up; those that make or let go of a constraint, or meet another body, go in order on this one.
    /// </summary>
    void SyncLinks()
    {
        linksToSync.Begin(Links.Count);
        Workers.Share(Links.Count, checkLinks, Workers.Up);
        for (int i = linksToSync.Next(0, Links.Count); i < Links.Count; i = linksToSync.Next(i + 1, Links.Count))
            Links[i].Sync();
    }

    /// <summary>
    /// How far ahead the passes over the bodies and links fetch the next ones, and their parts a little less far: each
    /// was last written on another processor, by the game's steps or the threads' parts, and read in turn each waited
    /// on memory, so that a pass shared among six threads took longer than the same pass on one.
    /// </summary>
    const int FetchedAhead = 4;

    const int PartsFetchedAhead = 2;

    const int BodyLines = 4;

    const int LinkLines = 2;

    [MethodImpl(Precompiler.RareButHeavy)]
    void CheckLinks(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++)
        {
            if (i + FetchedAhead < Links.Count) CacheAhead.Fetch(Links[i + FetchedAhead], LinkLines);
            if (i + PartsFetchedAhead < Links.Count) Links[i + PartsFetchedAhead].FetchAhead();
            linksToSync.Mark(i, !Links[i].SyncAlone());
        }
    }

    [MethodImpl(Precompiler.RareButHeavy)]
    void BeginSteps(Batch batch)
    {
        int counted = 0;
        int most = 0;
        for (int i = batch.Start; i < batch.End; i++)
        {
            if (i + FetchedAhead < bodies.Count) CacheAhead.Fetch(bodies[i + FetchedAhead], BodyLines);
            if (i + PartsFetchedAhead < bodies.Count) bodies[i + PartsFetchedAhead].FetchAhead(proxies: false);
            Beginning beginning = bodies[i].BeginBeside();
            bodiesToBegin.Mark(i, beginning.InOrder);
            if (!beginning.Counted) continue;

            counted++;
            most = Math.Max(most, beginning.Iterations);
        }

        // A sum and a greatest come out the same in whatever order the batches add theirs.
        Interlocked.Add(ref awake, counted);
        for (int seen = Volatile.Read(ref iterations); seen < most; seen = Volatile.Read(ref iterations))
        {
            if (Interlocked.CompareExchange(ref iterations, most, seen) == seen) break;
        }
    }

    /// <summary>The bodies' motion and the joints' settings, which touch nothing but their own.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    void PassSteps(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++)
        {
            int ahead = i + FetchedAhead;
            if (ahead < bodies.Count) CacheAhead.Fetch(bodies[ahead], BodyLines);
            else if (ahead - bodies.Count < Links.Count) CacheAhead.Fetch(Links[ahead - bodies.Count], LinkLines);
            if (i + PartsFetchedAhead < bodies.Count) bodies[i + PartsFetchedAhead].FetchAhead(proxies: true);

            if (i < bodies.Count) bodiesLeft.Mark(i, bodies[i].PassStep(stepPlan));
            else Links[i - bodies.Count].BeginStep();
        }
    }

    /// <summary>What each body does alone is shared among the threads; what reaches the world goes in order.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    void TakeResults(float seconds, bool shared)
    {
        bodiesLeft.Begin(bodies.Count);
        refitSeconds = seconds;
        if (LinkEnds.WithBodies && !Contacts.Rebounds)
        {
            // What the bodies report only asks the solver to wake them as the next step begins, which none of the
            // rest reads, and the looks are made room for before any collider is placed.
            Broadphase.BeginLooks();
            linkEnds.EndWithBodies(Links, Groups.Version, bodies, bodiesVersion, bodiesLeft, seconds, shared);
            ReportSteps();
            Poses.ShowArrivals(bodies, seconds, shared, refit, placed: true, ended: linkEnds);
            return;
        }

        Workers.Share(bodies.Count, endSteps, shared);
        ReportSteps();
        linkEnds.EndStep(Links, Groups.Version, shared);
        Contacts.Rebound();
        Broadphase.BeginLooks();
        Poses.ShowArrivals(bodies, seconds, shared, refit, placed: false, ended: null);
    }

    void ReportSteps()
    {
        for (int i = bodiesLeft.Next(0, bodies.Count); i < bodies.Count; i = bodiesLeft.Next(i + 1, bodies.Count))
            bodies[i].ReportStep();
    }

    /// <summary>The tree of boxes takes in where the colliders now are, on one thread, while the entities are written.</summary>
    void Refit()
    {
        long started = Stopwatch.GetTimestamp();
        Broadphase.RefitBodies(refitSeconds);
        refitMs = Milliseconds(started, Stopwatch.GetTimestamp());
    }

    [MethodImpl(Precompiler.RareButHeavy)]
    void EndSteps(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++) bodiesLeft.Mark(i, bodies[i].EndStep());
    }
}
