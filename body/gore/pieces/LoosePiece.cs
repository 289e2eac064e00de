namespace Tessaroc;

/// <summary>
/// Gore that lives on its own once thrown. There are only so many of each kind: the oldest makes room.
/// </summary>
public abstract class LoosePiece<T> : Component where T : LoosePiece<T>
{
    static readonly List<T> Live = [];

    /// <summary>Oldest first.</summary>
    public static IReadOnlyList<T> Active => Live;

    public float Born { get; } = Clock.Now;

    protected float Age => Clock.Now - Born;

    protected abstract int MaxLive { get; }

    protected override void OnCreate()
    {
        while (Live.Count >= MaxLive)
        {
            T oldest = Live[0];
            Live.RemoveAt(0);
            if (!oldest.Exists()) continue;

            // Destroyed only as the frame ends, it would stay in the world meanwhile, and a burst that throws
            // hundreds in one frame would crowd the world with them.
            oldest.Entity.Active = false;
            oldest.Entity.Destroy();
        }

        Live.Add((T)this);
    }

    protected override void OnDestroy() => Live.Remove((T)this);
}
