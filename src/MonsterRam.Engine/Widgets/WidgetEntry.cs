namespace MonsterRam.Engine;

/// <summary>
/// A graphic in draw order with its on-screen rectangle and the clip of the scroll views around it;
/// <see cref="Turned"/> when it or a widget above it in its canvas is turned about z (drawn rotated).
/// </summary>
public readonly record struct WidgetEntry(Graphic Graphic, ScreenRect Rect, ScreenRect Clip, Canvas Canvas, bool Turned = false);
