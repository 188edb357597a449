namespace MonsterRam.Engine;

/// <summary>A line or block of text, vertically centred in its rectangle.</summary>
public sealed class TextLabel : Graphic
{
    public TextLabel() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Height of the letters in reference units.</summary>
    public float FontSize { get; set; } = 32f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }

    /// <summary>Dark outline behind the letters, for text over the 3D view.</summary>
    public bool Shadow { get; set; }
}
