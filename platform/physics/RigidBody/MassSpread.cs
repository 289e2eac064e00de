/*
 * Adds up volume, centres weighted by volume, and inertia about the origin of the poses' frame;
 * the centre and the inertia about it are worked out from these totals when read. Where shapes
 * overlap, the shared part counts twice.
 */
namespace Tessaroc.Platform;

/// <summary>Adds up shapes of equal density into one volume, centre and inertia.</summary>
struct MassSpread()
{
    Vector3 moment;
    Matrix3 inertiaAboutOrigin;
    Aabb bounds = Aabb.Nothing;

    /// <summary>
    /// InertiaPerKilogram divides by this, so it must be above zero before that is read.
    /// </summary>
    public float Volume { get; private set; }

    public readonly Vector3 Center => Volume > 0 ? moment / Volume : Vector3.Zero;

    /// <summary>About <see cref="Center"/>.</summary>
    public readonly Matrix3 InertiaPerKilogram => inertiaAboutOrigin * (1 / Volume) - OfPointAt(Center);

    public void Add(Form form, in RigidPose pose)
    {
        Vector3 center = pose.Apply(form.LocalBounds.Center);
        Matrix3 axes = Matrix3.From(pose.Rotation);
        // Turns the form's inertia from its own axes into those of the pose's frame.
        Matrix3 own = axes * Matrix3.Scaling(form.InertiaPerKilogram) * axes.Transposed;

        Volume += form.Volume;
        moment += center * form.Volume;
        inertiaAboutOrigin += (own + OfPointAt(center)) * form.Volume;
        bounds = bounds.With(form.BoundsAt(pose));
    }

    /// <summary>A solid ball, as a wheel is counted in the body that carries it.</summary>
    public void AddBall(Vector3 center, float radius)
    {
        float volume = 4f / 3 * MathF.PI * radius * radius * radius;
        Volume += volume;
        moment += center * volume;
        inertiaAboutOrigin += (Matrix3.Identity * (0.4f * radius * radius) + OfPointAt(center)) * volume;
        bounds = bounds.With(new Aabb(center - new Vector3(radius), center + new Vector3(radius)));
    }

    /// <summary>
    /// The larger distance on each axis leads to the box's farthest corner: from 0, bounds of -1 to
    /// 3 count 3.
    /// </summary>
    public readonly float ReachFrom(Vector3 point) =>
        Volume > 0 ? Vector3.Max(bounds.Max - point, point - bounds.Min).Length() : 0;

    /// <summary>
    /// Inertia of one kilogram at the offset, about the origin: (2, 0, 0) gives the diagonal 0, 4,
    /// 4.
    /// </summary>
    static Matrix3 OfPointAt(Vector3 offset) => Matrix3.Crossing(offset) * Matrix3.Crossing(-offset);
}
