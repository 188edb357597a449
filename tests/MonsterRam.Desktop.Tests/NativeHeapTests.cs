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
    /// Blocks freed below one still in use stay resident (the heap can only shrink from its top) until the
    /// heap hands its free pages back, as the window does after each scene load. On a thread of its own, so
    /// the blocks share one heap; the resident figure is the whole process's, so the margin is wide.
    /// </summary>
    [Fact]
    public void Blocks_freed_inside_a_heap_stop_counting_as_resident_once_its_free_pages_are_given_back()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/proc/self/smaps_rollup")) return;
        const int count = 64 * 1024, size = 1000;
        long freedKb = 0, givenBackKb = 0;
        bool trimmed = false;
        var thread = new Thread(() =>
        {
            var blocks = new nint[count];
            for (int i = 0; i < count; i++)
            {
                blocks[i] = (nint)NativeMemory.Alloc(size);
                new Span<byte>((void*)blocks[i], size).Fill(1);
            }
            for (int i = 0; i < count - 1; i++) NativeMemory.Free((void*)blocks[i]);
            freedKb = AnonymousKb();
            trimmed = NativeHeap.GiveBackFreePages();
            givenBackKb = AnonymousKb();
            NativeMemory.Free((void*)blocks[count - 1]);
        });
        thread.Start();
        thread.Join();
        if (!trimmed) return; // not glibc
        Assert.True(freedKb - givenBackKb > count * size / 1024 / 2, $"resident anonymous memory {freedKb} kB before, {givenBackKb} kB after");
    }

    private static long AnonymousKb()
    {
        foreach (string line in File.ReadLines("/proc/self/smaps_rollup"))
            if (line.StartsWith("Anonymous:", StringComparison.Ordinal)) return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
        return 0;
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
