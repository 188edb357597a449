using System.IO.Compression;

namespace MonsterRam.Platform.Ads;

/// <summary>
/// A picture's pixels kept deflated: a photograph of a flat-shaded scene packs to a small part of its
/// size, so pictures that wait long between showings hold little; <see cref="UnpackTo"/> gives the
/// pixels back into a buffer the caller keeps, for the moment they are uploaded.
/// </summary>
public sealed class PackedPixels
{
    private readonly byte[] _packed;

    private PackedPixels(byte[] packed, int length)
    {
        _packed = packed;
        Length = length;
    }

    /// <summary>Bytes the pixels take unpacked.</summary>
    public int Length { get; }

    /// <summary>Bytes they take packed.</summary>
    public int PackedLength => _packed.Length;

    public static PackedPixels Pack(ReadOnlySpan<byte> pixels)
    {
        var packed = new MemoryStream(pixels.Length / 8 + 64);
        using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(pixels);
        return new PackedPixels(packed.ToArray(), pixels.Length);
    }

    /// <summary>Writes the pixels into the first <see cref="Length"/> bytes of <paramref name="destination"/>.</summary>
    public void UnpackTo(Span<byte> destination)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(destination.Length, Length, nameof(destination));
        using var inflate = new DeflateStream(new MemoryStream(_packed, writable: false), CompressionMode.Decompress);
        inflate.ReadExactly(destination[..Length]);
    }

    public byte[] Unpack()
    {
        var pixels = new byte[Length];
        UnpackTo(pixels);
        return pixels;
    }
}
