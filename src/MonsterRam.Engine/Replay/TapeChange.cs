namespace MonsterRam.Engine;

/// <summary>What a <see cref="TapeChange"/> changed.</summary>
public enum TapeChangeKind : byte
{
    /// <summary>A key went down (A = 1) or up (A = 0); Index is the <see cref="Key"/>.</summary>
    Key,

    /// <summary>A gamepad control's travel is now A; Index is the <see cref="PadControl"/>.</summary>
    Pad,

    /// <summary>An axis is now A; Index is its place in <see cref="InputAxis.All"/>.</summary>
    Axis,

    /// <summary>A pointer button went down (A = 1) or up (A = 0); Index is the button.</summary>
    Button,

    /// <summary>The pointer moved to (A, B), window pixels.</summary>
    Pointer,

    /// <summary>The frame's scroll is A notches.</summary>
    Scroll,

    /// <summary>The screen is now A by B pixels.</summary>
    Screen,
}

/// <summary>One change of input at the start of a recorded frame; a value type, so a tape holds them without allocating.</summary>
public readonly record struct TapeChange(int Frame, TapeChangeKind Kind, int Index, float A, float B = 0f);
