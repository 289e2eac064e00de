namespace Tessaroc.Platform;

/// <summary>
/// Whether a box lies further than a distance from a ball, a capsule or another box, as an axis between them shows:
/// a face of either, or an edge of one across an edge or the core of the other. It never says so of two that come
/// nearer; of two that do not, it may miss a few that lie apart along no such axis.
/// </summary>
/// <remarks>
/// Most of the pairs that the boxes of a crowd or a pile bring together lie well apart, the boxes of turned limbs
/// being far larger than the limbs. Each would otherwise be taken face by face through the search for a contact, to
/// find nothing within reach. Every way that search finds a point measures a gap at least as wide as the true one,
/// so a pair apart by more than the reach makes no point, and it is left out the sooner.
/// </remarks>
static class SeparatingAxes
{
    /// <summary>Edges this near to parallel give no axis of their own: their faces' axes serve for them.</summary>
    const float Parallel = 1e-3f;

    public static bool Apart(in PlacedConvex first, in PlacedConvex second, float distance)
    {
        if (first.Form is BoxForm box) return Apart(box, second.RelativeTo(first.Pose), distance);
        if (second.Form is BoxForm other) return Apart(other, first.RelativeTo(second.Pose), distance);
        return false;
    }

    /// <param name="other">In the box's axes.</param>
    static bool Apart(BoxForm box, in PlacedConvex other, float distance) => other.Form switch
    {
        RoundForm { HalfLength: 0 } ball => BallApart(box.HalfSize, other.Pose.Position, ball.Radius + distance),
        RoundForm capsule => CapsuleApart(box.HalfSize, other.Pose, capsule, distance),
        BoxForm second => BoxesApart(box.HalfSize, other.Pose, second.HalfSize, distance),
        _ => false,
    };

    static bool BallApart(Vector3 halfSize, Vector3 centre, float distance) =>
        (centre - Vector3.Clamp(centre, -halfSize, halfSize)).LengthSquared() > distance * distance;

    static bool CapsuleApart(Vector3 halfSize, in RigidPose pose, RoundForm capsule, float distance)
    {
        Vector3 centre = pose.Position;
        Vector3 axis = Axes.Of(pose.Rotation).Y;
        float beyond = distance + capsule.Radius;
        Vector3 reach = halfSize + Vector3.Abs(axis) * capsule.HalfLength + new Vector3(beyond);
        if (Beyond(Vector3.Abs(centre) - reach)) return true;

        // Across the core each edge's axis sees only the capsule's radius.
        return Across(Vector3.UnitX, axis, centre, halfSize, beyond)
            || Across(Vector3.UnitY, axis, centre, halfSize, beyond)
            || Across(Vector3.UnitZ, axis, centre, halfSize, beyond);
    }

    static bool Across(Vector3 edge, Vector3 core, Vector3 centre, Vector3 halfSize, float beyond)
    {
        Vector3 across = Vector3.Cross(edge, core);
        float length = across.Length();
        return length > Parallel
            && MathF.Abs(Vector3.Dot(centre, across)) - Vector3.Dot(halfSize, Vector3.Abs(across)) > beyond * length;
    }

    static bool BoxesApart(Vector3 halfSize, in RigidPose pose, Vector3 otherHalf, float distance)
    {
        Vector3 centre = pose.Position;
        Axes axes = Axes.Of(pose.Rotation);
        Vector3 spread = Vector3.Abs(axes.X) * otherHalf.X + Vector3.Abs(axes.Y) * otherHalf.Y
            + Vector3.Abs(axes.Z) * otherHalf.Z;
        if (Beyond(Vector3.Abs(centre) - halfSize - spread - new Vector3(distance))) return true;

        for (int k = 0; k < 3; k++)
        {
            Vector3 axis = axes[k];
            float own = Vector3.Dot(halfSize, Vector3.Abs(axis));
            if (MathF.Abs(Vector3.Dot(centre, axis)) - own - otherHalf[k] > distance) return true;
        }

        for (int i = 0; i < 3; i++)
        {
            Vector3 edge = i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
            for (int k = 0; k < 3; k++)
            {
                Vector3 across = Vector3.Cross(edge, axes[k]);
                float length = across.Length();
                if (length <= Parallel) continue;

                float own = Vector3.Dot(halfSize, Vector3.Abs(across));
                float others = otherHalf.X * MathF.Abs(Vector3.Dot(across, axes.X))
                    + otherHalf.Y * MathF.Abs(Vector3.Dot(across, axes.Y))
                    + otherHalf.Z * MathF.Abs(Vector3.Dot(across, axes.Z));
                if (MathF.Abs(Vector3.Dot(centre, across)) - own - others > distance * length) return true;
            }
        }
        return false;
    }

    static bool Beyond(Vector3 gaps) => gaps.X > 0 || gaps.Y > 0 || gaps.Z > 0;

    /// <summary>The directions of a rotation's own axes.</summary>
    readonly record struct Axes(Vector3 X, Vector3 Y, Vector3 Z)
    {
        public Vector3 this[int index] => index == 0 ? X : index == 1 ? Y : Z;

        public static Axes Of(Quaternion q)
        {
            float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
            float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
            float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
            return new Axes(
                new Vector3(1 - 2 * (yy + zz), 2 * (xy + wz), 2 * (xz - wy)),
                new Vector3(2 * (xy - wz), 1 - 2 * (xx + zz), 2 * (yz + wx)),
                new Vector3(2 * (xz + wy), 2 * (yz - wx), 1 - 2 * (xx + yy)));
        }
    }
}
