using System.Runtime.CompilerServices;

namespace Tessaroc.Platform;

/// <summary>
/// A rotation taken apart into a twist about x, followed by a swing of that axis. Angles are in radians.
/// </summary>
readonly struct SwingTwist
{
    readonly Vector3 swungAxis;
    readonly Vector3 hinge;

    /// <summary>How many times faster the swing's vector moves sideways than the swung axis does.</summary>
    readonly float spread = 1;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SwingTwist(Quaternion rotation)
    {
        if (rotation.W < 0) rotation = -rotation;
        float cosine = MathF.Sqrt(rotation.X * rotation.X + rotation.W * rotation.W);
        Quaternion twist = cosine > 1e-6f ? new(rotation.X / cosine, 0, 0, rotation.W / cosine) : Quaternion.Identity;
        Twist = 2 * RigidPose.AngleOf(twist.X, twist.W);
        Swing = RigidPose.RotationVector(rotation * twist.Inverted);
        swungAxis = rotation.Right;

        float angle = Swing.Length();
        hinge = angle > 1e-4f ? Swing / angle : Vector3.UnitY;
        if (angle > 1e-2f) spread = angle / float.MaxNative(Vector3.Cross(Vector3.UnitX, swungAxis).Length(), 0.2f);
    }

    public float Twist { get; }

    /// <summary>Its axis times its angle; x is always zero.</summary>
    public Vector3 Swing { get; }

    /// <summary>The twist changes at the angular velocity's dot product with this.</summary>
    public Vector3 TwistGradient => (Vector3.UnitX + swungAxis) / float.MaxNative(1 + swungAxis.X, 0.1f);

    public static Quaternion Compose(Vector3 swing, float twist) =>
        Turn.About(swing, swing.Length() * Scalar.RadiansToDegrees)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, twist);

    /// <summary>The same for the swing's component along a direction in the y-z plane.</summary>
    public Vector3 SwingGradient(Vector3 direction) =>
        hinge * Vector3.Dot(direction, hinge)
        + Vector3.Cross(swungAxis, hinge) * (spread * Vector3.Dot(direction, Vector3.Cross(Vector3.UnitX, hinge)));
}
