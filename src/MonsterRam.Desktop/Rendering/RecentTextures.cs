using Raylib_cs;

namespace MonsterRam.Desktop.Rendering;

/// <summary>
/// GPU textures by what they show, each released once it has gone <see cref="EvictAfterFrames"/>
/// frames without being drawn, so the pictures of unloaded scenes and of ads long closed do not pile
/// up. A lookup counts as drawing. Call <see cref="EndFrame"/> once a frame. Needs an open window.
/// </summary>
public sealed class RecentTextures<TKey> : IDisposable
    where TKey : class
{
    public const int EvictAfterFrames = 600;

    private readonly Dictionary<TKey, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>The texture kept for <paramref name="key"/> and the version it was made from, marked as drawn this frame.</summary>
    public bool TryGet(TKey key, out Texture2D gpu, out int version)
    {
        if (!_entries.TryGetValue(key, out Entry entry))
        {
            gpu = default;
            version = 0;
            return false;
        }
        entry.LastUsedFrame = _frame;
        _entries[key] = entry;
        gpu = entry.Gpu;
        version = entry.Version;
        return true;
    }

    /// <summary>Keeps <paramref name="gpu"/> for <paramref name="key"/> (owned from now on), marked as drawn this frame.</summary>
    public void Set(TKey key, Texture2D gpu, int version = 0) =>
        _entries[key] = new Entry { Gpu = gpu, Version = version, LastUsedFrame = _frame };

    /// <summary>Counts the frame and now and then releases the textures nobody drew.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictAfterFrames != 0) return;
        foreach (KeyValuePair<TKey, Entry> pair in _entries)
        {
            if (_frame - pair.Value.LastUsedFrame < EvictAfterFrames) continue;
            Raylib.UnloadTexture(pair.Value.Gpu);
            _entries.Remove(pair.Key);
        }
    }

    public void Dispose()
    {
        foreach (Entry entry in _entries.Values) Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    private struct Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsedFrame;
    }
}
