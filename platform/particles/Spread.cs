namespace Tessaroc.Platform;

/// <summary>A value drawn evenly between two ends. A single number or a pair converts to one.</summary>
public readonly record struct Spread(float Min, float Max)
{
    public float At(float share) => Min + (Max - Min) * share;

    public static implicit operator Spread(float value) => new(value, value);

    public static implicit operator Spread((float Min, float Max) ends) => new(ends.Min, ends.Max);
}

/// <summary>A colour drawn between two. A single colour or a pair converts to one.</summary>
public readonly record struct ColorSpread(Color From, Color To)
{
    public Color At(float share) => Color.Mix(From, To, share);

    public static implicit operator ColorSpread(Color color) => new(color, color);

    public static implicit operator ColorSpread((Color From, Color To) ends) => new(ends.From, ends.To);
}

/// <summary>
/// A vector in the world's axes: drawn per particle between two ends, plus a curve over life for any axis.
/// </summary>
public readonly record struct VectorOverLife(Vector3 Min, Vector3 Max)
{
    public Curve? X { get; init; }
    public Curve? Y { get; init; }
    public Curve? Z { get; init; }

    public static implicit operator VectorOverLife(Vector3 value) => new(value, value);

    /// <summary>It differs from one particle or moment to the next; otherwise <see cref="For"/> is the same for all.</summary>
    internal bool Varies => Min != Max || X is not null || Y is not null || Z is not null;

    internal Vector3 For(in Particle particle)
    {
        Vector3 value = Min;
        if (Min != Max) value += (Max - Min) * new Vector3(particle.Draw(1), particle.Draw(2), particle.Draw(3));
        float progress = particle.Progress;
        return value + new Vector3(X?.At(progress) ?? 0, Y?.At(progress) ?? 0, Z?.At(progress) ?? 0);
    }
}

/// <summary>A wandering wind: its speed in m/s, its eddies per metre, and how fast they change.</summary>
public readonly record struct Turbulence(float Strength, float Frequency, float ScrollSpeed = 0)
{
    /// <summary>The most particles whose wind is worked out in one call.</summary>
    internal const int Row = 64;

    /// <summary>The wind at each particle, at most <see cref="Row"/> of them, with the noise taken a row at once.</summary>
    internal void At(ReadOnlySpan<Particle> particles, float time, Span<Vector3> into)
    {
        int count = particles.Length;
        Span<float> x = stackalloc float[count];
        Span<float> y = stackalloc float[count];
        Span<float> z = stackalloc float[count];
        Span<float> shiftedY = stackalloc float[count];
        Span<float> shiftedZ = stackalloc float[count];
        for (int i = 0; i < count; i++)
        {
            Vector3 point = particles[i].Position * Frequency + new Vector3(time * ScrollSpeed);
            (x[i], y[i], z[i]) = (point.X, point.Y, point.Z);
            shiftedY[i] = point.Y + 57.7f;
            shiftedZ[i] = point.Z + 31.4f;
        }

        Span<float> alongX = stackalloc float[count];
        Span<float> alongY = stackalloc float[count];
        Span<float> alongZ = stackalloc float[count];
        Noise.Perlin(y, z, alongX);
        Noise.Perlin(shiftedZ, x, alongY);
        Noise.Perlin(x, shiftedY, alongZ);
        for (int i = 0; i < count; i++)
            into[i] = (new Vector3(alongX[i], alongY[i], alongZ[i]) * 2 - Vector3.One) * Strength;
    }
}
