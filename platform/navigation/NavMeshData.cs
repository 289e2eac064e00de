using System.Diagnostics;

namespace Tessaroc.Platform;

/// <summary>
/// A mesh for one kind of walker or vehicle, as the navigation system holds it beside the soldiers': empty until a
/// build fills it.
/// </summary>
public sealed class NavMeshData(int agent)
{
    public int Agent { get; } = agent;

    /// <summary>The built mesh, once a build has handed it over; none before.</summary>
    public WalkMesh? Mesh { get; internal set; }
}

/// <summary>The handle of mesh data added to the navigation system, by which it is taken out again.</summary>
public readonly record struct NavInstance(int Id)
{
    public bool Valid => Id > 0;
}

/// <summary>Which meshes a query asks: those of one kind of walker, on the areas of the mask (area 0 is bit 1).</summary>
public readonly record struct NavFilter(int Agent, int AreaMask = -1)
{
    internal bool AllowsGround => (AreaMask & 1) != 0;
}

/// <summary>A collider that a mesh may be built from; the caller drops those it does not want before the build.</summary>
public readonly record struct NavSource(Collider Collider, int Area = 0)
{
    public Entity Entity => Collider.Entity;
}

/// <summary>
/// A mesh being built on another thread. It hands the mesh over on the game's thread, in the first frame that begins
/// <see cref="Navigation.HandOverAfter"/> or more after the build began, waiting for it then if it has not finished:
/// handed over as soon as it was done, a battle would go another way on a faster machine.
/// </summary>
public sealed class NavBuild
{
    readonly Task<WalkMesh> baking;
    readonly float began;
    readonly Action<NavBuild>? completed;

    internal NavBuild(
        NavMeshData data, WalkGeometry geometry, Bounds bounds, WalkerProfile settings, WalkMesh? earlier,
        WalkMesh? spare, Action<NavBuild>? completed)
    {
        Data = data;
        this.completed = completed;
        began = Clock.RealNow;
        baking = Task.Run(() =>
        {
            long start = Stopwatch.GetTimestamp();
            WalkMesh mesh = WalkMesh.Rebuild(geometry, bounds, settings, earlier, spare);
            Milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            return mesh;
        });
    }

    public NavMeshData Data { get; }

    /// <summary>Whether the mesh has been handed over.</summary>
    public bool IsDone { get; private set; }

    /// <summary>How long the mesh took to build on its thread.</summary>
    public double Milliseconds { get; private set; }

    /// <summary>Hands the mesh over if it is due; true once it has been.</summary>
    internal bool HandOverIfDue()
    {
        if (Clock.RealNow - began < Navigation.HandOverAfter) return false;

        IsDone = true;
        try
        {
            Data.Mesh = baking.GetAwaiter().GetResult();
        }
        catch (Exception exception)
        {
            // A build that failed leaves its data empty, and says nothing to whoever waits for it to be ready.
            Log.Exception(exception, "A navigation build");
            return true;
        }
        completed?.Invoke(this);
        return true;
    }
}
