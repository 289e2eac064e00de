namespace Tessaroc;

/// <summary>One step round a circle, or down a half circle: how far along it is, 0 to 1, and where it points.</summary>
readonly record struct Spoke(float Share, float Cos, float Sin)
{
    public Vector3 Radial => new(Cos, Sin, 0);

    public Vector3 Tangent => new(-Sin, Cos, 0);

    /// <summary>The direction that lies this share of a full turn round.</summary>
    public static Spoke At(float share) => new(share, MathF.Cos(share * MathF.Tau), MathF.Sin(share * MathF.Tau));

    /// <summary>The latitude that lies this share of the way from the top pole to the bottom one.</summary>
    public static Spoke Down(float share) => At(share / 2) with { Share = share };

    /// <summary>The steps of a circle, with the first repeated at the end for the texture's seam.</summary>
    public static IEnumerable<Spoke> Round(int segments) =>
        Enumerable.Range(0, segments + 1).Select(step => At((float)step / segments));

    /// <summary>The point on a circle about the y axis.</summary>
    public Vector3 Level(float radius, float y) => new(radius * Cos, y, radius * Sin);

    /// <summary>The point on a circle about the z axis.</summary>
    public Vector3 Facing(float radius, float z) => new(radius * Cos, radius * Sin, z);

    /// <summary>The point on the unit sphere at that latitude.</summary>
    public Vector3 OnSphere(Spoke latitude) => Level(latitude.Sin, latitude.Cos);

    /// <summary>The texture point on a circle about the texture's middle.</summary>
    public Vector2 Planar(float radius) => new(0.5f + radius * Cos, 0.5f + radius * Sin);

    /// <summary>Noise, 0 to 1, that closes on itself round the circle.</summary>
    public float Ragged(float frequency, float x, float y) => Noise.Perlin(frequency * Cos + x, frequency * Sin + y);
}
