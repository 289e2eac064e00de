using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tessaroc.Platform;

/// <summary>Where two forms come nearest to each other or, at a negative distance, overlap deepest.</summary>
/// <param name="Normal">From the first toward the second.</param>
readonly record struct Gap(Vector3 OnFirst, Vector3 OnSecond, Vector3 Normal, float Distance)
{
    /// <summary>Cores nearer than this give no trustworthy direction.</summary>
    const float CoresTouch = 1e-4f;

    public static Gap Far => new(default, default, default, float.PositiveInfinity);

    /// <summary>
    /// Has the library's solver of deep overlaps make its room on this thread, which it would otherwise do in the
    /// middle of whichever step first met one there: some thirty-five kilobytes, once for each thread.
    /// </summary>
    public static void MakeRoom()
    {
        var box = new PlacedConvex(new BoxForm().Resize(Vector3.One), RigidPose.Identity);
        _ = OfDeepOverlap(box, box.MovedBy(new Vector3(0.3f, 0.1f, 0.05f)));
    }

    public Gap Reversed => new(OnSecond, OnFirst, -Normal, Distance);

    public static Gap Between(in PlacedConvex first, in PlacedConvex second) =>
        TryBetweenCores(first, second, out Gap gap) ? gap : OfDeepOverlap(first, second);

    /// <summary>The quick way, which fails if the forms overlap by more than their radii.</summary>
    public static bool TryBetweenCores(in PlacedConvex first, in PlacedConvex second, out Gap gap)
    {
        (Vector3 onFirst, Vector3 onSecond) = NearestOfCores(first, second);
        float distance = Vector3.Distance(onFirst, onSecond);
        Vector3 normal = (onSecond - onFirst) / MathF.Max(distance, CoresTouch);
        gap = new Gap(
            onFirst + normal * first.Form.Radius, onSecond - normal * second.Form.Radius, normal,
            distance - first.Form.Radius - second.Form.Radius);
        return distance > CoresTouch;
    }

    public Gap At(in RigidPose pose) => At(pose, pose.Rotation * Normal);

    /// <param name="turnedNormal">The normal as the pose turns it, already worked out.</param>
    public Gap At(in RigidPose pose, Vector3 turnedNormal) =>
        new(pose.Apply(OnFirst), pose.Apply(OnSecond), turnedNormal, Distance);

    /// <summary>The same point of the second, taken to lie that far from the first in that direction.</summary>
    public Gap Restated(Vector3 normal, float distance) =>
        new(OnSecond - normal * distance, OnSecond, normal, distance);

    static (Vector3, Vector3) NearestOfCores(in PlacedConvex first, in PlacedConvex second)
    {
        switch (first.Form, second.Form)
        {
            case (RoundForm a, RoundForm b):
                return NearestOfSegments(first.Pose, a.HalfLength, second.Pose, b.HalfLength);
            case (RoundForm { HalfLength: 0 }, _):
                return (first.Pose.Position, NearestTo(first.Pose.Position, second));
            case (_, RoundForm { HalfLength: 0 }):
                return (NearestTo(second.Pose.Position, first), second.Pose.Position);
        }

        bool apart = NarrowPhase.Distance(
            new ConvexCore(first.Form), new ConvexCore(second.Form), first.Pose.Rotation, second.Pose.Rotation,
            first.Pose.Position, second.Pose.Position, out JVector onFirst, out JVector onSecond, out _, out _);
        return (onFirst, apart ? onSecond : onFirst);
    }

    static Vector3 NearestTo(Vector3 point, in PlacedConvex shape)
    {
        Vector3 local = shape.Pose.Undo(point);
        return point + shape.Pose.Rotation * (shape.Form.ClosestPoint(local) - local);
    }

    static (
        Vector3, Vector3) NearestOfSegments(in RigidPose first, float firstHalf, in RigidPose second, float secondHalf)
    {
        Vector3 firstAxis = first.Rotation.Up;
        Vector3 secondAxis = second.Rotation.Up;
        float cosine = Vector3.Dot(firstAxis, secondAxis);
        float aheadOnFirst = Vector3.Dot(second.Position - first.Position, firstAxis);
        float aheadOnSecond = Vector3.Dot(first.Position - second.Position, secondAxis);

        float skew = 1 - cosine * cosine;
        float onFirst = skew > 1e-4f ? (aheadOnFirst + cosine * aheadOnSecond) / skew : aheadOnFirst / 2;
        onFirst = Scalar.Clamp(onFirst, -firstHalf, firstHalf);
        float onSecond = Scalar.Clamp(aheadOnSecond + cosine * onFirst, -secondHalf, secondHalf);
        onFirst = Scalar.Clamp(aheadOnFirst + cosine * onSecond, -firstHalf, firstHalf);
        return (first.Position + firstAxis * onFirst, second.Position + secondAxis * onSecond);
    }

    static Gap OfDeepOverlap(in PlacedConvex first, in PlacedConvex second)
    {
        bool found = NarrowPhase.MprEpa(
            new ConvexCore(first.Form, first.Form.Radius), new ConvexCore(second.Form, second.Form.Radius),
            first.Pose.Rotation, second.Pose.Rotation, first.Pose.Position, second.Pose.Position,
            out JVector onFirst, out JVector onSecond, out JVector normal, out float depth);

        // It finds nothing when the forms only just touch, which is no overlap and leaves no direction.
        return found && ((Vector3)normal).AllFinite ? new Gap(onFirst, onSecond, normal, -depth) : default;
    }
}
