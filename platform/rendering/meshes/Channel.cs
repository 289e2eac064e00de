using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

/// <summary>One array of a mesh. It counts its rewrites, so only what changed goes to the graphics card.</summary>
internal abstract class Channel(Mesh owner)
{
    public int Count { get; private set; }
    public int Version { get; private set; }
    public abstract ReadOnlySpan<byte> Bytes { get; }

    public void Clear() => NoteRewrite(0);

    protected void NoteRewrite(int count)
    {
        Count = count;
        Version++;
        owner.Version++;
    }
}

internal sealed class Channel<T>(Mesh owner) : Channel(owner) where T : unmanaged
{
    T[] items = [];
    bool shared;

    public ReadOnlySpan<T> Items => items.AsSpan(0, Count);
    public override ReadOnlySpan<byte> Bytes => MemoryMarshal.AsBytes(Items);

    public void Set(ReadOnlySpan<T> values) => values.CopyTo(Rewrite(values.Length));

    /// <summary>Takes on another's items without copying them: the two part when either is rewritten.</summary>
    public void Share(Channel<T> source)
    {
        items = source.items;
        shared = source.shared = true;
        NoteRewrite(source.Count);
    }

    /// <summary>Makes room for <paramref name="count"/> items, all of which the caller must write.</summary>
    public Span<T> Rewrite(int count)
    {
        if (shared) (items, shared) = ([], false);
        if (items.Length < count) items = new T[Math.Max(count, items.Length * 2)];
        NoteRewrite(count);
        return items.AsSpan(0, count);
    }
}
