using Raylib_cs;
using EngineTexture = MonsterRam.Engine.Texture;

namespace MonsterRam.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again when the texture's
/// <c>Version</c> moves on. Textures unused for <see cref="EvictAfterFrames"/> frames are
/// released, so those of unloaded scenes do not pile up. Needs an open window.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    public const int EvictAfterFrames = 600;

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>Uploads made so far (first uploads and refreshes).</summary>
    public int Uploads { get; private set; }

    /// <summary>The GPU texture for <paramref name="texture"/> this frame.</summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out Entry entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels) Raylib.UpdateTexture(entry.Gpu, pixels);
                Uploads++;
            }
        }
        else
        {
            entry.Gpu = Upload(texture);
            Uploads++;
        }

        entry.Version = texture.Version;
        entry.LastUsedFrame = _frame;
        _entries[texture] = entry;
        return entry.Gpu;
    }

    /// <summary>Once a frame: counts frames and now and then releases textures nobody drew.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictAfterFrames != 0) return;
        foreach (KeyValuePair<EngineTexture, Entry> pair in _entries)
        {
            if (_frame - pair.Value.LastUsedFrame < EvictAfterFrames) continue;
            Raylib.UnloadTexture(pair.Value.Gpu);
            _entries.Remove(pair.Key);
        }
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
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
