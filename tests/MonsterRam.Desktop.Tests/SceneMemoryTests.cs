using MonsterRam.Desktop.Hosting;

namespace MonsterRam.Desktop.Tests;

// Full collections are the whole process's: it runs one at a time with the window tests, whose hosts collect after their loads.
[Collection(Window.WindowCollection.Name)]
public sealed class SceneMemoryTests
{
    /// <summary>
    /// A level's large buffers freed between ones that stay: a background collection leaves them as holes in
    /// the large-object heap; what the host runs after a load closes them up.
    /// </summary>
    [Fact]
    public void After_a_load_the_large_buffers_left_behind_leave_no_holes_in_the_large_object_heap()
    {
        var kept = new List<byte[]>();
        var dropped = new List<byte[]>();
        for (int i = 0; i < 64; i++) (i % 2 == 0 ? kept : dropped).Add(new byte[256 * 1024]);
        dropped.Clear();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);
        Assert.True(LargeObjectHoles() >= 16 * 256 * 1024, $"{LargeObjectHoles()} bytes of holes after a collection that sweeps");

        SceneMemory.GiveBack();
        GCMemoryInfo info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        Assert.True(info.Compacted);
        Assert.True(LargeObjectHoles() < 256 * 1024, $"{LargeObjectHoles()} bytes of holes after the host's collection");
        GC.KeepAlive(kept);
    }

    // The large-object heap is the fourth generation in the collector's figures.
    private static long LargeObjectHoles() => GC.GetGCMemoryInfo(GCKind.FullBlocking).GenerationInfo[3].FragmentationAfterBytes;
}
