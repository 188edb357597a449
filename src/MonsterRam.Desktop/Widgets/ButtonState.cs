namespace MonsterRam.Desktop.Widgets;

/// <summary>Look of a button this frame.</summary>
public enum ButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
