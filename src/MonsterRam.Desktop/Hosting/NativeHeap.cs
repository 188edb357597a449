using System.Runtime.InteropServices;

namespace MonsterRam.Desktop.Hosting;

/// <summary>
/// The C heap under the window. glibc's malloc raises its mapping threshold each time a large block is
/// freed (up to 32 MB), after which the large blocks of the GL driver and of raylib (textures, pictures
/// read back, font atlases) come from the main heap, and what they leave free there stays resident: the
/// window's memory crept up level after level. Fixing the threshold at its first value (128 KB) keeps such
/// blocks in mappings of their own, given back whole when freed. A threshold set in the environment
/// (<c>MALLOC_MMAP_THRESHOLD_</c>) is left as it is; without glibc nothing happens.
/// </summary>
internal static unsafe class NativeHeap
{
    private const int MmapThresholdParameter = -3; // M_MMAP_THRESHOLD
    public const int MmapThresholdBytes = 128 * 1024;

    /// <summary>True once the threshold was fixed here.</summary>
    public static bool Fixed { get; private set; }

    public static void KeepLargeBlocksApart()
    {
        if (Fixed || !OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MALLOC_MMAP_THRESHOLD_") is not null) return;
        if (Export("mallopt") is not { } mallopt) return;
        Fixed = ((delegate* unmanaged[Cdecl]<int, int, int>)mallopt)(MmapThresholdParameter, MmapThresholdBytes) == 1;
    }

    /// <summary>
    /// Hands the free pages inside every malloc heap back to the system (glibc's <c>malloc_trim</c>), on a
    /// worker: glibc returns only the free top of a heap by itself, so what a burst of blocks (a scene's load,
    /// the compiles after it) left free in the middle stays resident. A millisecond or two; each heap is
    /// locked only while its own pages are walked. Without glibc nothing happens.
    /// </summary>
    public static void GiveBackFreePagesSoon() =>
        ThreadPool.UnsafeQueueUserWorkItem(static _ => GiveBackFreePages(), (object?)null, preferLocal: false);

    /// <summary>What <see cref="GiveBackFreePagesSoon"/> does, on the calling thread; false without glibc.</summary>
    public static bool GiveBackFreePages()
    {
        if (!OperatingSystem.IsLinux() || Export("malloc_trim") is not { } trim) return false;
        ((delegate* unmanaged[Cdecl]<nuint, int>)trim)(0);
        return true;
    }

    private static nint? Export(string name) =>
        NativeLibrary.TryLoad("libc.so.6", out nint libc) && NativeLibrary.TryGetExport(libc, name, out nint export) ? export : null;
}
