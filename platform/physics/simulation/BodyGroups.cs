using System.Runtime.CompilerServices;
using Jitter2.LinearMath;
using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tessaroc.Platform;

/// <summary>
/// Bodies held together by joints, such as the parts of one soldier. The tree of boxes never lists two of one group:
/// most of a crowd's pairs lie within a soldier, and the tree would keep every limb paired with every other one near
/// it. A group is few enough to be paired here, box against box, which finds the same pairs far more cheaply.
/// </summary>
sealed class BodyGroups
{
    /// <summary>The row that each thread lays a group's colliders out in as it pairs them.</summary>
    readonly ThreadRooms<GroupRow> rowOf = new(static () => new GroupRow());

    readonly Dictionary<RigidBody, RigidBody> leaders = [];
    readonly Dictionary<RigidBody, BodyGroup> byLeader = [];
    readonly Stack<BodyGroup> spare = [];

    /// <summary>While the groups are drawn up afresh, each former group by the body that led it.</summary>
    readonly Dictionary<RigidBody, BodyGroup> formerly = [];
    readonly Action<Batch> visitBatch;
    readonly Action<Batch> findEnds;

    /// <summary>While the groups are drawn up afresh, the two bodies of each joint, as <see cref="Ends"/> gives them.</summary>
    (RigidBody? Own, RigidBody? Other)[] ends = [];
    List<BodyLink> drawnFrom = [];
    List<BodyGroup> groups = [];
    List<BodyGroup> previous = [];
    Action<ColliderProxy, ColliderProxy>? visiting;
    bool queued;
    bool stale;

    /// <summary>Moves whenever a joint may have begun or ceased to keep two bodies apart.</summary>
    int pairings;

    public BodyGroups()
    {
        visitBatch = VisitBatch;
        findEnds = FindEnds;
    }

    /// <summary>A joint has come, gone or changed its bodies.</summary>
    public void Invalidate() => stale = true;

    /// <summary>A link has changed since the groups were last drawn up.</summary>
    public bool Stale => stale;

    /// <summary>
    /// Changes whenever the groups are drawn up afresh or a joint goes to another body, so that what is worked out
    /// from the groups of the joints may be kept while it stays.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>A joint has gone to another body of its entity, or to none.</summary>
    public void Readopted()
    {
        Version++;
        pairings++;
    }

    /// <summary>A joint has begun or ceased to let its two bodies collide.</summary>
    public void Reparted() => pairings++;

    /// <summary>
    /// Sorts the bodies anew after a change of joints. The colliders of a group that has broken up are listed afresh,
    /// so that the tree comes to pair them with their former fellows.
    /// </summary>
    /// <remarks>
    /// This and the drawing up of a group's free pairs run their long loops only after a change of joints, too seldom
    /// for the runtime to have optimised them first: each was compiled again halfway through, in a battle's frame.
    /// </remarks>
    [MethodImpl(Precompiler.RareButHeavy)]
    public void Regroup(List<BodyLink> links, Broadphase broadphase)
    {
        if (!stale) return;

        stale = false;
        Version++;
        pairings++;
        (previous, groups) = (groups, previous);
        groups.Clear();
        foreach (BodyGroup old in previous)
        {
            if (old.Leader is { } led) formerly.TryAdd(led, old);
        }
        // Each joint's bodies are looked up on its entity, a search of its components: the threads find them, once.
        if (ends.Length < links.Count) ends = new (RigidBody?, RigidBody?)[links.Count * 2];
        drawnFrom = links;
        Workers.Share(links.Count, findEnds, Workers.Up);
        foreach ((RigidBody? own, RigidBody? other) in ends.AsSpan(0, links.Count))
        {
            if (own != null && other != null && Leader(own) is var a && Leader(other) is var b && a != b)
                leaders[a] = b;
        }
        foreach ((RigidBody? own, RigidBody? other) in ends.AsSpan(0, links.Count))
        {
            if (own == null || other == null) continue;

            Enrol(own);
            Enrol(other);
        }
        Array.Clear(ends, 0, links.Count);
        foreach (BodyGroup old in previous)
        {
            bool together = StayTogether(old);
            foreach (RigidBody body in old.Bodies)
            {
                if (!together) Relist(body, broadphase);
                if (body.Group == old) body.Group = null;
            }
            old.Bodies.Clear();
            old.Lead(null, null);
            spare.Push(old);
        }
        previous.Clear();
        leaders.Clear();
        byLeader.Clear();
        formerly.Clear();
    }

