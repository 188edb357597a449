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
    public const int EvictAfterFrames = RecentTextures<EngineTexture>.EvictAfterFrames;

    private readonly RecentTextures<EngineTexture> _recent = new();

    public int Count => _recent.Count;

    /// <summary>Uploads made so far (first uploads and refreshes).</summary>
    public int Uploads { get; private set; }

    /// <summary>The GPU texture for <paramref name="texture"/> this frame.</summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (_recent.TryGet(texture, out Texture2D gpu, out int version))
        {
            if (version == texture.Version) return gpu;
            fixed (byte* pixels = texture.Pixels) Raylib.UpdateTexture(gpu, pixels);
        }
        else
        {
            gpu = Upload(texture);
        }

        Uploads++;
        _recent.Set(texture, gpu, texture.Version);
        return gpu;
    }

    /// <summary>Once a frame: counts frames and now and then releases textures nobody drew.</summary>
    public void EndFrame() => _recent.EndFrame();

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

    public void Dispose() => _recent.Dispose();
}
