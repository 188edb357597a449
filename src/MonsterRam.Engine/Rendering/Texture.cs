namespace MonsterRam.Engine;

/// <summary>
/// An image the game can draw on: RGBA pixels in rows from the top. Raise <see cref="Version"/> after
/// changing pixels so the renderer uploads them again.
/// </summary>
public sealed class Texture(string name, int width, int height)
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = new byte[width * height * 4];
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
