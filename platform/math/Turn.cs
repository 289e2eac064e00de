namespace Tessaroc.Platform;

/// <summary>
/// Rotations, in degrees. <c>a * b</c> turns by b and then by a; <c>a * vector</c> turns the vector. A positive
/// turn about y goes from forward to right, and about x from forward to down.
/// </summary>
public static class Turn
{
    /// <summary>Rolls about z, then pitches about x, then yaws about y.</summary>
    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    /// <inheritdoc cref="Euler(float, float, float)"/>
    public static Quaternion Euler(Vector3 degrees)
    {
        Vector3 radians = degrees * Scalar.DegreesToRadians;
        return Quaternion.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);
    }

    public static Quaternion Yaw(float degrees) => About(Vector3.UnitY, degrees);

    /// <summary>A turn about an axis of any length; none about a zero axis.</summary>
    public static Quaternion About(Vector3 axis, float degrees)
    {
        Vector3 unit = axis.Normalized;
        if (unit == Vector3.Zero) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(unit, degrees * Scalar.DegreesToRadians);
    }

    /// <summary>Points +z along <paramref name="forward"/>, upright; none for a zero vector.</summary>
    public static Quaternion Look(Vector3 forward) => Look(forward, Vector3.UnitY);

    /// <summary>Points +z along <paramref name="forward"/>, with +y as near the given up as it can be.</summary>
    public static Quaternion Look(Vector3 forward, Vector3 up)
    {
        Vector3 z = forward.Normalized;
        Vector3 x = Vector3.Cross(up.Normalized, z).Normalized;
        if (x == Vector3.Zero) return Between(Vector3.UnitZ, z);

        Vector3 y = Vector3.Cross(z, x);
        var basis = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>The shortest turn that takes one direction to another.</summary>
    public static Quaternion Between(Vector3 from, Vector3 to) => About(AxisBetween(from, to), Vector3.Angle(from, to));

    /// <summary>Degrees between two rotations, 0..180.</summary>
    public static float Angle(Quaternion a, Quaternion b) => (a.Inverted * b).ToAngleAxis().Degrees;

    /// <summary>The blend along the shortest arc, with <paramref name="t"/> held to 0..1.</summary>
    public static Quaternion Mix(Quaternion from, Quaternion to, float t) => Extrapolate(from, to, Scalar.Clamp01(t));

    /// <summary>Like <see cref="Mix"/>, but goes on along the arc beyond either end.</summary>
    public static Quaternion Extrapolate(Quaternion from, Quaternion to, float t) =>
        Quaternion.Slerp(from, to, t).Normalized;

    public static Quaternion Towards(Quaternion from, Quaternion to, float maxDegrees) =>
        Angle(from, to) is var angle && angle > maxDegrees && angle > 0 ? Mix(from, to, maxDegrees / angle) : to;

    internal static Vector3 AxisBetween(Vector3 from, Vector3 to)
    {
        Vector3 axis = Vector3.Cross(from.Normalized, to.Normalized).Normalized;
        return axis == Vector3.Zero ? from.AnyPerpendicular() : axis;
    }

    extension(Quaternion q)
    {
        public static Vector3 operator *(Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

        /// <summary>The opposite turn.</summary>
        public Quaternion Inverted => Quaternion.Conjugate(q);

        /// <summary>Scaled to unit length; no turn at all for a zero quaternion.</summary>
        public Quaternion Normalized => q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Identity;

        public Vector3 Right => q * Vector3.UnitX;

        public Vector3 Up => q * Vector3.UnitY;

        public Vector3 Forward => q * Vector3.UnitZ;

        /// <summary>The angles that <see cref="Euler(Vector3)"/> takes, each in 0..360.</summary>
        public Vector3 Angles
        {
            get
            {
                Vector3 forward = q.Forward;
                float level = forward.Flat.Length();
                float pitch = MathF.Atan2(-forward.Y, level) * Scalar.RadiansToDegrees;

                // Straight up or down, yaw and roll are the same turn: call it yaw.
                if (level < 1e-4f) return new(FullCircle(pitch), FullCircle(q.Right.Yaw - 90), 0);

                float roll = MathF.Atan2(q.Right.Y, q.Up.Y) * Scalar.RadiansToDegrees;
                return new(FullCircle(pitch), FullCircle(forward.Yaw), FullCircle(roll));
            }
        }

        /// <summary>The same turn the short way round: 0..180 degrees about a unit axis.</summary>
        public (float Degrees, Vector3 Axis) ToAngleAxis()
        {
            Vector3 axis = new Vector3(q.X, q.Y, q.Z) * Scalar.Sign(q.W);
            float sine = axis.Length();
            float degrees = 2 * MathF.Atan2(sine, MathF.Abs(q.W)) * Scalar.RadiansToDegrees;
            return (degrees, sine > 1e-9f ? axis / sine : Vector3.UnitX);
        }
    }

    extension(Matrix4x4)
    {
        /// <summary>Scales, then turns, then moves. Matrices apply left to right: <c>child * parent</c>.</summary>
        public static Matrix4x4 Place(Vector3 position, Quaternion rotation, Vector3 scale)
        {
            var matrix = Matrix4x4.CreateFromQuaternion(rotation);
            matrix.X *= scale.X;
            matrix.Y *= scale.Y;
            matrix.Z *= scale.Z;
            matrix.Translation = position;
            return matrix;
        }

        /// <summary>
        /// <see cref="Place"/> turned by <see cref="Turn.Look(Vector3, Vector3)"/>, laid straight from the axes that
        /// the look finds rather than by way of a rotation and back, which cost a mark of blood on a moving man twice as
        /// much each frame. The two agree to the last bits of rounding.
        /// </summary>
        public static Matrix4x4 Facing(Vector3 position, Vector3 forward, Vector3 up, Vector3 scale)
        {
            Vector3 z = forward.Normalized;
            Vector3 x = Vector3.Cross(up.Normalized, z).Normalized;
            if (x == Vector3.Zero) return Matrix4x4.Place(position, Turn.Look(forward, up), scale);

            Vector3 y = Vector3.Cross(z, x);
            (x, y, z) = (x * scale.X, y * scale.Y, z * scale.Z);
            return new Matrix4x4(
                x.X, x.Y, x.Z, 0,
                y.X, y.Y, y.Z, 0,
                z.X, z.Y, z.Z, 0,
                position.X, position.Y, position.Z, 1);
        }
    }

    /// <summary>Rounding error just under zero reads as 0, not as 359.9999.</summary>
    static float FullCircle(float degrees) => degrees < -1e-3f ? degrees + 360 : MathF.Max(degrees, 0);
}
