using System.Runtime;
using System.Runtime.InteropServices;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// Hands memory freed after a scene's pictures are uploaded back to the system. Loading a scene
/// passes many megabytes of pixels through short-lived buffers; without this the C library keeps
/// them as free heap and the process's working set stays at its loading peak.
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Collects the managed garbage of a load and trims the native heap where the C library can.</summary>
    public static void Release()
    {
        // The large-object heap too: the arrays a load lets go of (the last scene's vertices, file
        // and sound buffers) leave holes there of a few MB that only a compaction gives back. An
        // aggressive collection also hands the emptied space back to the system rather than keeping
        // it for the next allocations: the menu's .NET heap ends at 6.5 MB committed instead of 12,
        // with the scene change's frame as long as before (measured side by side, menu bench).
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (unavailable)
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc (musl, say): its heap returns large blocks by itself.
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
