namespace Tessaroc.Demo;

// Keeping the camera out of the scenery.
public sealed partial class BattleDirector
{
    internal const float CameraRadius = 0.28f;

    static readonly Collider[] overlap = new Collider[8];

    SphereShape? probeSphere;

    /// <summary>Moves a sphere of the camera's size, sliding along whatever it meets, and says where it ends.</summary>
    public Vector3 Fly(Vector3 from, Vector3 delta)
    {
        const float Skin = 0.02f;
        for (int sweep = 0; sweep < 3 && delta.LengthSquared() > 1e-10f; sweep++)
        {
            float distance = delta.Length();
            Vector3 direction = delta / distance;
            if (!Physics.CastSphere(from, CameraRadius, direction, distance + Skin, Solid, out RayHit hit))
                return PushedOut(from + delta);

            float advance = MathF.Max(hit.Distance - Skin, 0);
            from += advance * direction;
            delta = ((distance - advance) * direction).OnPlane(hit.Normal);
        }

        return PushedOut(from);
    }

    /// <summary>The share of the way that something easing at this rate covers in this frame's real time.</summary>
    internal static float RealDecay(float rate) => Scalar.Decay(rate, Clock.RealDelta);

    /// <summary>The level part of a direction, or the world's forward if it has next to none.</summary>
    internal static Vector3 LevelOrForward(Vector3 direction) =>
        direction.Flat.LengthSquared() < 0.01f ? Vector3.Forward : direction.Flat.Normalized;

    /// <summary>The wanted point, or the last one on the way from the pivot that keeps its gap from a wall.</summary>
    internal static Vector3 ClearOfWalls(
        Vector3 pivot, Vector3 wanted, float radius, float gap, float nearest, Vehicle? own = null)
    {
        float distance = Vector3.Distance(pivot, wanted);
        Vector3 direction = (wanted - pivot).Normalized;
        bool blocked = Physics.CastSphere(pivot, radius, direction, distance, Solid, out RayHit hit)
            && own?.Holds(hit.Collider) != true;
        return blocked ? pivot + MathF.Max(hit.Distance - gap, nearest) * direction : wanted;
    }

    /// <summary>
    /// The wanted point, or the last one on the way from the pivot that keeps its gap from a capture point's pole. The
    /// pole has no collider for the walls' test to meet, and a camera let in behind it would show little but the pole.
    /// </summary>
    internal static Vector3 ClearOfPoles(Vector3 pivot, Vector3 wanted, float radius, float gap, float nearest)
    {
        Vector3 way = wanted - pivot;
        float distance = way.Length();
        if (distance < 1e-4f) return wanted;

        Vector3 direction = way / distance;
        float reach = distance;
        foreach (CapturePoint point in CapturePoint.All)
        {
            Vector3 foot = point.Entity.Position;
            if (MathF.Max(pivot.Y, wanted.Y) < foot.Y || MathF.Min(pivot.Y, wanted.Y) > foot.Y + CapturePoint.PoleTop)
                continue;

            float met = MeetsUpright(pivot - foot, direction, CapturePoint.PoleRadius + radius);
            if (met >= 0) reach = MathF.Min(reach, met);
        }

        return reach < distance ? pivot + MathF.Max(reach - gap, nearest) * direction : wanted;
    }

    /// <summary>
    /// How far along a unit direction a point first comes within a radius of the upright line through the origin, or
    /// -1 if it never does, or starts within it already.
    /// </summary>
    static float MeetsUpright(Vector3 from, Vector3 direction, float radius)
    {
        Vector2 start = new(from.X, from.Z), along = new(direction.X, direction.Z);
        float a = along.LengthSquared(), b = Vector2.Dot(start, along), c = start.LengthSquared() - radius * radius;
        float discriminant = b * b - a * c;
        if (a < 1e-8f || c <= 0 || discriminant < 0) return -1;

        float met = (-b - MathF.Sqrt(discriminant)) / a;
        return met >= 0 ? met : -1;
    }

    internal static CombatBrain? SoldierOf(Collider collider) =>
        ShotQuery.ZoneOf(collider)?.Owner.Entity.Get<CombatBrain>();

    void CreateCameraProbe() => probeSphere = new Entity("Camera collision probe", Entity).Add<SphereShape>(sphere =>
    {
        sphere.Radius = CameraRadius;
        sphere.IsTrigger = true;
        sphere.Enabled = false;
    });

    Vector3 PushedOut(Vector3 point)
    {
        if (!probeSphere.Exists()) return point;

        foreach (Collider wall in overlap.AsSpan(0, Physics.FindInSphere(point, CameraRadius, Solid, overlap)))
        {
            bool inside = Physics.FindPenetration(
                probeSphere, point, Quaternion.Identity, wall, wall.Entity.Position, wall.Entity.Rotation,
                out Vector3 wayOut, out float depth);
            if (inside) point += depth * wayOut;
        }

        return point;
    }
}
