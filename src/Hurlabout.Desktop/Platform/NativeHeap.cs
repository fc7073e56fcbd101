using System.Runtime.InteropServices;

namespace Hurlabout.Desktop.Platform;

/// <summary>
/// The C library's heap, which the GL driver, raylib and the sound library allocate from. glibc gives every
/// thread that allocates an arena of its own, and the start has dozens (the driver's rasterizer threads, the
/// warm-up's): each keeps its pages after the work is done. Two arenas serve the game as well, with some
/// 10 MB less kept resident.
/// </summary>
internal static partial class NativeHeap
{
    private const string Library = "libc.so.6";

    // glibc's mallopt parameter for the most arenas.
    private const int ArenaMax = -8;

    /// <summary>Before any other thread allocates: at most two arenas. Elsewhere than glibc, nothing.</summary>
    public static void LimitArenas()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = mallopt(ArenaMax, 2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): it has no arenas to limit.
        }
    }

    [LibraryImport(Library)]
    private static partial int mallopt(int param, int value);
}
