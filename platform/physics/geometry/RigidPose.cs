using System.Runtime.CompilerServices;

namespace Tessaroc.Platform;

/// <summary>A position and a rotation, with no scale.</summary>
readonly record struct RigidPose(Vector3 Position, Quaternion Rotation)
{
    public static RigidPose Identity => new(Vector3.Zero, Quaternion.Identity);

    public RigidPose Inverted => new(Rotation.Inverted * -Position, Rotation.Inverted);

    public static RigidPose operator *(in RigidPose outer, in RigidPose inner) =>
        new(outer.Apply(inner.Position), outer.Rotation * inner.Rotation);

    public static RigidPose Of(Entity entity)
    {
        (Vector3 position, Quaternion rotation) = entity.WorldPose;
        return new(position, rotation);
    }

    public static RigidPose Mix(in RigidPose from, in RigidPose to, float t) =>
        new(Vector3.Lerp(from.Position, to.Position, t), Quaternion.Lerp(from.Rotation, to.Rotation, t));

    /// <summary>The rotation's axis times its angle in radians, the short way round.</summary>
    public static Vector3 RotationVector(Quaternion rotation)
    {
        Vector3 axis = rotation.AsVector4().AsVector3() * Scalar.Sign(rotation.W);
        float sine = axis.Length();
        return sine < 1e-3f ? 2 * axis : axis * (2 * AngleOf(sine, MathF.Abs(rotation.W)) / sine);
    }

    /// <summary>
    /// The angle, within ±90°, that has this sine and cosine. Every joint asks thrice a substep, so it is a polynomial
    /// for the arctangent of the half angle, which is as exact as a float and several times quicker than the call.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float AngleOf(float sine, float cosine)
    {
        float tangent = sine / (1 + cosine);
        float square = tangent * tangent;
        float low = 1 + square * (-0.3333314528f + square * (0.1999355085f + square * -0.1420889944f));
        float middle = 0.1065626393f + square * (-0.0752896400f + square * 0.0429096138f);
        float high = -0.0161657367f + square * 0.0028662257f;
        float fourth = square * square;
        return 2 * tangent * (low + fourth * fourth * (middle + fourth * square * high));
    }

    public Vector3 Apply(Vector3 local) => Position + Rotation * local;

    public Vector3 Undo(Vector3 world) => Rotation.Inverted * (world - Position);

    /// <summary>This pose as seen from another.</summary>
    public RigidPose RelativeTo(in RigidPose frame) => new(frame.Undo(Position), frame.Rotation.Inverted * Rotation);

    public bool IsNear(in RigidPose other, float tolerance) =>
        Vector3.Distance(Position, other.Position) <= tolerance && (Rotation - other.Rotation).Length() <= tolerance;
}