    /// <summary>
    /// Every pair of colliders of one group whose boxes overlap, as the tree would give them, less those of two bodies
    /// that both sleep: nothing is made of those, and most of the dead lie asleep. If shared, the groups are queued
    /// for the solver's threads, to be done along with the next work handed to them and at the latest by
    /// <see cref="FinishPairs"/>, so the pairs come in any order.
    /// </summary>
    public void QueuePairs(Action<ColliderProxy, ColliderProxy> visit, bool shared)
    {
        visiting = visit;
        queued = shared && groups.Count > 1;
        Workers.Queue(groups.Count, visitBatch, queued);
    }

    /// <summary>Waits for the queued groups, if the threads have not done them yet.</summary>
    public void FinishPairs()
    {
        Workers.Run(queued);
        (visiting, queued) = (null, false);
    }

    void VisitBatch(Batch batch)
    {
        for (int index = batch.Start; index < batch.End; index++) VisitPairsOf(groups[index], pairings, visiting!);
    }

    /// <summary>
    /// Lays the group's boxes out in a row first, since each is compared with every other. Which of their colliders
    /// their joints leave free to meet, and do not pass through each other, is drawn up once for as long as the joints
    /// and the passing stay, so that each step asks only their boxes.
    /// </summary>
    void VisitPairsOf(BodyGroup group, int pairings, Action<ColliderProxy, ColliderProxy> visit)
    {
        List<RigidBody> bodies = group.Bodies;
        GroupRow row = rowOf.Own;
        if (!row.Fill(bodies)) return;

        bool allAwake = row.AllAwake;
        ReadOnlySpan<bool> awake = row.Awake;
        ReadOnlySpan<Extent> boxes = row.Boxes;
        foreach (ColliderPair pair in group.ColliderPairs(pairings, row))
        {
            if (!allAwake && !awake[pair.Body] && !awake[pair.Other]) continue;
            if (boxes[pair.First].Overlaps(boxes[pair.Second])) visit(row.Proxies[pair.First], row.Proxies[pair.Second]);
        }
        row.Forget();
    }

    /// <summary>Whether a joint between the two keeps them from colliding, whichever of them it belongs to.</summary>
    public static bool AreJoinedApart(RigidBody body, RigidBody other) =>
        HoldsApart(body, other) || HoldsApart(other, body);

    static bool HoldsApart(RigidBody body, RigidBody other)
    {
        foreach (BodyLink link in body.Links)
        {
            if (link.ConnectedBody == other && !link.BodiesCollide) return true;
        }
        return false;
    }

    [MethodImpl(Precompiler.RareButHeavy)]
    void FindEnds(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++) ends[i] = Ends(drawnFrom[i]);
    }

    /// <summary>Taken from the entity, since a new joint meets its body only at its first step.</summary>
    static (RigidBody? Own, RigidBody? Other) Ends(BodyLink link) =>
        link.Entity.Get<RigidBody>() is { IsRunning: true } own && link.ConnectedBody is { IsRunning: true } other
        && own != other
            ? (own, other)
            : (null, null);

    /// <summary>Whether all of a former group have gone into one new group, as they do unless a joint has gone.</summary>
    static bool StayTogether(BodyGroup old)
    {
        BodyGroup? now = old.Bodies[0].Group;
        if (now == old) return false;

        foreach (RigidBody body in old.Bodies)
        {
            if (body.Group != now) return false;
        }
        return true;
    }

    static void Relist(RigidBody body, Broadphase broadphase)
    {
        foreach (ColliderProxy proxy in body.Proxies) broadphase.Relist(proxy);
    }

    void Enrol(RigidBody body)
    {
        RigidBody leader = Leader(body);
        if (!byLeader.TryGetValue(leader, out BodyGroup? group))
        {
            group = spare.TryPop(out BodyGroup? used) ? used : new BodyGroup();
            group.Lead(leader, formerly.Remove(leader, out BodyGroup? former) ? former : null);
            byLeader.Add(leader, group);
            groups.Add(group);
        }
        if (body.Group == group) return;

        body.Group = group;
        group.Bodies.Add(body);
    }

    RigidBody Leader(RigidBody body)
    {
        while (leaders.TryGetValue(body, out RigidBody? next)) body = next;
        return body;
    }
}

