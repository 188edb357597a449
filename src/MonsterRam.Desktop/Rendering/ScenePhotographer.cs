using MonsterRam.Engine;
using Raylib_cs;

namespace MonsterRam.Desktop.Rendering;

/// <summary>
/// Photographs a world through its drawing camera into pixels of a fixed size (RGBA rows from the top):
/// the house ads' pictures of the game's own trucks and arenas. Draws off screen with a renderer of its
/// own, between the window's frames; call on the window's thread.
/// </summary>
public sealed class ScenePhotographer : IDisposable
{
    private readonly SceneRenderer _renderer;
    private RenderTexture2D _target;

    public ScenePhotographer(DebugLog log, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _renderer = new SceneRenderer(log);
        _target = Raylib.LoadRenderTexture(width, height);
    }

    public int Width { get; }
    public int Height { get; }

    public byte[] Shoot(World world)
    {
        var pixels = new byte[Width * Height * 4];
        Shoot(world, pixels);
        return pixels;
    }

    /// <summary>Photographs <paramref name="world"/> into the first <c>Width * Height * 4</c> bytes of <paramref name="pixels"/>.</summary>
    public unsafe void Shoot(World world, Span<byte> pixels)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, Width * Height * 4, nameof(pixels));
        pixels = pixels[..(Width * Height * 4)];
        world.PrepareDrawing();
        Raylib.BeginTextureMode(_target);
        _renderer.Draw(world);
        Raylib.EndTextureMode();
        Raylib_cs.Image image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // Render textures are stored bottom-up.
            Raylib.ImageFlipVertical(ref image);
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            // Opaque whatever the target's alpha held.
            for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        _renderer.Dispose();
        Raylib.UnloadRenderTexture(_target);
    }
}
