namespace Tessaroc.Platform;

// "Find" fills the caller's buffer, as far as it goes, and returns how many it found. A capsule is given by the
// centres of its two end spheres. A triangle mesh is a surface: a shape wholly inside one does not overlap it.
public static partial class Physics
{
    public static bool AnyInSphere(Vector3 center, float radius, int mask, bool triggers = false)
    {
        QueryRoom room = OwnRoom;
        return Any(room.SphereAt(center, radius), mask, triggers, room);
    }

    public static bool AnyInCapsule(Vector3 from, Vector3 to, float radius, int mask, bool triggers = false)
    {
        QueryRoom room = OwnRoom;
        return Any(room.CapsuleAt(from, to, radius), mask, triggers, room);
    }

    public static bool AnyInBox(Vector3 center, Vector3 halfSize, Quaternion rotation, int mask, bool triggers = false)
    {
        QueryRoom room = OwnRoom;
        return Any(room.BoxAt(center, halfSize, rotation), mask, triggers, room);
    }

    public static int FindInSphere(
        Vector3 center, float radius, int mask, Span<Collider> found, bool triggers = false)
    {
        QueryRoom room = OwnRoom;
        return FindIn(room.SphereAt(center, radius), mask, found, triggers, room);
    }

    public static int FindInCapsule(
        Vector3 from, Vector3 to, float radius, int mask, Span<Collider> found, bool triggers = false)
    {
        QueryRoom room = OwnRoom;
        return FindIn(room.CapsuleAt(from, to, radius), mask, found, triggers, room);
    }

    public static int FindInBox(
        Vector3 center, Vector3 halfSize, Quaternion rotation, int mask, Span<Collider> found,
        bool triggers = false)
    {
        QueryRoom room = OwnRoom;
        return FindIn(room.BoxAt(center, halfSize, rotation), mask, found, triggers, room);
    }

    /// <summary>A new array of every collider that a sphere overlaps.</summary>
    public static Collider[] AllInSphere(Vector3 center, float radius, int mask, bool triggers = false)
    {
        QueryRoom room = OwnRoom;
        return AllIn(room.SphereAt(center, radius), mask, triggers, room);
    }

    /// <summary>A new array of every collider that a box overlaps.</summary>
    public static Collider[] AllInBox(
        Vector3 center, Vector3 halfSize, Quaternion rotation, int mask, bool triggers = false)
    {
        QueryRoom room = OwnRoom;
        return AllIn(room.BoxAt(center, halfSize, rotation), mask, triggers, room);
    }

    /// <summary>
    /// Whether two colliders would overlap with their entities at the given poses, and if so which way and how far
    /// the first must move to come free. Either may be disabled; one of them must be convex.
    /// </summary>
    public static bool FindPenetration(
        Collider first, Vector3 firstPosition, Quaternion firstRotation,
        Collider second, Vector3 secondPosition, Quaternion secondRotation,
        out Vector3 direction, out float depth)
    {
        RigidPose firstPose = first.FormPoseWithEntityAt(new RigidPose(firstPosition, firstRotation));
        RigidPose secondPose = second.FormPoseWithEntityAt(new RigidPose(secondPosition, secondRotation));
        QueryRoom room = OwnRoom;
        Gap gap = (first.Proxy.Form, second.Proxy.Form) switch
        {
            (ConvexForm convex, var other) => other.GapTo(secondPose, new(convex, firstPose), reach: 0, room),
            (var other, ConvexForm convex) => other.GapTo(firstPose, new(convex, secondPose), reach: 0, room).Reversed,
            _ => Gap.Far,
        };

        bool overlaps = gap.Distance < 0;
        (direction, depth) = overlaps ? (gap.Normal, -gap.Distance) : (Vector3.Zero, 0);
        return overlaps;
    }

    /// <summary>Only the count is wanted; the collider found must not be kept after its scene has gone.</summary>
    static bool Any(in PlacedConvex shape, int mask, bool triggers, QueryRoom room)
    {
        Span<Collider> first = room.FirstFound;
        int found = FindIn(shape, mask, first, triggers, room);
        first[0] = null!;
        return found > 0;
    }

    static int FindIn(in PlacedConvex shape, int mask, Span<Collider> found, bool triggers, QueryRoom room) =>
        World.Synced.Broadphase.FindOverlaps(shape, mask, triggers, found, room);

    static Collider[] AllIn(in PlacedConvex shape, int mask, bool triggers, QueryRoom room)
    {
        for (int capacity = 64; ; capacity *= 4)
        {
            var found = new Collider[capacity];
            int count = FindIn(shape, mask, found, triggers, room);
            if (count < capacity) return found[..count];
        }
    }
}
