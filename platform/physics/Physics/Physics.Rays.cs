namespace Tessaroc.Platform;

// A direction need not be a unit vector. A ray never hits a collider that it starts inside, nor the back of a
// triangle, and one of no length finds nothing.
public static partial class Physics
{
    /// <summary>The nearest hit along a ray.</summary>
    public static bool CastRay(
        Vector3 origin, Vector3 direction, float distance, int mask, out RayHit hit, bool triggers = false)
    {
        hit = default;
        return CastRayAll(origin, direction, distance, mask, new Span<RayHit>(ref hit), triggers) > 0;
    }

    /// <summary>Whether a ray hits anything.</summary>
    public static bool CastRay(Vector3 origin, Vector3 direction, float distance, int mask, bool triggers = false) =>
        CastRay(origin, direction, distance, mask, out _, triggers);

    /// <summary>The nearest hit on the way from one point to another.</summary>
    public static bool CastLine(Vector3 from, Vector3 to, int mask, out RayHit hit, bool triggers = false) =>
        CastRay(from, to - from, Vector3.Distance(from, to), mask, out hit, triggers);

    /// <summary>Whether anything is in the way from one point to another.</summary>
    public static bool CastLine(Vector3 from, Vector3 to, int mask, bool triggers = false) =>
        CastLine(from, to, mask, out _, triggers);

    /// <summary>
    /// Fills the buffer with the nearest hits, nearest first and one to a collider; returns how many.
    /// </summary>
    public static int CastRayAll(
        Vector3 origin, Vector3 direction, float distance, int mask, Span<RayHit> hits, bool triggers = false) =>
        World.Synced.Broadphase.CastRay(new Ray(origin, direction), distance, mask, triggers, hits);

    /// <summary>A new array of every hit along a ray, nearest first.</summary>
    public static RayHit[] CastRayAll(
        Vector3 origin, Vector3 direction, float distance, int mask, bool triggers = false)
    {
        for (int capacity = 64; ; capacity *= 4)
        {
            var hits = new RayHit[capacity];
            int count = CastRayAll(origin, direction, distance, mask, hits, triggers);
            if (count < capacity) return hits[..count];
        }
    }
}
