using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

/// <summary>One array of a mesh. It counts its rewrites, so only what changed goes to the graphics card.</summary>
internal abstract class Channel(Mesh owner)
{
    protected Mesh Owner { get; } = owner;
    public int Count { get; private set; }
    public int Version { get; private set; }
    public abstract ReadOnlySpan<byte> Bytes { get; }

    public void Clear() => NoteRewrite(0);

    /// <summary>Lets go of the array, when its mesh is destroyed.</summary>
    public abstract void Release();

    /// <summary>How many bytes its array has room for.</summary>
    public abstract long RoomBytes { get; }

    protected void NoteRewrite(int count)
    {
        Count = count;
        Version++;
        Owner.Version++;
    }
}

internal sealed class Channel<T>(Mesh owner) : Channel(owner) where T : unmanaged
{
    /// <summary>
    /// Below this many items an array of its own is not worth borrowing. Above it, the copy that a cut or a wound
    /// makes of a shared mesh comes from the <see cref="ArrayStore{T}"/> and goes back when that mesh is destroyed,
    /// so that a battle's wounds and severed limbs do not heap up arrays for the collector. Many of a soldier's
    /// meshes and their pieces have a few hundred vertices: at 1,024, their copies took fresh arrays, some 600 B of
    /// every frame of a battle.
    /// </summary>
    const int FewestBorrowed = 256;

    Holding held = Holding.None;

    public ReadOnlySpan<T> Items => held.Array.AsSpan(0, Count);

    /// <summary>How many items its array has room for.</summary>
    public int Room => held.Array.Length;

    public override long RoomBytes => (long)held.Array.Length * Unsafe.SizeOf<T>();
    public override ReadOnlySpan<byte> Bytes => MemoryMarshal.AsBytes(Items);

    public void Set(ReadOnlySpan<T> values) => values.CopyTo(Rewrite(values.Length));

    /// <summary>Takes on another's items without copying them: the two part when either is rewritten.</summary>
    public void Share(Channel<T> source)
    {
        Holding taken = source.held.Join();
        LetGo();
        held = taken;
        NoteRewrite(source.Count);
    }

    /// <summary>Whether a <see cref="Rewrite"/> of so many items keeps the array, and with it what it holds.</summary>
    public bool Kept(int count) => !held.IsShared && held.Array.Length >= count;

    /// <summary>
    /// Gives an array of its own room for so many items, keeping all that its array holds, also beyond its count, so
    /// that rewrites of up to so many keep it from then on.
    /// </summary>
    public void MakeRoom(int count)
    {
        if (held.IsShared || held.Array.Length >= count) return;

        var grown = new T[count];
        held.Array.CopyTo(grown);
        Replace(Holding.Own(grown));
    }

    /// <summary>
    /// What was worked out from the items as they stood, for all the channels that share them; gone once they change.
    /// </summary>
    public IDisposable? Derived
    {
        get => held.Derived;
        set
        {
            if (held == Holding.None) return;

            held.Forget();
            held.Derived = value;
        }
    }

    /// <summary>Makes room for <paramref name="count"/> items, all of which the caller must write.</summary>
    public Span<T> Rewrite(int count)
    {
        if (held.IsShared || (Owner.BorrowsArrays && held.Array.Length < count))
            Replace(Holding.Borrow(count, FewestBorrowed));
        else if (held.Array.Length < count) Replace(Holding.Own(new T[Math.Max(count, held.Array.Length * 2)]));
        held.Forget();
        NoteRewrite(count);
        return held.Array.AsSpan(0, count);
    }

    /// <summary>The items, to change in place. A channel that shares them with another first takes a copy.</summary>
    public Span<T> Edit()
    {
        int count = Count;
        if (held.IsShared)
        {
            Holding copy = Holding.Borrow(count, FewestBorrowed);
            Items.CopyTo(copy.Array);
            Replace(copy);
        }

        held.Forget();
        NoteRewrite(count);
        return held.Array.AsSpan(0, count);
    }

    /// <summary>Puts by an array of this one's size for a copy to take, if it is big enough to be borrowed.</summary>
    public void Reserve()
    {
        if (Count < FewestBorrowed) return;

        // Written through once, so that its memory is there before a wound needs it.
        T[] array = GC.AllocateUninitializedArray<T>(Count);
        array.AsSpan().Clear();
        ArrayStore<T>.Give(array);
    }

    /// <summary>
    /// Makes sure that an array of this one's size waits for a copy to take, if it is big enough to be borrowed, making
    /// it only if none of those put by before would do.
    /// </summary>
    public void Ready()
    {
        if (Count >= FewestBorrowed) ArrayStore<T>.Ready(Count, arrays: 1);
    }

    /// <summary>Takes those of another's items that are picked, in their order, if it has them all.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    public void Gather(Channel<T> source, ReadOnlySpan<int> picks)
    {
        ReadOnlySpan<T> from = source.Items;
        if (from.Length != source.Owner.VertexCount || from.Length == 0)
        {
            Clear();
            return;
        }

        Span<T> into = Rewrite(picks.Length);
        for (int i = 0; i < picks.Length; i++) into[i] = from[picks[i]];
    }

    public override void Release()
    {
        LetGo();
        held = Holding.None;
        Clear();
    }

    void Replace(Holding next)
    {
        LetGo();
        held = next;
    }

    void LetGo()
    {
        if (!held.Leave()) return;

        held.Forget();
        if (held.Borrowed) ArrayStore<T>.Give(held.Array);
    }

    /// <summary>An array and the number of channels that hold it.</summary>
    sealed class Holding(T[] array, bool borrowed)
    {
        /// <summary>The empty array, which is nobody's to give back.</summary>
        public static readonly Holding None = new([], borrowed: false);

        int holders = 1;

        public T[] Array { get; } = array;
        public bool Borrowed { get; } = borrowed;
        public IDisposable? Derived { get; set; }
        public bool IsShared => this != None && Volatile.Read(ref holders) > 1;

        public static Holding Own(T[] array) => new(array, borrowed: false);

        public static Holding Borrow(int count, int fewest) =>
            count < fewest ? new(new T[count], borrowed: false) : new(ArrayStore<T>.Take(count), borrowed: true);

        public Holding Join()
        {
            if (this != None) Interlocked.Increment(ref holders);
            return this;
        }

        /// <summary>Says whether this was the last holder.</summary>
        public bool Leave() => this != None && Interlocked.Decrement(ref holders) == 0;

        /// <summary>Lets go of what was worked out from the items, which are about to change or go.</summary>
        public void Forget()
        {
            if (Derived is null) return;

            Derived.Dispose();
            Derived = null;
        }
    }
}
