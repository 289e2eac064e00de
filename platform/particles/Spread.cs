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
    internal Vector3 At(Vector3 position, float time)
    {
        Vector3 point = position * Frequency + new Vector3(time * ScrollSpeed);
        var noise = new Vector3(
            Noise.Perlin(point.Y, point.Z), Noise.Perlin(point.Z + 31.4f, point.X),
                Noise.Perlin(point.X, point.Y + 57.7f));
        return (noise * 2 - Vector3.One) * Strength;
    }
}
