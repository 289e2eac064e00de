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
    /// some 45 MB.
    /// </summary>
    const long MostBytes = 64 << 20;

    static readonly List<T[]> kept = [];
    static readonly Lock gate = new();
    static long keptBytes;

    /// <summary>An array of at least so many items and at most twice as many. What it holds is left over.</summary>
    public static T[] Take(int count)
    {
        if (count == 0) return [];

        lock (gate)
        {
            int best = -1;
            for (int i = 0; i < kept.Count; i++)
            {
                int length = kept[i].Length;
                if (length >= count && length / 2 <= count && (best < 0 || length < kept[best].Length)) best = i;
            }

            if (best >= 0)
            {
                T[] taken = kept[best];
                kept[best] = kept[^1];
                kept.RemoveAt(kept.Count - 1);
                keptBytes -= BytesOf(taken);
                return taken;
            }
        }

        return GC.AllocateUninitializedArray<T>(count);
    }

    public static void Give(T[] array)
    {
        // An empty array weighs nothing, and would be kept without end.
        if (array.Length == 0) return;

        lock (gate)
        {
            if (keptBytes + BytesOf(array) > MostBytes) return;

            kept.Add(array);
            keptBytes += BytesOf(array);
        }
    }

    static long BytesOf(T[] array) => (long)array.Length * Unsafe.SizeOf<T>();
}
