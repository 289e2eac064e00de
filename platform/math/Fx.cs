namespace Tessaroc.Platform;

/// <summary>
/// The random numbers of effects, of what is only seen and heard: sounds, particles, marks, flags, eyes, the shake
/// of a camera. What the eye sees and the ear hears depends on where they are and on the player's settings, so a
/// draw of that kind taken from <see cref="Rng"/> would move every draw after it, and the same battle would go
/// otherwise for where the player looked. Nothing that changes the world draws from here, and nothing of the kind
/// draws from <see cref="Rng"/>. Seeded with it, by the host's seed.
/// </summary>
public static class Fx
{
    /// <summary>Keeps the stream apart from the shared one of the same seed.</summary>
    const int Salt = 0x5EE4;

    public static Random Stream { get; private set; } = new(Salt);

    /// <summary>0..1.</summary>
    public static float Value => Stream.NextSingle();

    public static float Range(float min, float max) => Stream.Range(min, max);

    /// <inheritdoc cref="RandomDraws.Range(Random, int, int)"/>
    public static int Range(int min, int limit) => Stream.Range(min, limit);

    public static bool Chance(float probability) => Stream.Chance(probability);

    public static T Pick<T>(IReadOnlyList<T> choices) => Stream.Pick(choices);

    public static Vector2 InDisc() => Stream.InDisc();

    public static Vector3 InBall() => Stream.InBall();

    public static Vector3 Direction() => Stream.Direction();

    public static Quaternion Rotation() => Stream.Rotation();

    internal static void Seed(int seed) => Stream = new Random(seed ^ Salt);
}
