namespace Tessaroc.Platform;

/// <summary>What the library's vectors lack. The world is left-handed: x right, y up, z forward.</summary>
public static class VectorMath
{
    /// <summary>A vector this short has no direction.</summary>
    public const float Negligible = 1e-5f;

    extension(Vector3 v)
    {
        /// <summary>The unit vector, or zero when there is no direction.</summary>
        public Vector3 Normalized => v.Length() is > Negligible and var length ? v / length : Vector3.Zero;

        /// <summary>The horizontal part.</summary>
        public Vector3 Flat => new(v.X, 0, v.Z);

        /// <summary>The heading in degrees, −180..180: 0 along +z, 90 along +x.</summary>
        public float Yaw => MathF.Atan2(v.X, v.Z) * Scalar.RadiansToDegrees;

        public bool AllFinite => float.IsFinite(v.X + v.Y + v.Z);

        public Vector2 XY => new(v.X, v.Y);

        public Vector2 XZ => new(v.X, v.Z);

        public Vector3 WithX(float x) => new(x, v.Y, v.Z);

        public Vector3 WithY(float y) => new(v.X, y, v.Z);

        public Vector3 WithZ(float z) => new(v.X, v.Y, z);

        /// <summary>Shortened to <paramref name="maxLength"/> if it is longer.</summary>
        public Vector3 Capped(float maxLength) =>
            v.LengthSquared() > maxLength * maxLength ? v * (maxLength / v.Length()) : v;

        /// <summary>The part that lies along <paramref name="axis"/>, which may have any length.</summary>
        public Vector3 Along(Vector3 axis) =>
            axis.LengthSquared() is > 1e-30f and var square ? axis * (Vector3.Dot(v, axis) / square) : Vector3.Zero;

        /// <summary>The part that lies in the plane with this normal, which may have any length.</summary>
        public Vector3 OnPlane(Vector3 normal) => v - v.Along(normal);

        /// <summary>Some unit vector at right angles to this one.</summary>
        public Vector3 AnyPerpendicular()
        {
            Vector3 unit = v.Normalized;
            return Vector3.Cross(unit, MathF.Abs(unit.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX).Normalized;
        }

        /// <summary>The same point, to within <see cref="Negligible"/>.</summary>
        public bool Near(Vector3 other) => Vector3.DistanceSquared(v, other) < Negligible * Negligible;
    }

    extension(Vector3)
    {
        public static Vector3 Right => Vector3.UnitX;

        public static Vector3 Left => -Vector3.UnitX;

        public static Vector3 Up => Vector3.UnitY;

        public static Vector3 Down => -Vector3.UnitY;

        public static Vector3 Forward => Vector3.UnitZ;

        public static Vector3 Back => -Vector3.UnitZ;

        /// <summary>The blend with <paramref name="t"/> held to 0..1. The library's Lerp extrapolates.</summary>
        public static Vector3 Mix(Vector3 from, Vector3 to, float t) => from + (to - from) * Scalar.Clamp01(t);

        public static float FlatDistance(Vector3 a, Vector3 b) => (a - b).Flat.Length();

        public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
        {
            float distance = Vector3.Distance(from, to);
            return distance == 0 || distance <= maxDistance ? to : from + (to - from) * (maxDistance / distance);
        }

        /// <summary>Degrees between two directions, 0..180; 0 when either is zero.</summary>
        public static float Angle(Vector3 a, Vector3 b)
        {
            if (a.LengthSquared() * b.LengthSquared() < 1e-30f) return 0;
            return MathF.Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b)) * Scalar.RadiansToDegrees;
        }

        /// <summary>The angle between them, negative when the turn goes backwards about the axis.</summary>
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
            Vector3.Angle(from, to) * Scalar.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));

        /// <summary>Swings the direction and blends the length; <paramref name="t"/> is held to 0..1.</summary>
        public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
        {
            t = Scalar.Clamp01(t);
            if (from.Length() <= Negligible || to.Length() <= Negligible) return Vector3.Lerp(from, to, t);

            Vector3 direction = Vector3.RotateTowards(from.Normalized, to, Vector3.Angle(from, to) * t);
            return direction * float.Lerp(from.Length(), to.Length(), t);
        }

        /// <summary>Turns a vector toward a direction by at most so many degrees, keeping its length.</summary>
        public static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxDegrees) =>
            Turn.About(Turn.AxisBetween(from, to), MathF.Min(maxDegrees, Vector3.Angle(from, to))) * from;

        /// <summary>One step of a critically damped spring that arrives in about the smoothing time.</summary>
        public static Vector3 Damp(Vector3 value, Vector3 target, ref Vector3 velocity, float smoothTime, float seconds)
        {
            float rate = 2 / MathF.Max(smoothTime, 1e-4f);
            float remaining = MathF.Exp(-rate * seconds);
            Vector3 gap = value - target;
            Vector3 drift = (velocity + rate * gap) * seconds;
            velocity = (velocity - rate * drift) * remaining;
            return target + (gap + drift) * remaining;
        }
    }

    extension(Vector2 v)
    {
        /// <summary>The unit vector, or zero when there is no direction.</summary>
        public Vector2 Normalized => v.Length() is > Negligible and var length ? v / length : Vector2.Zero;

        /// <summary>Shortened to <paramref name="maxLength"/> if it is longer.</summary>
        public Vector2 Capped(float maxLength) =>
            v.LengthSquared() > maxLength * maxLength ? v * (maxLength / v.Length()) : v;

        /// <summary>Laid on the ground: x stays x and y becomes z.</summary>
        public Vector3 OnGround(float height = 0) => new(v.X, height, v.Y);

        /// <summary>The blend with <paramref name="t"/> held to 0..1.</summary>
        public static Vector2 Mix(Vector2 from, Vector2 to, float t) => from + (to - from) * Scalar.Clamp01(t);

        public static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxDistance) =>
            from + (to - from).Capped(maxDistance);
    }
}
