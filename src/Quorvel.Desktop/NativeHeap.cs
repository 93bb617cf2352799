using System.Runtime.InteropServices;

namespace Quorvel.Desktop;

/// <summary>
/// Hands the C heap's free pages back to the system. The GL driver compiles shaders and Skia and the SVG reader make
/// scratch buffers in it; the C library keeps what they free for reuse, so a screen opened once would hold that memory
/// for the rest of the run.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns the free pages where the C library can (glibc on Linux); elsewhere does nothing.</summary>
    public static void Trim()
    {
        if (_unavailable)
            return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library (musl) has no such call; its heap is left as it is.
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
