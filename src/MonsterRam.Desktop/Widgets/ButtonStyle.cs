/*
 * Holds a button's base colours and sizes and computes the colours for each ButtonState from them
 * on request, so WidgetPainter.DrawButton needs one style for all four looks.
 */
using Raylib_cs;

namespace MonsterRam.Desktop.Widgets;

/// <summary>Colours and shape of a button; hover, pressed and disabled looks derive from them.</summary>
public sealed record ButtonStyle(Color Fill, Color Text, Color Border, float CornerRadiusPx, float BorderPx, float TextSizePx)
{
    public static ButtonStyle Default { get; } = new(new Color(236, 128, 32, 255), Color.White, new Color(120, 56, 8, 255), 12f, 3f, 28f);

    /// <summary>How far a pressed button sinks, in pixels.</summary>
    public const float PressedOffsetPx = 3f;

    public Color FillFor(ButtonState state) => state switch
    {
        ButtonState.Hover => Shade(Fill, 1.12f),
        ButtonState.Pressed => Shade(Fill, 0.8f),
        ButtonState.Disabled => Grey(Fill),
        _ => Fill,
    };

    public Color TextFor(ButtonState state) => state == ButtonState.Disabled ? new Color(Text.R, Text.G, Text.B, (byte)(Text.A / 2)) : Text;

    public Color BorderFor(ButtonState state) => state == ButtonState.Disabled ? Grey(Border) : Border;

    /// <summary>
    /// Clamping keeps a brightened channel from overflowing the byte cast: on hover the default
    /// fill's red, 236 * 1.12 = 264, becomes 255. Alpha passes through unchanged.
    /// </summary>
    internal static Color Shade(Color c, float factor) => new(
        (byte)Math.Clamp(c.R * factor, 0, 255), (byte)Math.Clamp(c.G * factor, 0, 255), (byte)Math.Clamp(c.B * factor, 0, 255), c.A);

    private static Color Grey(Color c)
    {
        // The weights sum to 1, so the weighted brightness stays in byte range; the default fill
        // gives 149.
        byte l = (byte)((c.R * 0.3f) + (c.G * 0.59f) + (c.B * 0.11f));
        return new Color(l, l, l, (byte)(c.A * 0.7f));
    }
}
