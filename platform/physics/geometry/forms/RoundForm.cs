/*
 * Models the shape as a core segment along y, thickened by the radius. Support and FeatureToward
 * answer for the bare core, while bounds, closest points and rays add the radius themselves.
 * Resize sets the sizes and bounds that the rest reads, so it must come before any query.
 */
namespace Tessaroc.Platform;

/// <summary>A capsule along y, or a sphere when its core has no length.</summary>
sealed class RoundForm : ConvexForm
{
    const int Sides = 8;
    const int RingsPerCap = 2;

    public float HalfLength { get; private set; }

    public override float Volume => TubeVolume + BallVolume;

    public override Vector3 InertiaPerKilogram
    {
        get
        {
            float squared = Radius * Radius;
            float along = TubeVolume * squared / 2 + BallVolume * 0.4f * squared;
            // A tube of length 2h gives r²/4 + h²/3. The two half balls, moved out by h, add h²
            // and, as their centres of mass lie 3r/8 beyond the core's ends, 2 · h · 3r/8 =
            // 0.75hr.
            float across = TubeVolume * (squared / 4 + HalfLength * HalfLength / 3)
                + BallVolume * (0.4f * squared + HalfLength * (HalfLength + 0.75f * Radius));
            return new Vector3(across, along, across) / Volume;
        }
    }

    float TubeVolume => MathF.PI * Radius * Radius * 2 * HalfLength;

    float BallVolume => 4 * MathF.PI / 3 * Radius * Radius * Radius;

    public RoundForm Resize(float radius, float halfLength)
    {
        // A radius above zero keeps the volume above zero, which the inertia is divided by.
        Radius = MathF.Max(radius, Thinnest);
        HalfLength = MathF.Max(halfLength, 0);
        LocalBounds = Aabb.Around(Vector3.Zero, new Vector3(Radius, Radius + HalfLength, Radius));
        return this;
    }

    /// <summary>
    /// Tighter than turning the local box: with radius 0.5 and half length 1, lying along x, it
    /// reaches exactly (1.5, 0.5, 0.5).
    /// </summary>
    public override Aabb BoundsAt(in RigidPose pose) =>
        Aabb.Around(pose.Position, Vector3.Abs(pose.Rotation.Up) * HalfLength + new Vector3(Radius));

    public override Vector3 Support(Vector3 direction) => new(0, MathF.CopySign(HalfLength, direction.Y), 0);

    public override int FeatureToward(Vector3 direction, Span<Vector3> corners)
    {
        corners[0] = new Vector3(0, -HalfLength, 0);
        corners[1] = new Vector3(0, HalfLength, 0);
        // A sphere's two ends coincide and count as one, but the span needs room for two
        // regardless.
        return HalfLength > 0 ? 2 : 1;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        Vector3 core = CoreNearest(point);
        return Vector3.Distance(point, core) <= Radius ? point : core + (point - core).Normalized * Radius;
    }

    public override bool CastRay(Vector3 origin, Vector3 direction, float limit, out float distance, out Vector3 normal)
    {
        // A ray that meets the endless tube beyond an end of the core can only meet the cap at that end.
        distance = Entry(origin.Flat, direction.Flat);
        // When the tube is missed, entered behind the origin or run along, the origin's own height
        // picks the cap.
        float height = distance > 0 ? origin.Y + direction.Y * distance : origin.Y;
        if (distance <= 0 || MathF.Abs(height) > HalfLength)
            distance = Entry(origin - Support(Vector3.UnitY * height), direction);

        Vector3 point = origin + direction * distance;
        normal = (point - CoreNearest(point)).Normalized;
        // A ray that starts inside hits nothing. From (0, 5, 0) straight down, with radius 0.5 and
        // half length 1, the top cap is met at 3.5.
        return distance > 0 && distance <= limit && Vector3.Distance(origin, CoreNearest(origin)) > Radius;
    }

    public override void CollectCorners(List<Vector3> corners)
    {
        for (int ring = 0; ring <= 2 * RingsPerCap; ring++)
        {
            // This band joins the two equators, and without a core it would have no height.
            if (ring == RingsPerCap && HalfLength == 0) continue;

            for (int side = 0; side < Sides; side++)
            {
                Vector3 low = Corner(ring, side);
                Vector3 nextHigh = Corner(ring + 1, side + 1);
                // At either pole a ring shrinks to a point, so one triangle of each pair would be
                // empty and is left out.
                if (ring > 0) corners.AddRange(low, Corner(ring, side + 1), nextHigh);
                if (ring < 2 * RingsPerCap) corners.AddRange(low, nextHigh, Corner(ring + 1, side));
            }
        }
    }

    Vector3 CoreNearest(Vector3 point) => new(0, Scalar.Clamp(point.Y, -HalfLength, HalfLength), 0);

    /// <summary>Where a line comes within the radius of the origin; negative if that is behind it or nowhere.</summary>
    float Entry(Vector3 origin, Vector3 direction)
    {
        float speedSquared = direction.LengthSquared();
        if (speedSquared < 1e-12f) return -1;

        // Dividing by the squared speed keeps the result in the caller's units even when the
        // direction is flattened and shorter than one.
        float nearest = -Vector3.Dot(origin, direction) / speedSquared;
        float depthSquared = Radius * Radius - (origin + direction * nearest).LengthSquared();
        return depthSquared < 0 ? -1 : nearest - MathF.Sqrt(depthSquared / speedSquared);
    }

    /// <summary>Rings count from the lower pole; each cap has its own ring at the equator.</summary>
    Vector3 Corner(int ring, int side)
    {
        bool upper = ring > RingsPerCap;
        // Rings 0 to 2 lie at -90°, -45° and 0°, rings 3 to 5 at 0°, 45° and 90°.
        float latitude = 90f * (ring - RingsPerCap - (upper ? 1 : 0)) / RingsPerCap;
        Vector3 outward = Turn.Euler(-latitude, 360f * side / Sides, 0).Forward;
        return outward * Radius + Vector3.UnitY * (upper ? HalfLength : -HalfLength);
    }
}
