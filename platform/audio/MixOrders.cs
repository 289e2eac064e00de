namespace Tessaroc.Platform;

/// <summary>What one voice should be doing. A new serial number means a new sound.</summary>
struct VoiceOrder
{
    public float[]? Samples;
    public int Serial;
    public float StartFrame;

    /// <summary>Frames of the clip to one frame of output.</summary>
    public float Rate;
    public Vector2 Gains;
    public float Cutoff;
    public bool Loop;

    /// <summary>Once it has faded, it stays where it is.</summary>
    public bool Held;
}

/// <summary>All that the mixer needs to know, as of one frame of the game.</summary>
sealed class MixOrders
{
    public VoiceOrder[] Voices { get; } = new VoiceOrder[Mixer.VoiceCount];

    public List<SoundFilter> Filters { get; } = [];
}

/// <summary>Passes the newest of something from one thread to another, with neither ever waiting.</summary>
sealed class TripleBuffer<T> where T : new()
{
    const int IndexBits = 3;
    const int Unread = 4;

    readonly T[] slots = [new(), new(), new()];
    int writing;
    int between = 1;
    int reading = 2;

    /// <summary>The writer's to fill. It holds old contents, not the last published.</summary>
    public T Draft => slots[writing];

    public void Publish() => writing = Interlocked.Exchange(ref between, writing | Unread) & IndexBits;

    public T Newest()
    {
        if ((Volatile.Read(ref between) & Unread) != 0) reading = Interlocked.Exchange(ref between, reading) & IndexBits;
        return slots[reading];
    }
}
