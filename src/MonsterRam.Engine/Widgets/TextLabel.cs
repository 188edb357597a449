namespace MonsterRam.Engine;

/// <summary>
/// A line or block of text, vertically centred in its rectangle. Text that changes during play (counters,
/// health) goes in through <see cref="SetText"/>, which copies into a buffer the label keeps, so a steady
/// frame allocates nothing; <see cref="Text"/> makes a string of it only when someone reads it.
/// </summary>
public sealed class TextLabel : Graphic
{
    private string? _text = "";
    private char[] _buffer = [];
    private int _length;

    public TextLabel() => RaycastTarget = false;

    public string Text
    {
        get => _text ??= new string(_buffer, 0, _length);
        set
        {
            _text = value ?? "";
            _length = -1;
        }
    }

    /// <summary>The text as the renderer draws it, without making a string.</summary>
    public ReadOnlySpan<char> TextSpan => _length < 0 ? (_text ?? "").AsSpan() : _buffer.AsSpan(0, _length);

    /// <summary>Replaces the text with a copy of <paramref name="text"/>; the buffer grows only for text longer than any before.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(TextSpan)) return;
        if (_buffer.Length < text.Length) _buffer = new char[Math.Max(Math.Max(text.Length, 2 * _buffer.Length), 32)];
        text.CopyTo(_buffer);
        _length = text.Length;
        _text = null;
    }

    /// <summary>Height of the letters in reference units.</summary>
    public float FontSize { get; set; } = 32f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }

    /// <summary>Dark outline behind the letters, for text over the 3D view.</summary>
    public bool Shadow { get; set; }
}
