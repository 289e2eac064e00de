/*
 * Turns a shot into a set of organ flags. Trace stretches the hit into a segment through the part,
 * moves it into the part's own frame, and tests it against the bone core and then against each
 * shape from ShapesIn. Those tests come down to the distance between two segments, or between a
 * segment and a point. Nothing is kept between calls.
 */
namespace Tessaroc;

/// <summary>Tells which organs a bullet passes through on its way through one body part.</summary>
public static partial class Anatomy
{
    /// <summary>The path begins this far before the entry point, in metres.</summary>
    const float LeadIn = 0.03f;
    const float ShapelessPartLength = 0.5f;

    /// <summary>The squared length below which a segment is a point.</summary>
    const float Degenerate = 1e-8f;

    /// <summary>
    /// The direction need not have unit length, but one too short to normalise gives None, as does
    /// a path that meets nothing.
    /// </summary>
    public static Organ Trace(HitZone? zone, Vector3 point, Vector3 direction)
    {
        if (!zone.Exists() || !zone.Owner.Exists() || direction.LengthSquared() < 1e-6f) return Organ.None;

        // The diagonal of the bounds is at least as long as any straight way through the shape, so
        // the path cannot end inside it.
        float length = zone.Shape.Exists() ? zone.Shape.Bounds.Size.Length() : ShapelessPartLength;
        Vector3 from = zone.Entity.PointToLocal(point - LeadIn * direction.Normalized);
        Vector3 to = zone.Entity.PointToLocal(point + length * direction.Normalized);

        Organ struck = HitsBoneCore(zone, from, to) ? Organ.Bone : Organ.None;
        // The limb tables describe the left side, so a right limb's path is mirrored instead of
        // its shapes. The bone core was tested unmirrored, because it comes from the part's real
        // collider.
        Vector3 mirror = IsRightLimb(zone) ? MirrorX : Vector3.One;
        foreach (OrganShape shape in ShapesIn(zone.Region))
        {
            if (shape.Meets(from * mirror, to * mirror)) struck |= shape.Organ;
        }
        return struck;
    }

    /// <summary>Whether the segment a–b comes within a radius of the segment c0–c1.</summary>
    public static bool Capsule(Vector3 a, Vector3 b, Vector3 c0, Vector3 c1, float radius) =>
        SegmentSegmentDistance(a, b, c0, c1) <= radius;

    /// <summary>Whether the segment a–b touches an ellipsoid along the axes.</summary>
    public static bool Ellipsoid(Vector3 a, Vector3 b, Vector3 center, Vector3 radii) =>
        SegmentPointDistance((a - center) / radii, (b - center) / radii, Vector3.Zero) <= 1;

    public static float SegmentPointDistance(Vector3 a, Vector3 b, Vector3 point)
    {
        // If a and b coincide, the dot product is 0 and the floor keeps the divisor above zero, so
        // the distance is measured from a.
        float share = Vector3.Dot(point - a, b - a) / MathF.Max((b - a).LengthSquared(), Degenerate);
        return Vector3.Distance(point, Vector3.Mix(a, b, share));
    }

    public static float SegmentSegmentDistance(
        Vector3 firstStart, Vector3 firstEnd, Vector3 secondStart, Vector3 secondEnd)
    {
        Vector3 first = firstEnd - firstStart;
        Vector3 second = secondEnd - secondStart;
        if (first.LengthSquared() < Degenerate) return SegmentPointDistance(secondStart, secondEnd, firstStart);
        if (second.LengthSquared() < Degenerate) return SegmentPointDistance(firstStart, firstEnd, secondStart);

        Vector3 offset = firstStart - secondStart;
        float overlap = Vector3.Dot(first, second);
        float alongSecond = Vector3.Dot(second, offset);
        // Falls to zero as the segments become parallel. No single nearest pair exists then, so
        // the search starts from firstStart instead of dividing by almost nothing.
        float skew = first.LengthSquared() * second.LengthSquared() - overlap * overlap;
        float onFirst = skew > Degenerate
            ? Scalar.Clamp01((overlap * alongSecond - Vector3.Dot(first, offset) * second.LengthSquared()) / skew)
            : 0;

        float onSecond = (overlap * onFirst + alongSecond) / second.LengthSquared();
        // The nearest point lies past an end of the second segment, so that end is measured
        // against the whole first one. For (0,0,0)–(2,0,0) and (1,1,0)–(1,3,0), onSecond is -0.5,
        // and the distance from (1,1,0) is 1.
        if (onSecond is < 0 or > 1)
            return SegmentPointDistance(firstStart, firstEnd, onSecond < 0 ? secondStart : secondEnd);
        return (offset + first * onFirst - second * onSecond).Length();
    }

    /// <summary>
    /// Entry 0 of each pair counts as the left limb. Forearms, hands and feet need no mirroring,
    /// because their shapes are centred on x 0.
    /// </summary>
    static bool IsRightLimb(HitZone zone) => zone.Region switch
    {
        BodyRegion.UpperArm => zone != zone.Owner.UpperArms[0],
        BodyRegion.Thigh => zone != zone.Owner.Thighs[0],
        BodyRegion.Shin => zone != zone.Owner.Shins[0],
        _ => false,
    };

    /// <summary>A long bone runs down the middle of each limb's capsule.</summary>
    static bool HitsBoneCore(HitZone zone, Vector3 from, Vector3 to)
    {
        if (zone.Region == BodyRegion.Head || zone.Shape.OrNull() is not CapsuleShape capsule) return false;

        // The core stops 0.6 of a radius short of each tip: a capsule 0.4 high with radius 0.05
        // gives 0.17 either side of its centre.
        Vector3 half = Vector3.Up * (capsule.Height / 2 - 0.6f * capsule.Radius);
        float radius = zone.Region switch
        {
            BodyRegion.Thigh => 0.02f,
            BodyRegion.Shin => 0.017f,
            BodyRegion.UpperArm => 0.015f,
            _ => 0.014f,
        };
        return Capsule(from, to, capsule.Center - half, capsule.Center + half, radius);
    }
}
