namespace Tessaroc.Platform;

/// <summary>
/// The game's shared random numbers, seeded by the host so that a run can be repeated. For a stream of its own, make
/// a seeded <see cref="Random"/>: <see cref="RandomDraws"/> gives it the same operations.
/// </summary>
public static class Rng
{
    public static Random Stream { get; private set; } = new(0);

    /// <summary>0..1.</summary>
    public static float Value => Stream.NextSingle();

    public static void Seed(int seed) => Stream = new Random(seed);

    public static float Range(float min, float max) => Stream.Range(min, max);

    /// <inheritdoc cref="RandomDraws.Range(Random, int, int)"/>
    public static int Range(int min, int limit) => Stream.Range(min, limit);

    public static bool Chance(float probability) => Stream.Chance(probability);

    public static T Pick<T>(IReadOnlyList<T> choices) => Stream.Pick(choices);

    public static Vector2 InDisc() => Stream.InDisc();

    public static Vector3 InBall() => Stream.InBall();

    public static Vector3 Direction() => Stream.Direction();

    public static Quaternion Rotation() => Stream.Rotation();
}
