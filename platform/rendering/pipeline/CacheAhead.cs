using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Tessaroc.Platform;

/// <summary>
/// Asks the processor to fetch objects that are about to be read. Culling walks thousands of visuals, their entities
/// and their meshes, which lie all over memory, and would otherwise spend much of its time waiting for each in turn.
/// </summary>
public static unsafe class CacheAhead
{
    const int LineBytes = 64;

    /// <summary>The first lines of an object, where its header and fields lie. A hint only: it can fault nothing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Fetch(object? thing, int lines = 2)
    {
        if (thing is null || !Sse.IsSupported) return;
        byte* start = *(byte**)Unsafe.AsPointer(ref thing);
        for (int line = 0; line < lines; line++) Sse.Prefetch0(start + line * LineBytes);
    }

    /// <summary>The first line of each of a few small objects, such as arrays of a pair each.</summary>
    public static void FetchEach(params ReadOnlySpan<object?> things)
    {
        foreach (object? thing in things) Fetch(thing, lines: 1);
    }

    /// <summary>The lines of a value in an array, such as a placement in a list of them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Fetch<T>(in T value) where T : unmanaged
    {
        if (!Sse.IsSupported) return;
        byte* start = (byte*)Unsafe.AsPointer(ref Unsafe.AsRef(in value));
        for (int offset = 0; offset < sizeof(T); offset += LineBytes) Sse.Prefetch0(start + offset);
    }

    /// <summary>The same for memory outside the managed heap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Fetch(void* data, int lines)
    {
        if (data == null || !Sse.IsSupported) return;
        for (int line = 0; line < lines; line++) Sse.Prefetch0((byte*)data + line * LineBytes);
    }
}
