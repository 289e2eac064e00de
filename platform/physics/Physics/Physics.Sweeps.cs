namespace Tessaroc.Platform;

// A hit's distance is how far the shape travelled, and its point lies on the collider that was hit. A collider that
// the shape overlaps at the start is no nearest hit; among all hits it has distance 0 and a normal against the motion.
public static partial class Physics
{
    public static bool CastSphere(
        Vector3 origin, float radius, Vector3 direction, float distance, int mask, out RayHit hit,
        bool triggers = false)
    {
        QueryRoom room = OwnRoom;
        var sweep = new ShapeSweep(room.SphereAt(origin, radius), direction);
        return SweepNearest(sweep, distance, mask, out hit, triggers, room);
    }

    /// <summary>
    /// Fills the buffer with the nearest hits, nearest first and one to a collider; returns how many.
    /// </summary>
    public static int CastSphereAll(
        Vector3 origin, float radius, Vector3 direction, float distance, int mask, Span<RayHit> hits,
        bool triggers = false)
    {
        QueryRoom room = OwnRoom;
        var sweep = new ShapeSweep(room.SphereAt(origin, radius), direction, CountsOverlaps: true);
        return World.Synced.Broadphase.Cast(sweep, distance, mask, triggers, hits, room);
    }

    public static bool CastBox(
        Vector3 center, Vector3 halfSize, Quaternion rotation, Vector3 direction, float distance, int mask,
        out RayHit hit, bool triggers = false)
    {
        QueryRoom room = OwnRoom;
        var sweep = new ShapeSweep(room.BoxAt(center, halfSize, rotation), direction);
        return SweepNearest(sweep, distance, mask, out hit, triggers, room);
    }

    /// <inheritdoc cref="CastSphereAll"/>
    public static int CastBoxAll(
        Vector3 center, Vector3 halfSize, Quaternion rotation, Vector3 direction, float distance, int mask,
        Span<RayHit> hits, bool triggers = false)
    {
        QueryRoom room = OwnRoom;
        var sweep = new ShapeSweep(room.BoxAt(center, halfSize, rotation), direction, CountsOverlaps: true);
        return World.Synced.Broadphase.Cast(sweep, distance, mask, triggers, hits, room);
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
        QueryRoom room = OwnRoom;
        var sweep = new ShapeSweep(room.BoxAt(center, halfSize, rotation), direction, CountsOverlaps: true);
        return World.Synced.Broadphase.Cast(sweep, distance, mask, triggers, hits, passOver, room);
    }

    /// <summary>This thread's room for asking the world, which the world keeps for it.</summary>
    static QueryRoom OwnRoom => World.Broadphase.Rooms.Own;

    static bool SweepNearest(
        in ShapeSweep sweep, float distance, int mask, out RayHit hit, bool triggers, QueryRoom room)
    {
        hit = default;
        return World.Synced.Broadphase.Cast(sweep, distance, mask, triggers, new Span<RayHit>(ref hit), room) > 0;
    }
}
