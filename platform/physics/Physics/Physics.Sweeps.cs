namespace Tessaroc.Platform;

// A hit's distance is how far the shape travelled, and its point lies on the collider that was hit. A collider that
// the shape overlaps at the start is no nearest hit; among all hits it has distance 0 and a normal against the motion.
public static partial class Physics
{
    // Each thread sizes probes of its own: a sweep may be asked on any thread while the world stands still.
    [ThreadStatic] static RoundForm? probeRound;
    [ThreadStatic] static BoxForm? probeBox;

    static RoundForm ProbeRound => probeRound ??= new RoundForm();

    static BoxForm ProbeBox => probeBox ??= new BoxForm();

    /// <summary>The game's thread makes its probes as the engine starts, so that no sweep in a battle makes them.</summary>
    static void MakeProbes() => (probeRound, probeBox) = (ProbeRound, ProbeBox);

    public static bool CastSphere(
        Vector3 origin, float radius, Vector3 direction, float distance, int mask, out RayHit hit,
        bool triggers = false) =>
        SweepNearest(new ShapeSweep(SphereAt(origin, radius), direction), distance, mask, out hit, triggers);

    /// <summary>
    /// Fills the buffer with the nearest hits, nearest first and one to a collider; returns how many.
    /// </summary>
    public static int CastSphereAll(
        Vector3 origin, float radius, Vector3 direction, float distance, int mask, Span<RayHit> hits,
        bool triggers = false)
    {
        var sweep = new ShapeSweep(SphereAt(origin, radius), direction, CountsOverlaps: true);
        return Sweep(sweep, distance, mask, hits, triggers);
    }

    public static bool CastBox(
        Vector3 center, Vector3 halfSize, Quaternion rotation, Vector3 direction, float distance, int mask,
        out RayHit hit, bool triggers = false) =>
        SweepNearest(new ShapeSweep(BoxAt(center, halfSize, rotation), direction), distance, mask, out hit, triggers);

    /// <inheritdoc cref="CastSphereAll"/>
    public static int CastBoxAll(
        Vector3 center, Vector3 halfSize, Quaternion rotation, Vector3 direction, float distance, int mask,
        Span<RayHit> hits, bool triggers = false)
    {
        var sweep = new ShapeSweep(BoxAt(center, halfSize, rotation), direction, CountsOverlaps: true);
        return Sweep(sweep, distance, mask, hits, triggers);
    }

    /// <summary>
    /// As <see cref="CastBoxAll"/>, but the colliders that <paramref name="passOver"/> names are never tried: a box
    /// swept from inside a hull would otherwise fill the buffer with its own parts, ahead of what it is feeling for.
    /// </summary>
    public static int CastBoxAll<TPassOver>(
        Vector3 center, Vector3 halfSize, Quaternion rotation, Vector3 direction, float distance, int mask,
        Span<RayHit> hits, in TPassOver passOver, bool triggers = false)
        where TPassOver : struct, IPassOver
    {
        var sweep = new ShapeSweep(BoxAt(center, halfSize, rotation), direction, CountsOverlaps: true);
        return World.Synced.Broadphase.Cast(sweep, distance, mask, triggers, hits, passOver);
    }

    static bool SweepNearest(in ShapeSweep sweep, float distance, int mask, out RayHit hit, bool triggers)
    {
        hit = default;
        return Sweep(sweep, distance, mask, new Span<RayHit>(ref hit), triggers) > 0;
    }

    static int Sweep(in ShapeSweep sweep, float distance, int mask, Span<RayHit> hits, bool triggers) =>
        World.Synced.Broadphase.Cast(sweep, distance, mask, triggers, hits);

    static PlacedConvex SphereAt(Vector3 center, float radius) =>
        new(ProbeRound.Resize(radius, halfLength: 0), new RigidPose(center, Quaternion.Identity));

    static PlacedConvex CapsuleAt(Vector3 from, Vector3 to, float radius) => new(
        ProbeRound.Resize(radius, Vector3.Distance(from, to) / 2),
        new RigidPose((from + to) / 2, Turn.Between(Vector3.UnitY, to - from)));

    static PlacedConvex BoxAt(Vector3 center, Vector3 halfSize, Quaternion rotation) =>
        new(ProbeBox.Resize(halfSize), new RigidPose(center, rotation));
}
