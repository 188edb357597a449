using System.Buffers;
using System.Text;

namespace MonsterRam.Desktop.Text;

/// <summary>
/// Text as null-terminated UTF-8 in a stack buffer (or a pooled array for long text), so
/// passing text to raylib never allocates. Dispose returns the pooled array.
/// </summary>
internal ref struct Utf8Text
{
    public const int StackLimit = 1024;
    private byte[]? _rented;

    /// <param name="stack">A stackalloc buffer of <see cref="StackLimit"/> bytes.</param>
    public Utf8Text(ReadOnlySpan<char> text, Span<byte> stack)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        _rented = max > stack.Length ? ArrayPool<byte>.Shared.Rent(max) : null;
        Span<byte> buffer = _rented ?? stack;
        int written = Encoding.UTF8.GetBytes(text, buffer);
        buffer[written] = 0;
        Bytes = buffer[..(written + 1)];
    }

    /// <summary>The encoded text including its terminator.</summary>
    public Span<byte> Bytes { get; }

    public void Dispose()
    {
        if (_rented is not null) ArrayPool<byte>.Shared.Return(_rented);
        _rented = null;
    }
}
