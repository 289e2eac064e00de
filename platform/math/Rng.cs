namespace Tessaroc.Platform;

/// <summary>
/// The game's random numbers, seeded by the host so that a run can be repeated: the shared stream that whatever
/// changes the world draws from, and beside it the stream of what is only seen and heard. For a stream of its own,
/// make a seeded <see cref="Random"/>: <see cref="RandomDraws"/> gives it the same operations.
/// </summary>
public static class Rng
{
    static Streams streams = new(0);

    /// <summary>The shared stream: what changes the world draws from it, and nothing else does.</summary>
    public static Random Stream => streams.World;

    /// <summary>
    /// The stream of effects, of what is only seen and heard: sounds, particles, marks, flags, eyes, the shake of a
    /// camera. What the eye sees and the ear hears depends on where they are and on the player's settings, so a draw of
    /// that kind taken from <see cref="Stream"/> would move every draw after it, and the same battle would go otherwise
    /// for where the player looked. Nothing that changes the world draws from here.
    /// </summary>
    public static Random Fx => streams.Effects;

    /// <summary>0..1.</summary>
    public static float Value => Stream.NextSingle();

    public static void Seed(int seed) => streams = new Streams(seed);

    public static float Range(float min, float max) => Stream.Range(min, max);

    /// <inheritdoc cref="RandomDraws.Range(Random, int, int)"/>
    public static int Range(int min, int limit) => Stream.Range(min, limit);

    public static bool Chance(float probability) => Stream.Chance(probability);

    public static T Pick<T>(IReadOnlyList<T> choices) => Stream.Pick(choices);

    public static Vector2 InDisc() => Stream.InDisc();

    public static Vector3 InBall() => Stream.InBall();

    public static Vector3 Direction() => Stream.Direction();

    public static Quaternion Rotation() => Stream.Rotation();

    /// <summary>The two streams of one seed, made together so that neither outlives the other's seeding.</summary>
    sealed class Streams(int seed)
    {
        /// <summary>Keeps the effects' stream apart from the shared one of the same seed.</summary>
        const int EffectsSalt = 0x5EE4;

        public Random World { get; } = new(seed);

        public Random Effects { get; } = new(seed ^ EffectsSalt);
    }
}
