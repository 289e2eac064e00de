using System.Runtime.CompilerServices;

namespace Tessaroc.Platform;

/// <summary>
/// The big arrays that destroyed copies of meshes gave back, for the next copy to take. A wound or a severed limb
/// copies what it changes of a uniform; taken from here, that costs neither fresh memory nor a collection later.
/// The scratch arrays of a cut or a wound come from here too: the runtime's shared pool lets go of what it holds at
/// each full collection, and a battle's cuts came back to find it empty, a megabyte and more of fresh arrays.
/// </summary>
public static class ArrayStore<T> where T : unmanaged
{
    /// <summary>
    /// Bytes kept of each kind at most. What would go beyond is left to the collector. Four copies of every uniform's
    /// positions and normals come to some 29 MB, and with the copies put by for the skins' dents and a map's glass to
    /// some 45 MB. A larger store only filled with what battle after battle gave back, and the heap grew with it.
    /// </summary>
    const long MostBytes = 48 << 20;

    static readonly List<T[]> kept = [];
    static readonly Lock gate = new();
    static long keptBytes;

    /// <summary>An array of at least so many items and at most twice as many. What it holds is left over.</summary>
    public static T[] Take(int count)
    {
        if (count == 0) return [];

        lock (gate)
        {
            int shortest = FirstAtLeast(count);
            if (shortest < kept.Count && kept[shortest].Length / 2 <= count)
            {
                T[] taken = kept[shortest];
                kept.RemoveAt(shortest);
                keptBytes -= BytesOf(taken);
                return taken;
            }
        }

        return GC.AllocateUninitializedArray<T>(count);
    }

    /// <summary>
    /// Makes sure that the store holds so many arrays that a call for so many items would take, making only those it
    /// lacks: a battle that readies them as it loads, battle after battle, finds those it gave back before.
    /// </summary>
    public static void Ready(int count, int arrays)
    {
        var taken = new T[arrays][];
        for (int i = 0; i < arrays; i++) taken[i] = Take(count);

        // Written through once, so that their memory is there before the fight needs it.
        foreach (T[] array in taken) array.AsSpan().Clear();
        foreach (T[] array in taken) Give(array);
    }

    public static void Give(T[] array)
    {
        // An empty array weighs nothing, and would be kept without end.
        if (array.Length == 0) return;

        lock (gate)
        {
            if (keptBytes + BytesOf(array) > MostBytes) return;

            kept.Insert(FirstAtLeast(array.Length), array);
            keptBytes += BytesOf(array);
        }
    }

    /// <summary>
    /// Where the first array of at least so many items is kept, or the count if none is. The store is kept in order
    /// of length: a battle's blast gives back and takes hundreds of arrays in one frame, with a thousand kept, and a
    /// look through all of them for each took milliseconds of the frame.
    /// </summary>
    static int FirstAtLeast(int count)
    {
        (int low, int high) = (0, kept.Count);
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            if (kept[middle].Length < count) low = middle + 1;
            else high = middle;
        }
        return low;
    }

    static long BytesOf(T[] array) => (long)array.Length * Unsafe.SizeOf<T>();
}
