namespace Tessaroc.Demo;

// Feeling for the ground and for what stands on it.
public sealed partial class ArenaTarget
{
    /// <summary>The layers he can stand on: all but bodies and what casts pass through.</summary>
    public const int GroundMask = Layers.Solid;

    /// <summary>Some part of him bears on the ground.</summary>
    public bool IsGrounded => groundSensor.IsGrounded;

    public float GroundHeight => groundSensor.Height;
    public float PelvisHeight => Body.Exists() ? Pelvis.Position.Y - GroundHeight : 0;

    /// <summary>Whether a part rests on the ground, or all but does, and where.</summary>
    public static bool Supported(HitZone part, out Vector3 point)
    {
        point = Vector3.Zero;
        if (!part.Exists() || part.Lost || !part.Shape.Exists()) return false;
        if (part.HasSupport)
        {
            point = part.SupportPoint;
            return true;
        }

        // A toe on the edge of a kerb is a footing too, or a runner who lands so would pitch over it helplessly.
        if (part is { Region: BodyRegion.Foot, HasContact: true, ContactNormal.Y: > 0.25f })
        {
            point = part.ContactPoint;
            return true;
        }

        Bounds bounds = part.Shape.Bounds;
        if (!DropHits(bounds.Center.WithY(bounds.Min.Y + 0.04f), 0.07f, out RayHit hit) || hit.Normal.Y < 0.42f)
            return false;

        point = hit.Point;
        return true;
    }

    /// <summary>The height of walkable ground at a place; the last sensed height where there is none.</summary>
    public float GroundAt(Vector3 position) => FindGround(position).Height;

    static bool DropHits(Vector3 from, float distance, out RayHit hit) =>
        Physics.CastRay(from, Vector3.Down, distance, GroundMask, out hit);

    static bool SweepHits(Vector3 from, float radius, Vector3 direction, float distance, out RayHit hit) =>
        Physics.CastSphere(from, radius, direction, distance, GroundMask, out hit);

    /// <summary>Metres down from <see cref="GroundProbe"/> that the ground at a place is felt for.</summary>
    const float GroundProbeLength = 2.6f;

    (float Height, Vector3 Normal) FindGround(Vector3 position) =>
        GroundFrom(DropToGround(GroundProbe(position), GroundProbeLength, position.Y, out RayHit hit), hit);

    /// <summary>How far under a plate's underside a probe that passes beneath it starts again, in metres.</summary>
    const float UnderPlate = 0.02f;

    /// <summary>
    /// Drops a probe for the ground under a place of him at the height <paramref name="of"/>. A vehicle's plate that it
    /// meets over that place or over the ground he is on, with its underside lower than where it was met, hangs over
    /// him: the probe goes on from under it. A carrier's ledge and a tracked hull's shelf stand out over the ground
    /// beside them at a man's waist, and a probe from over his pelvis met them first, so that a man down beside the
    /// hull rose onto the ledge's height, into the ledge, and a man walking past it planted his feet on it.
    /// </summary>
    bool DropToGround(Vector3 from, float distance, float of, out RayHit hit)
    {
        if (!DropHits(from, distance, out hit)) return false;

        float under = MathF.Min(of, GroundHeight + 2 * UnderPlate);
        if (hit.Point.Y <= under || Vehicle.Exists() || !Vehicle.Hides(hit.Collider, null)) return true;

        Vector3 low = hit.Point.WithY(under);
        if (!Physics.CastRay(low, Vector3.Up, hit.Point.Y - under, GroundMask, out RayHit plate)) return true;

        Vector3 beneath = plate.Point - UnderPlate * Vector3.UnitY;
        return DropHits(beneath, beneath.Y - (from.Y - distance), out hit);
    }

    /// <summary>The ray starts above the pelvis, not above the place, so that a step up is found too.</summary>
    Vector3 GroundProbe(Vector3 position) => position.WithY(Pelvis.Position.Y + 0.6f);

    /// <summary>The ground that a probe met, or the height last sensed where it met none that he can stand on.</summary>
    (float Height, Vector3 Normal) GroundFrom(bool met, RayHit hit) =>
        met && hit.Normal.Y > 0.33f ? (hit.Point.Y, hit.Normal) : (GroundHeight, Vector3.Up);

    /// <summary>Where a foot would stand at a place, and the slope that it would stand on.</summary>
    (Vector3 Point, Vector3 Normal) Foothold(Vector3 position)
    {
        (float height, Vector3 normal) = FindGround(position);
        return (position.WithY(height + FootHeight), normal);
    }

    Vector3 OnGround(Vector3 position, float clearance) => position.WithY(GroundAt(position) + clearance);

    float Over(Vector3 point) => point.Y - GroundAt(point);

    float Over(RigidBody part) => Over(part.Position);
}
