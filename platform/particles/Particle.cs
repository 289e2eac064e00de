namespace Tessaroc.Platform;

/// <summary>One particle, in the world. Size is its width in metres and rotation is in degrees.</summary>
public record struct Particle(
    Vector3 Position, Vector3 Velocity, float Lifetime, float Size, Color Color, float Rotation = 0)
{
    /// <summary>Seconds since it was emitted.</summary>
    public float Age { get; set; }

    /// <summary>
    /// Its own number in 0..1, which picks its place within the emitter's ranges and reaches the shader.
    /// </summary>
    internal float Seed { get; set; }

    /// <summary>Its age as a share of its lifetime.</summary>
    internal readonly float Progress => Lifetime > 0 ? Age / Lifetime : 0;

    /// <summary>Further numbers in 0..1 that stay with it, as good as unrelated to each other.</summary>
    internal readonly float Draw(int which)
    {
        float scattered = Seed * (97.13f + 61.7f * which);
        return scattered - MathF.Floor(scattered);
    }
}
