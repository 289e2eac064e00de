using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Pool = Jitter2.Parallelization.ThreadPool;

namespace Tessaroc.Platform;

/// <summary>
/// The library's step, part for part, but for the solve of its islands, which is ours (<see cref="IslandSolver"/>):
/// the library sorts their order on one thread, and hands each thread as many islands, however large they are.
/// </summary>
static class WorldStep
{
    public static void Step(World world, IslandSolver islands, float seconds, bool shared)
    {
        if (seconds < float.Epsilon) return;

        if (!shared)
        {
            StepOn(world, islands, seconds, shared: false);
            return;
        }
        using (StepLockOf(null).EnterScope()) StepOn(world, islands, seconds, shared: true);
    }

    static void StepOn(World world, IslandSolver islands, float seconds, bool shared)
    {
        var step = new TimeStep(seconds, world.SubstepCount);
        TimeStepOf(world) = step;
        if (shared) Pool.Instance.ResumeWorkers();
        try
        {
            PreStepOf(world)?.Invoke(step);
            world.DynamicTree.EnumerateOverlaps(DetectOf(world), shared);
            DiscoverCcdContacts(world, shared);
            HandleDeferredArbiters(world);
            CheckDeactivation(world);
            islands.Order(shared);

            (int iterations, int relaxations) = world.SolverIterations;
            for (int i = 0; i < step.SubstepCount; i++)
            {
                PreSubStepOf(world)?.Invoke(step);
                IntegrateForces(world, shared);
                islands.Solve(step, iterations, shared);
                IntegrateVelocities(world, shared);
                islands.Relax(relaxations, shared);
                PostSubStepOf(world)?.Invoke(step);
            }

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

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "PreSubStep")]
    static extern ref World.WorldStep? PreSubStepOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "PostSubStep")]
    static extern ref World.WorldStep? PostSubStepOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "DiscoverCcdContacts")]
    static extern void DiscoverCcdContacts(World world, bool multiThread);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "HandleDeferredArbiters")]
    static extern void HandleDeferredArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "CheckDeactivation")]
    static extern void CheckDeactivation(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "IntegrateForces")]
    static extern void IntegrateForces(World world, bool multiThread);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "IntegrateVelocities")]
    static extern void IntegrateVelocities(World world, bool multiThread);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "RemoveBrokenArbiters")]
    static extern void RemoveBrokenArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateContacts")]
    static extern void UpdateContacts(World world, bool multiThread);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ForeachActiveBody")]
    static extern void ForeachActiveBody(World world, bool multiThread);
}
