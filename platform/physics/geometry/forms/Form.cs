namespace Tessaroc.Platform;

/// <summary>A collider's geometry in its own axes, with the scale already applied.</summary>
abstract class Form
{
    /// <summary>Nothing is thinner than this, in metres, so that a scale of zero divides nothing by zero.</summary>
    protected const float Thinnest = 1e-4f;

    public Aabb LocalBounds { get; protected set; }

    /// <summary>Unless a form knows better, it weighs what the box around it does.</summary>
    public virtual float Volume => Bulk.X * Bulk.Y * Bulk.Z;

    public virtual Vector3 InertiaPerKilogram => (new Vector3(Bulk.LengthSquared()) - Bulk * Bulk) / 12;

    Vector3 Bulk => Vector3.Max(LocalBounds.Size, new Vector3(Thinnest));

    public virtual Aabb BoundsAt(in RigidPose pose) => LocalBounds.At(pose);

    /// <summary>Safe on any thread. The direction is a unit vector.</summary>
    public abstract bool CastRay(
        Vector3 origin, Vector3 direction, float limit, out float distance, out Vector3 normal);

    // A surface of many triangles works each question in the room of the thread that asks it.

    public abstract Vector3 ClosestPoint(Vector3 point, QueryRoom room);

    /// <summary>
    /// From this form to the other. Any gap wider than the reach may be given as <see cref="Gap.Far"/>.
    /// </summary>
    public abstract Gap GapTo(in RigidPose pose, in PlacedConvex other, float reach, QueryRoom room);

    public abstract bool Overlaps(in RigidPose pose, in PlacedConvex other, QueryRoom room);

    public abstract bool IsHitBy(
        in RigidPose pose, in ShapeSweep sweep, float limit, out SweepHit hit, QueryRoom room);

    public abstract void CollectCorners(List<Vector3> corners);
}
