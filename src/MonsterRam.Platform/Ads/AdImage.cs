namespace MonsterRam.Platform.Ads;

/// <summary>
/// A picture of an ad: RGBA pixels in rows from the top, painted once by the network and never changed
/// afterwards, so a drawing layer can upload it once and keep it by reference. The house network paints
/// its pictures on a worker as it answers a load (a full-screen picture takes several milliseconds and
/// megabytes), so the frame that asks for an ad does not wait for the painting; <see cref="Pixels"/>
/// waits for it only if it is read before the painting is done, which the load's latency makes rare.
/// </summary>
public sealed class AdImage
{
    private readonly Task<byte[]>? _painting;
    private byte[]? _pixels;

    public AdImage(string id, int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        CheckSize(width, height);
        CheckPixels(width, height, pixels, nameof(pixels));
        Id = id;
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    /// <summary>A picture that <paramref name="paint"/> makes on a worker, started now.</summary>
    internal AdImage(string id, int width, int height, Func<byte[]> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        CheckSize(width, height);
        Id = id;
        Width = width;
        Height = height;
        _painting = Task.Run(paint);
    }

    /// <summary>
    /// A picture that arrives from elsewhere (a photograph the window takes of the game's own scenes):
    /// <paramref name="pixels"/> if it has arrived by the first time the picture is read, otherwise what
    /// <paramref name="fallback"/> paints then. Reading never waits for the arrival, so the thread that
    /// delivers it may read pictures itself; once read, the picture never changes.
    /// </summary>
    public AdImage(string id, int width, int height, Task<byte[]> pixels, Func<byte[]> fallback)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        ArgumentNullException.ThrowIfNull(fallback);
        CheckSize(width, height);
        Id = id;
        Width = width;
        Height = height;
        _arriving = pixels;
        _fallback = fallback;
    }

    private readonly Task<byte[]>? _arriving;
    private readonly Func<byte[]>? _fallback;

    /// <summary>For a picture from elsewhere: it arrived and is what <see cref="Pixels"/> gives (false before, or when it never came).</summary>
    public bool Arrived => _arriving is { IsCompletedSuccessfully: true } arriving && arriving.Result.Length == Width * Height * 4
        && (_pixels is null || ReferenceEquals(_pixels, arriving.Result));

    public string Id { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel. Treat as read-only.</summary>
    public byte[] Pixels => _pixels ??= Painted();

    public override string ToString() => $"{Id} {Width}x{Height}";

    private byte[] Painted()
    {
        if (_arriving is not null) return Arrived ? _arriving.Result : _fallback!();
        var pixels = _painting!.GetAwaiter().GetResult();
        CheckPixels(Width, Height, pixels, "paint");
        return pixels;
    }

    private static void CheckSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
    }

    private static void CheckPixels(int width, int height, byte[] pixels, string name)
    {
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, got {pixels.Length}.", name);
    }
}
