using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Pool = Jitter2.Parallelization.ThreadPool;

namespace Tessaroc.Platform;

/// <summary>
/// The library's step, part for part, but for its substeps, which are ours: the islands are solved in our order
/// (<see cref="IslandSolver"/>), since the library sorts theirs on one thread and hands each thread as many islands
/// however large they are, and each batch of them is taken through all its substeps at once (<see cref="Substeps"/>).
/// </summary>
static class WorldStep
{
    public static void Step(World world, Substeps substeps, IslandSolver islands, ContactSet contacts, float seconds,
        bool shared)
    {
        if (seconds < float.Epsilon) return;

        if (!shared)
        {
            StepOn(world, substeps, islands, contacts, seconds, shared: false);
            return;
        }
        using (StepLockOf(null).EnterScope()) StepOn(world, substeps, islands, contacts, seconds, shared: true);
    }

    static void StepOn(World world, Substeps substeps, IslandSolver islands, ContactSet contacts, float seconds,
        bool shared)
    {
        var step = new TimeStep(seconds, world.SubstepCount);
        TimeStepOf(world) = step;
        if (shared) Pool.Instance.ResumeWorkers();
        try
        {
            PreStepOf(world)?.Invoke(step);

            // The bodies' colliders are in a tree of our own, so the library's is most often empty, and the walk of
            // its table of pairs found none.
            if (world.DynamicTree.HashSetInfo.Count > 0) world.DynamicTree.EnumerateOverlaps(DetectOf(world), shared);
            DiscoverCcdContacts(world, shared);
            HandleDeferredArbiters(world);
            CheckDeactivation(world);
            islands.Order(shared);

            (int iterations, int relaxations) = world.SolverIterations;
            substeps.Run(step, iterations, relaxations, shared);
            contacts.EndSubsteps();

            RemoveBrokenArbiters(world);
            UpdateContacts(world, shared);
            ForeachActiveBody(world, shared);
            world.DynamicTree.Update(shared, step.StepDt);
            BroadphaseStepOf(world) = step.StepDt;
            PostStepOf(world)?.Invoke(step);
        }
        finally
        {
            if (!shared && Pool.InstanceInitialized) Pool.Instance.PauseWorkers();
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "MultiThreadStepLock")]
    static extern ref Lock StepLockOf(World? world);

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
