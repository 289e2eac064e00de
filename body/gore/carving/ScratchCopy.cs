namespace Tessaroc;

/// <summary>
/// A copy to work on, in an array borrowed from the <see cref="ArrayStore{T}"/>: a uniform's vertices would be a
/// megabyte of litter a wound.
/// </summary>
readonly ref struct ScratchCopy<T> where T : unmanaged
{
    readonly T[] borrowed;

    public ScratchCopy(ReadOnlySpan<T> source)
    {
        borrowed = ArrayStore<T>.Take(source.Length);
        Items = borrowed.AsSpan(0, source.Length);
        source.CopyTo(Items);
    }

    public Span<T> Items { get; }

    public void Dispose() => ArrayStore<T>.Give(borrowed);
}
