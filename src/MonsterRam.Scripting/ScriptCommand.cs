namespace MonsterRam.Engine;

/// <summary>
/// One parsed script line. Which fields mean something depends on <see cref="Kind"/>: a name (object,
/// axis or preference key) in <see cref="Name"/>, free text (log text, label text, file) in <see cref="Text"/>,
/// times in <see cref="Seconds"/>, an axis value or expected preference in <see cref="Value"/>, drag
/// distances in <see cref="Dx"/>/<see cref="Dy"/> (pixels), an <c>expect-value</c>'s property in <see cref="Text"/>,
/// its numbers in <see cref="Values"/> and its tolerance in <see cref="Value"/>, on/off, background/foreground and a held key or gamepad control in <see cref="Flag"/>.
/// </summary>
public sealed record ScriptCommand(ScriptCommandKind Kind, int Line)
{
    public string Name { get; init; } = "";
    public string Text { get; init; } = "";
    public float Seconds { get; init; }
    public float Value { get; init; }

    /// <summary>The numbers an <c>expect-value</c> compares, in order (x, y, z where the property has them).</summary>
    public IReadOnlyList<float> Values { get; init; } = [];
    public float Dx { get; init; }
    public float Dy { get; init; }
    public Key Key { get; init; }
    public PadControl Pad { get; init; }
    public bool Flag { get; init; }
}
