namespace Tessaroc.Platform;

/// <summary>The graphics card's copy of a mesh or a texture.</summary>
internal abstract class GpuResource
{
    static readonly HashSet<GpuResource> Live = [];
    static int frame;

    int lastUsed = frame;

    protected GpuResource() => Live.Add(this);

    /// <summary>How many buffers, vertex arrays, textures and framebuffers all copies hold together.</summary>
    public static int ObjectCount => Live.Sum(resource => resource.Objects);

    protected abstract int Objects { get; }

    /// <summary>Whether it can be made again from main memory, and so may be dropped at any time.</summary>
    protected abstract bool IsCache { get; }

    public static void NextFrame() => frame++;

    /// <summary>
    /// Drops the copies that no recent frame has used. This also frees those whose owner was abandoned.
    /// </summary>
    public static void ReleaseIdle(int frames)
    {
        foreach (GpuResource resource in Live)
            if (resource.IsCache && frame - resource.lastUsed >= frames) resource.Release();
    }

    public void Release()
    {
        if (Live.Remove(this)) Delete();
    }

    protected void MarkUsed() => lastUsed = frame;

    /// <summary>Makes room in the count of copies for so many more, that it need not grow as they come.</summary>
    public static void MakeRoomFor(int more) => Live.EnsureCapacity(Live.Count + more);

    /// <summary>Counts a copy that was released again, now that it holds something anew.</summary>
    protected void Revive()
    {
        Live.Add(this);
        MarkUsed();
    }

    protected abstract void Delete();
}
