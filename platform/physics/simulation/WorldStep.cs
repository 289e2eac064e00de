using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tessaroc.Platform;

/// <summary>
/// The library's step, part for part, but for its substeps, which are ours: the islands are solved in our order
/// (<see cref="IslandSolver"/>), since the library sorts theirs on one thread and hands each thread as many islands
/// however large they are, and each batch of them is taken through all its substeps at once (<see cref="Substeps"/>).
/// </summary>
static class WorldStep
{
    public static void Step(World world, Substeps substeps, ContactSet contacts, float seconds, bool shared)
    {
        if (seconds < float.Epsilon) return;

        if (!shared)
        {
            StepOn(world, substeps, contacts, seconds, shared: false);
            return;
        }
        using (StepLockOf(null).EnterScope()) StepOn(world, substeps, contacts, seconds, shared: true);
    }

    static void StepOn(World world, Substeps substeps, ContactSet contacts, float seconds, bool shared)
    {
        var step = new TimeStep(seconds, world.SubstepCount);
        TimeStepOf(world) = step;
        PreStepOf(world)?.Invoke(step);

        // The bodies' colliders are in a tree of our own, so the library's is most often empty: the walk of its
        // table of pairs found none, and the threads were handed its boxes to update, of which there were none.
        if (world.DynamicTree.HashSetInfo.Count > 0) world.DynamicTree.EnumerateOverlaps(DetectOf(world), shared);
        DiscoverCcdContacts(world, shared);
        contacts.IslandSets.BeforeJoining();
        HandleDeferredArbiters(world);
        CheckDeactivation(world);

        (int iterations, int relaxations) = world.SolverIterations;
        substeps.Run(step, iterations, relaxations, shared);
        contacts.EndSubsteps();

        contacts.IslandSets.BeforeParting();
        RemoveBrokenArbiters(world);
        UpdateContactsAndBodies(world, shared);
        world.DynamicTree.Update(shared && world.DynamicTree.Proxies.Count > 0, step.StepDt);
        BroadphaseStepOf(world) = step.StepDt;
        PostStepOf(world)?.Invoke(step);
    }

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "MultiThreadStepLock")]
    static extern ref Lock StepLockOf(World? world);

    /// <summary>
    /// The library's last passes over the contacts and the bodies, in one round: the contacts read only where the
    /// bodies are, which the bodies' pass leaves alone. The contacts are shared out as the library would, a share for
    /// every 256 and no more shares than threads, since one that comes apart is noted in a list that keeps the order of
    /// its noting. Each body is updated alone and notes nothing, so the bodies are cut as finely as the other passes:
    /// cut as the contacts are, the 660 bodies of 44 soldiers made three shares of some 18 µs each, beside one of the
    /// contacts of some 11, and the main thread waited through the longest for as long as its own took.
    /// </summary>
    static void UpdateContactsAndBodies(World world, bool shared)
    {
        if (!shared)
        {
            UpdateContacts(world, multiThread: false);
            ForeachActiveBody(world, multiThread: false);
            return;
        }
        const int Each = 256;
        int contacts = world.RawData.ActiveContacts.Length;
        int contactShares = Math.Min(contacts / Each + 1, Workers.Threads);
        Workers.QueueCut(contacts, contactShares, ContactUpdateOf(world));
        Workers.Queue(world.RigidBodies.ActiveCount, BodyUpdateOf(world), shared: true);
        Workers.Run(shared: true);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "updateContacts")]
    static extern ref Action<Batch> ContactUpdateOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "updateBodies")]
    static extern ref Action<Batch> BodyUpdateOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "timeStep")]
    static extern ref TimeStep TimeStepOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "broadphaseStepDt")]
    static extern ref float BroadphaseStepOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "detect")]
    static extern ref Action<IDynamicTreeProxy, IDynamicTreeProxy> DetectOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "PreStep")]
    static extern ref World.WorldStep? PreStepOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "PostStep")]
    static extern ref World.WorldStep? PostStepOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "DiscoverCcdContacts")]
    static extern void DiscoverCcdContacts(World world, bool multiThread);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "HandleDeferredArbiters")]
    static extern void HandleDeferredArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "CheckDeactivation")]
    static extern void CheckDeactivation(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "RemoveBrokenArbiters")]
    static extern void RemoveBrokenArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateContacts")]
    static extern void UpdateContacts(World world, bool multiThread);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ForeachActiveBody")]
    static extern void ForeachActiveBody(World world, bool multiThread);
}
