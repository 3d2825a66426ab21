using System.Runtime.InteropServices;

namespace Savanta.Desktop.Rendering;

/// <summary>
/// Keeps the C heap from handing memory back to the system after every draw. The software GL
/// driver allocates and frees its vertex buffers per draw call; with glibc's default, adaptive
/// limits each of those round trips shrinks and regrows the heap, and the drawing thread spent
/// close to half its time in page faults clearing fresh pages. Fixed limits keep freed blocks for reuse.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's mallopt parameters.
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    private static bool done;

    /// <summary>Sets the limits once per process; does nothing off glibc.</summary>
    public static void KeepFreedMemory()
    {
        if (done) return;
        done = true;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // Blocks up to 32 MiB (the largest glibc allows) come from the heap, and up to 64 MiB of free heap top is kept.
            Mallopt(MmapThreshold, 32 << 20);
            Mallopt(TrimThreshold, 64 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): it has its own allocator and nothing to set.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
