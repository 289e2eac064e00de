using Batch = Jitter2.Parallelization.Parallel.Batch;
using Share = Jitter2.Parallelization.Parallel;
using Pool = Jitter2.Parallelization.ThreadPool;

namespace Tessaroc.Platform;

/// <summary>
/// Bodies held together by joints, such as the parts of one soldier. The tree of boxes never lists two of one group:
/// most of a crowd's pairs lie within a soldier, and the tree would keep every limb paired with every other one near
/// it. A group is few enough to be paired here, box against box, which finds the same pairs far more cheaply.
/// </summary>
sealed class BodyGroups
{
    readonly Dictionary<RigidBody, RigidBody> leaders = [];
    readonly Dictionary<RigidBody, BodyGroup> byLeader = [];
    readonly Stack<BodyGroup> spare = [];
    readonly Action<Batch> visitBatch;
    List<BodyGroup> groups = [];
    List<BodyGroup> previous = [];
    Action<ColliderProxy, ColliderProxy>? visiting;
    bool stale;

    public BodyGroups() => visitBatch = VisitBatch;

    /// <summary>A joint has come, gone or changed its bodies.</summary>
    public void Invalidate() => stale = true;

    /// <summary>
    /// Sorts the bodies anew after a change of joints. The colliders of a group that has broken up are listed afresh,
    /// so that the tree comes to pair them with their former fellows.
    /// </summary>
    public void Regroup(List<BodyLink> links, Broadphase broadphase)
    {
        if (!stale) return;

        stale = false;
        (previous, groups) = (groups, previous);
        groups.Clear();
        foreach (BodyLink link in links)
        {
            if (Ends(link) is ({ } own, { } other) && Leader(own) is var a && Leader(other) is var b && a != b)
                leaders[a] = b;
        }
        foreach (BodyLink link in links)
        {
            if (Ends(link) is not ({ } own, { } other)) continue;

            Enrol(own);
            Enrol(other);
        }
        foreach (BodyGroup old in previous)
        {
            bool together = StayTogether(old);
            foreach (RigidBody body in old.Bodies)
            {
                if (!together) Relist(body, broadphase);
                if (body.Group == old) body.Group = null;
            }
            old.Bodies.Clear();
            spare.Push(old);
        }
        previous.Clear();
        leaders.Clear();
        byLeader.Clear();
    }

    /// <summary>
    /// Every pair of colliders of one group whose boxes overlap, as the tree would give them, less those of two bodies
    /// that both sleep: nothing is made of those, and most of the dead lie asleep. If shared, the groups are shared
    /// out among the solver's threads, so the pairs come in any order.
    /// </summary>
    public void VisitPairs(Action<ColliderProxy, ColliderProxy> visit, bool shared)
    {
        visiting = visit;
        if (shared && groups.Count > 1)
            Share.ForBatch(0, groups.Count, Pool.Instance.ThreadCount, visitBatch, execute: true);
        else
            VisitBatch(new Batch(0, groups.Count));
        visiting = null;
    }

    void VisitBatch(Batch batch)
    {
        for (int index = batch.Start; index < batch.End; index++) VisitPairsOf(groups[index].Bodies, visiting!);
    }

    static void VisitPairsOf(List<RigidBody> bodies, Action<ColliderProxy, ColliderProxy> visit)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            bool awake = bodies[i].IsAwake;
            foreach (ColliderProxy first in bodies[i].Proxies)
            {
                for (int j = i + 1; j < bodies.Count; j++)
                {
                    if (!awake && !bodies[j].IsAwake) continue;

                    foreach (ColliderProxy second in bodies[j].Proxies)
                    {
                        if (Overlap(first, second)) visit(first, second);
                    }
                }
            }
        }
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

    static bool Overlap(ColliderProxy first, ColliderProxy second)
    {
        Vector3 firstMin = first.WorldBoundingBox.Min, firstMax = first.WorldBoundingBox.Max;
        Vector3 secondMin = second.WorldBoundingBox.Min, secondMax = second.WorldBoundingBox.Max;
        return firstMin.X <= secondMax.X && secondMin.X <= firstMax.X
            && firstMin.Y <= secondMax.Y && secondMin.Y <= firstMax.Y
            && firstMin.Z <= secondMax.Z && secondMin.Z <= firstMax.Z;
    }

    void Enrol(RigidBody body)
    {
        RigidBody leader = Leader(body);
        if (!byLeader.TryGetValue(leader, out BodyGroup? group))
        {
            group = spare.TryPop(out BodyGroup? used) ? used : new BodyGroup();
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
    public List<RigidBody> Bodies { get; } = [];
}
