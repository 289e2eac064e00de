using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tessaroc.Platform;

/// <summary>
/// Every wheel in the world, sorted by the body that it holds up, in the order that they came. Each group reads only
/// its own body and wheels and the world as the last step left it, so the groups step side by side on the physics'
/// threads while those are up; what their wheels push other bodies with is handed on afterwards on this thread, in
/// the groups' order.
/// </summary>
sealed class WheelGroups
{
    readonly List<WheelContact> wheels = [];
    readonly List<WheelGroup> groups = [];

    /// <summary>
    /// The groups by their wheels, most first, as they are stepped: one vehicle's wheels may take half the pass, and
    /// begun last they kept the other threads waiting.
    /// </summary>
    readonly List<WheelGroup> heaviestFirst = [];

    /// <summary>The groups as they stood, while the wheels are regrouped.</summary>
    readonly List<WheelGroup> former = [];
    static readonly Comparison<WheelGroup> byWheelsDown = static (a, b) => b.Wheels.Count.CompareTo(a.Wheels.Count);
    readonly Action<Batch> stepShare;
    float stepSeconds;
    bool stale;

    public WheelGroups() => stepShare = StepShare;

    public void Add(WheelContact wheel)
    {
        wheels.Add(wheel);
        stale = true;
    }

    public void Remove(WheelContact wheel)
    {
        wheels.Remove(wheel);
        wheel.Join(null);
        stale = true;

        // No step regroups a world without wheels, so the groups of the last vehicles go with their last wheel, or
        // they would hold those vehicles' bodies long after their scene.
        if (wheels.Count == 0)
        {
            groups.Clear();
            heaviestFirst.Clear();
        }
    }

    /// <summary>Before the bodies take their step, so that what the wheels push with acts throughout it.</summary>
    public void Step(float seconds)
    {
        if (wheels.Count == 0) return;

        if (stale || groups.Exists(static group => group.Outdated)) Regroup();

        // What the groups read of the world and of their bodies is brought up to date here first, in their order,
        // since a thread must not do it.
        foreach (WheelGroup group in groups) group.Ready();

        // Every wheel casts, and the first cast after a change would gather the tree's layers while the other threads
        // queued behind it for the lock.
        Physics.World.Broadphase.ReadyForSearches();
        stepSeconds = seconds;
        Workers.ShareHeaviestFirst(heaviestFirst.Count, stepShare, Workers.Up);
        foreach (WheelGroup group in groups) group.PushGround(seconds);
    }

    void StepShare(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++) heaviestFirst[i].Step(stepSeconds);
    }

    /// <summary>
    /// Each wheel that came or went, a vehicle's wreck or a rider's quad, had every group made anew, each with a lookup
    /// of its body made for every wheel: some 12 KB on DeadGround each time. A body that still has wheels keeps its
    /// group, emptied and set back as it was made.
    /// </summary>
    void Regroup()
    {
        stale = false;
        former.AddRange(groups);
        groups.Clear();
        foreach (WheelContact wheel in wheels)
        {
            RigidBody? body = WheelGroup.BodyOf(wheel.Entity);
            WheelGroup? group = body == null ? null : GroupOf(body);
            group?.Wheels.Add(wheel);
            wheel.Join(group);
        }
        former.Clear();
        heaviestFirst.Clear();
        heaviestFirst.AddRange(groups);
        heaviestFirst.Sort(byWheelsDown);
    }

    /// <summary>The group of that body among those regrouped so far, its group of before, or a new one.</summary>
    WheelGroup GroupOf(RigidBody body)
    {
        foreach (WheelGroup group in groups)
        {
            if (group.Body == body) return group;
        }

        WheelGroup? kept = null;
        for (int i = 0; i < former.Count && kept == null; i++)
        {
            if (former[i].Body != body) continue;

            kept = former[i];
            former.RemoveAt(i);
            kept.Renew();
        }
        kept ??= new WheelGroup(body);
        groups.Add(kept);
        return kept;
    }
}
