using System.Runtime.InteropServices;
using MonsterRam.Desktop.Hosting;

namespace MonsterRam.Desktop.Tests;

// The count of mapped blocks is the whole process's: it runs one at a time with the window tests, whose fonts,
// pictures and screenshots make large blocks of their own.
[Collection(Window.WindowCollection.Name)]
public sealed unsafe class NativeHeapTests
{
    /// <summary>
    /// glibc left to itself serves a large block again from the main heap once one of that size was freed
    /// (its threshold follows the freed block); with the threshold fixed, the second block is a mapping of its
    /// own again, given back whole when freed.
    /// </summary>
    [Fact]
    public void A_large_block_freed_and_asked_for_again_is_a_mapping_of_its_own()
    {
        bool glibc = OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out nint libc)
            && NativeLibrary.TryGetExport(libc, "gnu_get_libc_version", out _) && NativeLibrary.TryGetExport(libc, "mallinfo2", out _);
        if (!glibc || Environment.GetEnvironmentVariable("MALLOC_MMAP_THRESHOLD_") is not null) return;
        NativeHeap.KeepLargeBlocksApart();
        Assert.True(NativeHeap.Fixed);

        const int size = 4 << 20;
        NativeMemory.Free(NativeMemory.Alloc(size));
        nint before = MappedBlocks();
        void* again = NativeMemory.Alloc(size);
        nint during = MappedBlocks();
        NativeMemory.Free(again);
        Assert.Equal(before + 1, during);
    }

    // mallinfo2's fourth field: the number of blocks in mappings of their own.
    private static nint MappedBlocks() => MallInfo2().Mapped;

    [DllImport("libc.so.6", EntryPoint = "mallinfo2")]
    private static extern MallInfo MallInfo2();

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo
    {
        public nint Arena, OrdinaryBlocks, SmallBlocks, Mapped, MappedBytes, Unused1, Unused2, InUse, Free, Keep;
    }
}
