using System.Runtime.InteropServices;

namespace MonsterRam.Desktop.Hosting;

/// <summary>
/// The C heap under the window. glibc's malloc raises its mapping threshold each time a large block is
/// freed (up to 32 MB), after which the large blocks of the GL driver and of raylib (textures, pictures
/// read back, font atlases) come from the main heap, and what they leave free there stays resident: the
/// window's memory crept up level after level. Fixing the threshold at its first value (128 KB) keeps such
/// blocks in mappings of their own, given back whole when freed. A threshold set in the environment
/// (<c>MALLOC_MMAP_THRESHOLD_</c>) is left as it is; without glibc nothing happens.
/// Smaller blocks freed inside a heap stay resident too, as long as a block above them is in use; the window
/// hands those pages back after each scene load (<see cref="GiveBackFreePages"/>).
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
        if (!NativeLibrary.TryLoad("libc.so.6", out nint libc)) return;
        if (!NativeLibrary.TryGetExport(libc, "mallopt", out nint mallopt)) return;
        Fixed = ((delegate* unmanaged[Cdecl]<int, int, int>)mallopt)(MmapThresholdParameter, MmapThresholdBytes) == 1;
    }

    private static nint _trim = -1;

    /// <summary>
    /// Returns the whole free pages inside every heap of the C allocator to the system (<c>malloc_trim(0)</c>):
    /// what the GL driver and raylib freed at a scene change stops counting as resident. Safe on any thread;
    /// false without glibc.
    /// </summary>
    public static bool GiveBackFreePages()
    {
        if (_trim == -1)
        {
            nint found = 0;
            if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out nint libc)) NativeLibrary.TryGetExport(libc, "malloc_trim", out found);
            _trim = found;
        }
        if (_trim == 0) return false;
        ((delegate* unmanaged[Cdecl]<nuint, int>)_trim)(0);
        return true;
    }
}
