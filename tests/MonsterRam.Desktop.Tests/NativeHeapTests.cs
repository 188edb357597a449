using System.Runtime.InteropServices;
using MonsterRam.Desktop.Hosting;

namespace MonsterRam.Desktop.Tests;

public sealed class NativeHeapTests
{
    [Fact]
    public void On_glibc_the_mapping_threshold_is_fixed_unless_the_environment_sets_it()
    {
        bool glibc = OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out nint libc) && NativeLibrary.TryGetExport(libc, "gnu_get_libc_version", out _);
        if (!glibc) return;
        NativeHeap.KeepLargeBlocksApart();
        Assert.Equal(Environment.GetEnvironmentVariable("MALLOC_MMAP_THRESHOLD_") is null, NativeHeap.Fixed);
    }
}
