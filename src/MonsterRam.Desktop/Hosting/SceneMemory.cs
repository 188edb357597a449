using System.Runtime;

namespace MonsterRam.Desktop.Hosting;

/// <summary>
/// What a scene change leaves, given back once the old scene has left every list. A background collection
/// frees the old level's objects but never moves anything, so its large buffers (instance lists, particle
/// pools, pictures) leave holes in the large-object heap and in the second generation, and the collector
/// keeps all of it committed at the largest level's mark; the GL driver's and raylib's freed blocks
/// likewise stay resident inside the C heaps while a block above them is in use. So after each load: one
/// full collection that compacts, the large-object heap included, and the C heaps' free pages handed back
/// on a pool thread. The collection holds its frame for about 10 ms on the shared machine (a background
/// one's own pauses there reach as much), once a load.
/// </summary>
internal static class SceneMemory
{
    public static void GiveBack()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        ThreadPool.UnsafeQueueUserWorkItem(static _ => NativeHeap.GiveBackFreePages(), null);
    }
}
