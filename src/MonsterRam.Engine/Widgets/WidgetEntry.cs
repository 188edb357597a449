namespace MonsterRam.Engine;

/// <summary>A graphic in draw order with its on-screen rectangle and the clip of the scroll views around it.</summary>
public readonly record struct WidgetEntry(Graphic Graphic, ScreenRect Rect, ScreenRect Clip, Canvas Canvas);
