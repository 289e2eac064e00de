namespace Tessaroc.Platform;

/// <summary>
/// Hands out ids. The game staggers work and seeds habits by an id's low bits, so ids are scrambled: a plain count
/// would give every clone of one template the same remainder.
/// </summary>
static class InstanceIds
{
    const uint PositiveBits = int.MaxValue;

    // Assets are cached between runs and built on any thread. They count apart so as not to shift the scene's ids.
    static uint assetCount = 1 << 30;
    static uint sceneCount;

    /// <summary>While set, entities and components count with the assets.</summary>
    public static bool Offstage { get; set; }

    public static void Restart() => sceneCount = 0;

    public static int NextForScene() => Offstage ? NextForAsset() : Scramble(++sceneCount);

    public static int NextForAsset() => Scramble(Interlocked.Increment(ref assetCount));

    /// <summary>Every step can be undone, so no two counts share an id and only zero gives zero.</summary>
    static int Scramble(uint count)
    {
        count = (count ^ count >> 15) * 0x2C1B3C6D & PositiveBits;
        count = (count ^ count >> 12) * 0x297A2D39 & PositiveBits;
        return (int)(count ^ count >> 15);
    }
}
