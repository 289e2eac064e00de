using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tessaroc.Platform;

/// <summary>A convex core, grown on all sides by a radius. A form has either flat faces or a radius.</summary>
abstract class ConvexForm : Form
{
    public const int MaxFaceCorners = 16;

    /// <summary>
    /// The faces' planes, laid out as the form is sized: the search for a contact reads them several times over for
    /// every pair that comes near, and each was worked out afresh behind a virtual call.
    /// </summary>
    Plane[] facePlanes = [];

    public float Radius { get; protected set; }

    public int FaceCount => facePlanes.Length;

    /// <summary>A point well inside it.</summary>
    public virtual Vector3 Middle => Vector3.Zero;

    /// <summary>The point of the core that lies furthest in that direction.</summary>
    public abstract Vector3 Support(Vector3 direction);

    /// <summary>Facing outward.</summary>
    public Plane FacePlane(int face) => facePlanes[face];

    /// <summary>The planes of its faces, from now on: as many as it has, each facing outward.</summary>
    protected Span<Plane> HoldFaces(int count)
    {
        if (facePlanes.Length != count) facePlanes = new Plane[count];
        return facePlanes;
    }

    /// <summary>Writes a face's corners, in order about its normal, and returns how many.</summary>
    public virtual int FaceCorners(int face, Span<Vector3> corners) => 0;

    /// <summary>Writes the corners of the face, or the ends of the core, that it turns in that direction.</summary>
    public virtual int FeatureToward(Vector3 direction, Span<Vector3> corners)
    {
        int best = 0;
        float bestAlignment = float.MinValue;
        for (int face = 0; face < FaceCount; face++)
        {
            float alignment = Vector3.Dot(FacePlane(face).Normal, direction);
            if (alignment > bestAlignment) (best, bestAlignment) = (face, alignment);
        }
        return FaceCorners(best, corners);
    }

    public override bool CastRay(Vector3 origin, Vector3 direction, float limit, out float distance, out Vector3 normal)
    {
        (distance, normal) = (-1, Vector3.Zero);
        for (int face = 0; face < FaceCount; face++)
        {
            Plane plane = FacePlane(face);
            float height = Plane.DotCoordinate(plane, origin);
            float descent = -Vector3.Dot(plane.Normal, direction);
            if (descent > 0 && height / descent > distance) (distance, normal) = (height / descent, plane.Normal);
            else if (descent < 0) limit = MathF.Min(limit, height / descent);
            else if (descent == 0 && height > 0) return false;
        }
        return distance > 0 && distance <= limit;
    }

    public virtual Vector3 ClosestPoint(Vector3 point) => NarrowPhase.Distance(
        new ConvexCore(this), SupportPrimitives.CreatePoint(), JQuaternion.Identity, point,
        out JVector closest, out _, out _, out _) ? closest : point;

    // A convex form needs no room to answer in.

    public sealed override Vector3 ClosestPoint(Vector3 point, QueryRoom room) => ClosestPoint(point);

    public sealed override Gap GapTo(in RigidPose pose, in PlacedConvex other, float reach, QueryRoom room) =>
        Gap.Between(new PlacedConvex(this, pose), other);

    public sealed override bool Overlaps(in RigidPose pose, in PlacedConvex other, QueryRoom room) =>
        !Gap.TryBetweenCores(new PlacedConvex(this, pose), other, out Gap gap) || gap.Distance < 0;

    public sealed override bool IsHitBy(
        in RigidPose pose, in ShapeSweep sweep, float limit, out SweepHit hit, QueryRoom room) =>
        sweep.Meets(new PlacedConvex(this, pose), limit, out hit);

    public override void CollectCorners(List<Vector3> corners)
    {
        Span<Vector3> face = stackalloc Vector3[MaxFaceCorners];
        for (int index = 0; index < FaceCount; index++)
        {
            int count = FaceCorners(index, face);
            for (int i = 2; i < count; i++) corners.AddRange(face[0], face[i - 1], face[i]);
        }
    }
}

readonly record struct PlacedConvex(ConvexForm Form, RigidPose Pose)
{
    public Aabb Bounds => Form.BoundsAt(Pose);

    public PlacedConvex RelativeTo(in RigidPose frame) => new(Form, Pose.RelativeTo(frame));

    public PlacedConvex MovedBy(Vector3 offset) => new(Form, Pose with { Position = Pose.Position + offset });

    /// <summary>The height of its lowest point above a plane.</summary>
    public float HeightAbove(in Plane plane)
    {
        Vector3 down = Pose.Rotation.Inverted * -plane.Normal;
        return Plane.DotCoordinate(plane, Pose.Position) - Vector3.Dot(Form.Support(down), down) - Form.Radius;
    }
}

/// <summary>A form's core, grown by a radius, as the library's collision routines want it.</summary>
readonly struct ConvexCore(ConvexForm form, float radius = 0) : ISupportMappable
{
    public void SupportMap(in JVector direction, out JVector result)
    {
        Vector3 toward = direction;
        Vector3 point = form.Support(toward);
        result = radius > 0 && toward.Length() is > 0 and var length ? point + toward * (radius / length) : point;
    }

    public void GetCenter(out JVector point) => point = form.Middle;
}
