namespace MonsterRam.Desktop.Text;

/// <summary>Where text sits inside its box, horizontally and vertically.</summary>
public enum TextAlign
{
    Start,
    Center,
    End,
}
