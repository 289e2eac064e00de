namespace Tessaroc;

/// <summary>
/// The seeded random source of the blood effects. Bursts draw from a second stream, so that the number of drops they
/// throw never changes how blood runs down a wall.
/// </summary>
public static class BloodRng
{
    const uint DefaultSeed = 0x6D2B79F5;
    const uint EjectSalt = 0x51D3A7E5;

    static uint state = DefaultSeed;
    static uint eject = DefaultSeed ^ EjectSalt;

    /// <summary>The next number in [0, 1).</summary>
    public static float Value
    {
        get
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) / (float)(1 << 24);
        }
    }

    public static float Range(float min, float max) => min + (max - min) * Value;

    public static void Seed(uint seed)
    {
        state = NonZero(seed, DefaultSeed);
        eject = NonZero(state ^ EjectSalt, EjectSalt);
    }

    /// <summary>Changes between the main and the eject stream; each goes on where it stopped.</summary>
    public static void Eject() => Swap(ref eject);

    static void Swap(ref uint stream) => (state, stream) = (stream, state);

    // A xorshift state of zero stays zero for ever.
    static uint NonZero(uint value, uint fallback) => value != 0 ? value : fallback;
}
