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

    /// <summary>
    /// Blocks freed in the middle of a heap (a block still in use above them) stay resident until given back;
    /// giving them back takes them out of the resident set while the heap keeps working.
    /// </summary>
    [Fact]
    public void Free_pages_in_the_middle_of_the_heap_are_given_back()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out nint libc) || !NativeLibrary.TryGetExport(libc, "malloc_trim", out _)) return;
        const int block = 16 << 10, count = 2048; // 32 MB, each block below the mapping threshold
        var blocks = new nint[count];
        for (int i = 0; i < count; i++) { void* p = NativeMemory.Alloc(block); NativeMemory.Fill(p, block, 0xA5); blocks[i] = (nint)p; }
        void* above = NativeMemory.Alloc(block);
        for (int i = 0; i < count; i++) NativeMemory.Free((void*)blocks[i]);
        long before = ResidentAnonymousKb();
        Assert.True(NativeHeap.GiveBackFreePages());
        long after = ResidentAnonymousKb();
        NativeMemory.Free(above);
        Assert.True(before - after > 16 << 10, $"resident anonymous memory {before} kB before, {after} kB after");
    }

    private static long ResidentAnonymousKb() =>
        long.Parse(File.ReadAllLines("/proc/self/status").First(l => l.StartsWith("RssAnon:", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1],
            System.Globalization.CultureInfo.InvariantCulture);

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
