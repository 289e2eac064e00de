/*
 * Shapes the uniform numbers of the given Random into other draws, holding no state itself.
 * Changing how many numbers a method takes, or their order, shifts every later draw from that
 * seed.
 */
namespace Tessaroc.Platform;

/// <summary>Evenly spread draws from a seeded stream. Discs, balls and directions have radius 1.</summary>
public static class RandomDraws
{
    public static float Range(this Random random, float min, float max) => min + (max - min) * random.NextSingle();

    /// <summary>From <paramref name="min"/> up to but excluding <paramref name="limit"/>; min if none is.</summary>
    public static int Range(this Random random, int min, int limit) => limit > min ? random.Next(min, limit) : min;

    /// <summary>
    /// NextSingle stays below 1, so 0 never succeeds and 1 always does.
    /// </summary>
    public static bool Chance(this Random random, float probability) => random.NextSingle() < probability;

    /// <summary>
    /// An empty list throws, as Next(0) returns index 0.
    /// </summary>
    public static T Pick<T>(this Random random, IReadOnlyList<T> choices) => choices[random.Next(choices.Count)];

    public static Vector2 InDisc(this Random random)
    {
        (float sine, float cosine) = MathF.SinCos(random.Range(0, MathF.Tau));
        // Area grows with the radius squared; the root puts a quarter of the points within radius
        // 0.5.
        return new Vector2(cosine, sine) * MathF.Sqrt(random.NextSingle());
    }

    /// <summary>
    /// Volume needs the cube root: a draw of 0.125 gives 0.5.
    /// </summary>
    public static Vector3 InBall(this Random random) => random.Direction() * MathF.Cbrt(random.NextSingle());

    public static Vector3 Direction(this Random random)
    {
        // Bands of equal height on a sphere have equal area, so an even height doesn't crowd the
        // poles.
        float height = random.Range(-1f, 1f);
        float radius = MathF.Sqrt(1 - height * height);
        (float sine, float cosine) = MathF.SinCos(random.Range(0, MathF.Tau));
        return new Vector3(cosine * radius, height, sine * radius);
    }

    public static Quaternion Rotation(this Random random) =>
        Turn.Look(random.Direction()) * Turn.About(Vector3.UnitZ, random.Range(0f, 360f));
}
