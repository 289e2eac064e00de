using System.Runtime.CompilerServices;

namespace Tessaroc.Platform;

/// <summary>
/// A rotation taken apart into a twist about x, followed by a swing of that axis. Angles are in radians.
/// </summary>
readonly struct SwingTwist
{
    /// <summary>The rotation taken apart, the short way round.</summary>
    readonly Quaternion rotation;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SwingTwist(Quaternion rotation)
    {
        if (rotation.W < 0) rotation = -rotation;
        float cosine = MathF.Sqrt(rotation.X * rotation.X + rotation.W * rotation.W);
        Quaternion twist = cosine > 1e-6f ? new(rotation.X / cosine, 0, 0, rotation.W / cosine) : Quaternion.Identity;
        Twist = 2 * RigidPose.AngleOf(twist.X, twist.W);
        Swing = RigidPose.RotationVector(rotation * twist.Inverted);
        this.rotation = rotation;
    }

    public float Twist { get; }

    /// <summary>Its axis times its angle; x is always zero.</summary>
    public Vector3 Swing { get; }

    /// <summary>Worked out apart, and only for a limit that acts: most joints are far from theirs.</summary>
    public SwingSlopes Slopes
    {
        // Its arithmetic stays in the constructor, which is optimised from its first call: the same sums worked out by
        // unoptimised code until the runtime swaps it would round otherwise, and the battles would part by when.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => new(rotation, Swing);
    }

    public static Quaternion Compose(Vector3 swing, float twist) =>
        Turn.About(swing, swing.Length() * Scalar.RadiansToDegrees)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, twist);
}

/// <summary>How fast the angles of a <see cref="SwingTwist"/> change as the joint turns.</summary>
readonly struct SwingSlopes
{
    readonly Vector3 swungAxis;
    readonly Vector3 hinge;

    /// <summary>How many times faster the swing's vector moves sideways than the swung axis does.</summary>
    readonly float spread = 1;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SwingSlopes(Quaternion rotation, Vector3 swing)
    {
        swungAxis = rotation.Right;
        float angle = swing.Length();
        hinge = angle > 1e-4f ? swing / angle : Vector3.UnitY;
        if (angle > 1e-2f) spread = angle / float.MaxNative(Vector3.Cross(Vector3.UnitX, swungAxis).Length(), 0.2f);
    }

    /// <summary>The twist changes at the angular velocity's dot product with this.</summary>
    public Vector3 TwistGradient => (Vector3.UnitX + swungAxis) / float.MaxNative(1 + swungAxis.X, 0.1f);

    /// <summary>The same for the swing's component along a direction in the y-z plane.</summary>
    public Vector3 SwingGradient(Vector3 direction) =>
        hinge * Vector3.Dot(direction, hinge)
        + Vector3.Cross(swungAxis, hinge) * (spread * Vector3.Dot(direction, Vector3.Cross(Vector3.UnitX, hinge)));
}
