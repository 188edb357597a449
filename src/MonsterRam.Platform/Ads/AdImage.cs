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
    /// A picture that arrives from elsewhere, packed (a photograph the window takes of the game's own scenes):
    /// <paramref name="pixels"/> if it has arrived by the first time the picture is read, otherwise what
    /// <paramref name="fallback"/> paints then. Reading never waits for the arrival, so the thread that
    /// delivers it may read pictures itself; once read, the picture never changes. An arrived picture stays
    /// packed for <see cref="ReadPixels"/>, which unpacks it into the caller's buffer.
    /// </summary>
    public AdImage(string id, int width, int height, Task<PackedPixels> pixels, Func<byte[]> fallback)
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

    private readonly Task<PackedPixels>? _arriving;
    private readonly Func<byte[]>? _fallback;
    // The arrived picture, once the first read has found it there.
    private PackedPixels? _packed;

    /// <summary>For a picture from elsewhere: it arrived and is what <see cref="Pixels"/> gives (false before, or when it never came).</summary>
    public bool Arrived => _packed is not null || (_pixels is null && HasArrived);

    private bool HasArrived => _arriving is { IsCompletedSuccessfully: true } arriving && arriving.Result.Length == Width * Height * 4;

    public string Id { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, kept from now on (an arrived picture unpacked for good). Treat as read-only.</summary>
    public byte[] Pixels => _pixels ??= Decide() ?? _packed!.Unpack();

    /// <summary>
    /// The pixels for a moment (an upload): an arrived picture is unpacked into <paramref name="scratch"/>,
    /// made or grown here and kept by the caller for the next one, and stays packed; any other is <see cref="Pixels"/>.
    /// </summary>
    public ReadOnlySpan<byte> ReadPixels(ref byte[]? scratch)
    {
        if (_pixels is not null) return _pixels;
        if (Decide() is { } kept) return _pixels = kept;
        var packed = _packed!;
        if (scratch is null || scratch.Length < packed.Length) scratch = new byte[packed.Length];
        packed.UnpackTo(scratch);
        return scratch.AsSpan(0, packed.Length);
    }

    public override string ToString() => $"{Id} {Width}x{Height}";

    /// <summary>
    /// At the first read: the pixels to keep, or null for a picture from elsewhere that has arrived (from then
    /// on <see cref="_packed"/>); a picture that has not arrived by then is painted.
    /// </summary>
    private byte[]? Decide()
    {
        if (_arriving is null)
        {
            var pixels = _painting!.GetAwaiter().GetResult();
            CheckPixels(Width, Height, pixels, "paint");
            return pixels;
        }
        if (_packed is not null) return null;
        if (!HasArrived) return _pixels ??= _fallback!();
        _packed = _arriving.Result;
        return null;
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
