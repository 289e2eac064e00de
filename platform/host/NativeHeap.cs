using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

static unsafe class NativeHeap
{
    const int TrimThreshold = -1;
    const int MappingThreshold = -3;
    const int Megabyte = 1 << 20;

    /// <summary>
    /// A software driver takes and frees tens of megabytes in every frame, which Linux's allocator would hand back to
    /// the system each time, only to fault them in again. Elsewhere this does nothing.
    /// </summary>
    public static void KeepFreedMemory()
    {
        if (!NativeLibrary.TryLoad("libc.so.6", out nint library)) return;
        if (!NativeLibrary.TryGetExport(library, "mallopt", out nint address)) return;

        var setOption = (delegate* unmanaged<int, int, int>)address;
        setOption(TrimThreshold, 128 * Megabyte);
        setOption(MappingThreshold, 32 * Megabyte);
    }
}