sealed class BodyGroup
{
    ulong[] free = new ulong[16];
    int freeFor = -1;

    public List<RigidBody> Bodies { get; } = [];

    /// <summary>The joints on its bodies, listed afresh whenever the groups or the joints' bodies change.</summary>
    public List<BodyLink> Links { get; } = [];

    ColliderPair[] pairs = new ColliderPair[128];
    int[] pairedStarts = new int[17];

    /// <summary>The row's colliders as the pairs were listed, by serial, and the count of each one's passing.</summary>
    uint[] listedSerials = new uint[32];
    int[] listedPasses = new int[32];
    int pairCount;
    int pairedFor = -1;

    /// <summary>The body that its members were gathered under when the groups were last drawn up.</summary>
    public RigidBody? Leader { get; private set; }

    /// <summary>
    /// Takes up a group under <paramref name="leader"/>, and with it the room of the group that the same body led
    /// before, if that is larger: the groups are drawn up afresh whenever a joint comes or goes, and a carrier's or a
    /// crowd's pairs would otherwise grow their lists anew from the least in whichever spare group they were given.
    /// What the lists held is worked out afresh, since the groups have moved on since.
    /// </summary>
    public void Lead(RigidBody? leader, BodyGroup? former)
    {
        Leader = leader;
        if (former is null) return;

        if (former.pairs.Length > pairs.Length) (pairs, former.pairs) = (former.pairs, pairs);
        if (former.free.Length > free.Length) (free, former.free) = (former.free, free);
        if (former.pairedStarts.Length > pairedStarts.Length)
            (pairedStarts, former.pairedStarts) = (former.pairedStarts, pairedStarts);
        if (former.listedSerials.Length > listedSerials.Length)
        {
            (listedSerials, former.listedSerials) = (former.listedSerials, listedSerials);
            (listedPasses, former.listedPasses) = (former.listedPasses, listedPasses);
        }
        (freeFor, pairedFor, former.freeFor, former.pairedFor) = (-1, -1, -1, -1);
    }

    /// <summary>The words of 64 bits that hold one bit for each body of a group of so many.</summary>
    public static int WordsFor(int bodies) => (bodies + 63) / 64;

    /// <summary>
    /// For each body, a row of <see cref="WordsFor"/> words with a bit for each body after it in the group whose
    /// joints leave the two free to collide; drawn up anew when <paramref name="pairings"/> has moved since.
    /// </summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    public ReadOnlySpan<ulong> FreePairs(int pairings)
    {
        int count = Bodies.Count;
        int words = WordsFor(count);
        if (freeFor != pairings)
        {
            if (free.Length < count * words) free = new ulong[count * words];
            Array.Clear(free);
            for (int i = 0; i < count; i++)
            {
                for (int j = i + 1; j < count; j++)
                {
                    if (!BodyGroups.AreJoinedApart(Bodies[i], Bodies[j])) free[i * words + j / 64] |= 1ul << j;
                }
            }
            freeFor = pairings;
        }
        return free.AsSpan(0, count * words);
    }

