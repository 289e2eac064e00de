using Jitter2.LinearMath;

namespace Tessaroc.Platform;

/// <summary>A box along the axes kept by its corners, which is what the inner loops of the searches compare.</summary>
readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    /// <summary>Holds nothing, and yields to whatever it is joined with.</summary>
    public static Aabb Nothing => new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public Vector3 Center => (Min + Max) / 2;

    public Vector3 Size => Max - Min;

    public static Aabb Around(Vector3 center, Vector3 halfSize) => new(center - halfSize, center + halfSize);

    public static float Largest(Vector3 value) => float.MaxNative(float.MaxNative(value.X, value.Y), value.Z);

    public Aabb With(Vector3 point) => new(Vector3.MinNative(Min, point), Vector3.MaxNative(Max, point));

    public Aabb With(in Aabb other) => new(Vector3.MinNative(Min, other.Min), Vector3.MaxNative(Max, other.Max));

    public Aabb Padded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    /// <summary>All that it covers while it moves by that much.</summary>
    public Aabb Swept(Vector3 travel) => With(new Aabb(Min + travel, Max + travel));

    public Aabb Scaled(Vector3 scale) => Nothing.With(Min * scale).With(Max * scale);

    public Aabb At(in RigidPose pose)
    {
        Matrix3 axes = Matrix3.From(pose.Rotation);
        return Around(pose.Position + axes * Center, axes.Absolute * (Size / 2));
    }

    public bool Overlaps(in Aabb other) =>
        Vector3.LessThanOrEqualAll(Min, other.Max) && Vector3.LessThanOrEqualAll(other.Min, Max);

    public Bounds ToBounds() => Bounds.Between(Min, Max);

    public JBoundingBox ToNative() => new(Min, Max);
}
