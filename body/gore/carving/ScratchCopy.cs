using System.Buffers;

namespace Tessaroc;

/// <summary>A copy to work on, in a borrowed array: a uniform's vertices would be a megabyte of litter a wound.</summary>
readonly ref struct ScratchCopy<T>
{
    readonly T[] borrowed;

    public ScratchCopy(ReadOnlySpan<T> source)
    {
        borrowed = ArrayPool<T>.Shared.Rent(source.Length);
        Items = borrowed.AsSpan(0, source.Length);
        source.CopyTo(Items);
    }

    public Span<T> Items { get; }

    public void Dispose() => ArrayPool<T>.Shared.Return(borrowed);
}
