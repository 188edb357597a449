namespace MonsterRam.Engine;

/// <summary>
/// An image the game can draw on: RGBA pixels in rows from the top. Raise <see cref="Version"/> after
/// changing pixels so the renderer uploads them again.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
        : this(name, width, height, new byte[width * height * 4])
    {
    }

    /// <summary>
    /// A texture over <paramref name="pixels"/> (RGBA, <paramref name="width"/> × <paramref name="height"/>
    /// × 4 bytes), taken as they are rather than copied: a picture that never changes can be drawn
    /// without a second copy of its pixels.
    /// </summary>
    public Texture(string name, int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, got {pixels.Length}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public void Fill(Color c)
    {
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = c.A;
        }
        MarkChanged();
    }
}