    /// <summary>
    /// Every pair of colliders of two bodies left free to collide, body by body as <see cref="FreePairs"/> gives
    /// them, by their places in the row, less those that pass through each other, which the search would only walk
    /// past: the riders of a full carrier are one group with its hull, and pass through it and each other, some two
    /// thirds of the group's thousands of pairs. Drawn up anew when the joints, the bodies' colliders or what any of
    /// them passes through have changed since.
    /// </summary>
    public ReadOnlySpan<ColliderPair> ColliderPairs(int pairings, GroupRow row)
    {
        int count = Bodies.Count;
        ReadOnlySpan<int> starts = row.Starts.AsSpan(0, count + 1);
        if (pairedFor == pairings && freeFor == pairings && starts.SequenceEqual(pairedStarts.AsSpan(0, count + 1))
            && PassingAsListed(row, starts[count]))
            return pairs.AsSpan(0, pairCount);

        ReadOnlySpan<ulong> free = FreePairs(pairings);
        int words = WordsFor(count);
        ColliderProxy[] proxies = row.Proxies;
        pairCount = 0;
        for (int i = 0; i < count; i++)
        {
            for (int word = i / 64; word < words; word++)
            {
                for (ulong others = free[i * words + word]; others != 0; others &= others - 1)
                {
                    int other = word * 64 + BitOperations.TrailingZeroCount(others);
                    for (int first = starts[i]; first < starts[i + 1]; first++)
                    {
                        for (int second = starts[other]; second < starts[other + 1]; second++)
                        {
                            if (proxies[first].Collider.Ignores(proxies[second].Collider)) continue;
                            if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
                            pairs[pairCount++] = new ColliderPair(first, second, i, other);
                        }
                    }
                }
            }
        }
        if (pairedStarts.Length < count + 1) pairedStarts = new int[(count + 1) * 2];
        starts.CopyTo(pairedStarts);
        ListPassing(row, starts[count]);
        pairedFor = pairings;
        return pairs.AsSpan(0, pairCount);
    }

    /// <summary>
    /// Whether the row holds the very colliders that the pairs were listed from, each passing what it passed then:
    /// a collider that comes in another's place takes another serial.
    /// </summary>
    bool PassingAsListed(GroupRow row, int colliders)
    {
        ColliderProxy[] proxies = row.Proxies;
        for (int i = 0; i < colliders; i++)
        {
            if (proxies[i].Serial != listedSerials[i] || proxies[i].Collider.Passes != listedPasses[i]) return false;
        }
        return true;
    }

    void ListPassing(GroupRow row, int colliders)
    {
        if (listedSerials.Length < colliders)
        {
            listedSerials = new uint[colliders * 2];
            listedPasses = new int[colliders * 2];
        }
        for (int i = 0; i < colliders; i++)
        {
            listedSerials[i] = row.Proxies[i].Serial;
            listedPasses[i] = row.Proxies[i].Collider.Passes;
        }
    }
}

/// <summary>Two colliders by their places in a group's row, and the bodies that they belong to by theirs.</summary>
readonly record struct ColliderPair(int First, int Second, int Body, int Other);

/// <summary>One thread's copy of what the pairing of a group reads: each body's colliders and their boxes.</summary>
sealed class GroupRow
{
    public ColliderProxy[] Proxies { get; private set; } = new ColliderProxy[32];

    public Extent[] Boxes { get; private set; } = new Extent[32];

    /// <summary>Where each body's colliders begin, and one past the last body's.</summary>
    public int[] Starts { get; private set; } = new int[17];

    public bool[] Awake { get; private set; } = new bool[16];

    /// <summary>Whether every body of the group is awake, as all of a living soldier's are.</summary>
    public bool AllAwake { get; private set; }

    /// <summary>
    /// Lays out which bodies are awake and, if any is, the colliders and their boxes, and says whether it has: of a
    /// group that sleeps whole no pair is looked at, and the dead mostly lie so.
    /// </summary>
    public bool Fill(List<RigidBody> bodies)
    {
        if (Awake.Length < bodies.Count)
        {
            Awake = new bool[bodies.Count * 2];
            Starts = new int[bodies.Count * 2 + 1];
        }

        bool any = false;
        bool all = true;
        for (int i = 0; i < bodies.Count; i++)
        {
            Awake[i] = bodies[i].IsAwake;
            any |= Awake[i];
            all &= Awake[i];
        }
        AllAwake = all;
        if (!any) return false;

        int count = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            Starts[i] = count;
            foreach (ColliderProxy proxy in bodies[i].Proxies)
            {
                if (count == Proxies.Length) Grow();

                Proxies[count] = proxy;
                Boxes[count++] = Extent.Of(proxy.WorldBoundingBox);
            }
        }
        Starts[bodies.Count] = count;
        return true;
    }

    /// <summary>Lets go of the colliders, which may be destroyed before the next step.</summary>
    public void Forget() => Array.Clear(Proxies);

    void Grow()
    {
        Proxies = [.. Proxies, .. new ColliderProxy[Proxies.Length]];
        Boxes = [.. Boxes, .. new Extent[Boxes.Length]];
    }
}
