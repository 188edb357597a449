namespace MonsterRam.Platform.Ads;

/// <summary>
/// A picture of an ad: RGBA pixels in rows from the top, painted once by the network and never changed
/// afterwards, so a drawing layer can upload it once and keep it by reference.
/// </summary>
public sealed class AdImage
{
    public AdImage(string id, int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, got {pixels.Length}.", nameof(pixels));
        Id = id;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Id { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel. Treat as read-only.</summary>
    public byte[] Pixels { get; }

    public override string ToString() => $"{Id} {Width}x{Height}";
}
