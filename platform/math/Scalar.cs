namespace Tessaroc.Platform;

/// <summary>What <see cref="MathF"/> lacks for single numbers. Angles are in degrees.</summary>
public static class Scalar
{
    public const float DegreesToRadians = MathF.PI / 180;
    public const float RadiansToDegrees = 180 / MathF.PI;

    /// <summary>Never throws: when the limits cross, a value under <paramref name="min"/> gives that limit.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <inheritdoc cref="Clamp(float, float, float)"/>
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0, 1);

    /// <summary>The blend with <paramref name="t"/> held to 0..1. <see cref="float.Lerp"/> extrapolates.</summary>
    public static float Mix(float from, float to, float t) => from + (to - from) * Clamp01(t);

    /// <summary>The inverse of <see cref="Mix"/>: how far along the value lies, 0..1; 0 for an empty range.</summary>
    public static float Fraction(float from, float to, float value) =>
        from == to ? 0 : Clamp01((value - from) / (to - from));

    /// <summary>Like <see cref="Mix"/>, but eased in and out: 3t² − 2t³.</summary>
    public static float SmoothMix(float from, float to, float t)
    {
        t = Clamp01(t);
        return from + (to - from) * t * t * (3 - 2 * t);
    }

    /// <summary>Eases a fraction in and out; it is held to 0..1 first.</summary>
    public static float Smoothstep(float t) => SmoothMix(0, 1, t);

    public static float MoveTowards(float value, float target, float maxChange) =>
        MathF.Abs(target - value) <= maxChange ? target : value + Sign(target - value) * maxChange;

    /// <summary>−1 for a negative number, otherwise 1: zero counts as positive.</summary>
    public static float Sign(float value) => value >= 0 ? 1 : -1;

    /// <summary>The nearest whole number; halves go to the even one.</summary>
    public static int Round(float value) => (int)MathF.Round(value);

    public static int Floor(float value) => (int)MathF.Floor(value);

    public static int Ceiling(float value) => (int)MathF.Ceiling(value);

    public static float Square(float value) => value * value;

    /// <summary>The remainder that is never negative: 0..<paramref name="length"/>.</summary>
    public static float Wrap(float value, float length) =>
        Clamp(value - MathF.Floor(value / length) * length, 0, length);

    /// <summary>The remainder that is never negative, for an index into a ring.</summary>
    public static int Wrap(int value, int count) => (value % count + count) % count;

    /// <summary>A triangle wave: up from 0 to <paramref name="length"/> and back down.</summary>
    public static float Bounce(float value, float length) => length - MathF.Abs(Wrap(value, 2 * length) - length);

    public static float SinDegrees(float degrees) => MathF.Sin(degrees * DegreesToRadians);

    public static float CosDegrees(float degrees) => MathF.Cos(degrees * DegreesToRadians);

    /// <summary>The shortest turn from one angle to another, −180..180.</summary>
    public static float AngleDelta(float from, float to)
    {
        float delta = Wrap(to - from, 360);
        return delta > 180 ? delta - 360 : delta;
    }

    public static float MixAngle(float from, float to, float t) => from + AngleDelta(from, to) * Clamp01(t);

    public static float MoveTowardsAngle(float angle, float target, float maxChange)
    {
        float delta = AngleDelta(angle, target);
        return MathF.Abs(delta) < maxChange ? target : MoveTowards(angle, angle + delta, maxChange);
    }

    /// <summary>The share of a gap that closes in <paramref name="seconds"/>: 1 − e^(−rate × seconds).</summary>
    public static float Decay(float rate, float seconds) => 1 - MathF.Exp(-rate * seconds);

    /// <summary>One step of a critically damped spring that arrives in about <paramref name="smoothTime"/>.</summary>
    public static float Damp(float value, float target, ref float speed, float smoothTime, float seconds)
    {
        var velocity = new Vector3(speed, 0, 0);
        value = Vector3.Damp(new(value, 0, 0), new(target, 0, 0), ref velocity, smoothTime, seconds).X;
        speed = velocity.X;
        return value;
    }

    /// <summary>Equal but for rounding error.</summary>
    public static bool Near(float a, float b) => MathF.Abs(a - b) <= 1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
