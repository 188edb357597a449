using System.Numerics;
using MonsterRam.Desktop.Text;
using Raylib_cs;

namespace MonsterRam.Desktop.Widgets;

/// <summary>2D drawing of widget parts from plain rectangles (screen pixels) and colours.</summary>
public static class WidgetPainter
{
    private const int CornerSegments = 8;

    public static void FillRect(Rectangle rect, Color color) => Raylib.DrawRectangleRec(rect, color);

    /// <summary>A rectangle with corners of <paramref name="radiusPx"/> (clamped to half the short side).</summary>
    public static void FillRoundedRect(Rectangle rect, float radiusPx, Color color)
    {
        float roundness = Roundness(rect, radiusPx);
        if (roundness <= 0) Raylib.DrawRectangleRec(rect, color);
        else Raylib.DrawRectangleRounded(rect, roundness, CornerSegments, color);
    }

    public static void OutlineRoundedRect(Rectangle rect, float radiusPx, float thicknessPx, Color color)
    {
        float roundness = Roundness(rect, radiusPx);
        if (roundness <= 0) Raylib.DrawRectangleLinesEx(rect, thicknessPx, color);
        else Raylib.DrawRectangleRoundedLinesEx(rect, roundness, CornerSegments, thicknessPx, color);
    }

    /// <summary>raylib's roundness is the corner radius relative to half the short side.</summary>
    internal static float Roundness(Rectangle rect, float radiusPx)
    {
        float shortSide = MathF.Min(rect.Width, rect.Height);
        return shortSide <= 0 ? 0 : Math.Clamp(radiusPx * 2 / shortSide, 0f, 1f);
    }

    /// <summary>The whole texture stretched over <paramref name="dest"/>; <paramref name="flipY"/> for render textures.</summary>
    public static void DrawImage(Texture2D texture, Rectangle dest, Color tint, bool flipY = false)
    {
        Rectangle source = new(0, 0, texture.Width, flipY ? -texture.Height : texture.Height);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, tint);
    }

    /// <summary>The left <paramref name="fill"/> (0..1) of the image, or the right part when <paramref name="fromRight"/>; the rest is not drawn.</summary>
    public static void DrawImageHorizontalFill(Texture2D texture, Rectangle dest, float fill, Color tint, bool fromRight = false)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0) return;
        float srcW = texture.Width * fill;
        float dstW = dest.Width * fill;
        Rectangle source = new(fromRight ? texture.Width - srcW : 0, 0, srcW, texture.Height);
        Rectangle target = new(fromRight ? dest.X + dest.Width - dstW : dest.X, dest.Y, dstW, dest.Height);
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0, tint);
    }

    /// <summary>A pie of the image from the top, clockwise, covering <paramref name="fill"/> (0..1) of a turn.</summary>
    public static void DrawImageRadialFill(Texture2D texture, Rectangle dest, float fill, Color tint) =>
        DrawRadial(texture.Id, dest, fill, tint);

    /// <summary>A plain coloured pie, as <see cref="DrawImageRadialFill"/>.</summary>
    public static void FillRadial(Rectangle dest, float fill, Color color) =>
        DrawRadial(Rlgl.GetTextureIdDefault(), dest, fill, color);

    private static void DrawRadial(uint textureId, Rectangle dest, float fill, Color tint)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Outline(dest, fill, points);
        if (n < 3) return;
        // Quads, as raylib's own textured draws: a triangle mode would drop the texture.
        // Each fan triangle is a quad whose last vertex repeats.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i < n - 1; i++)
        {
            // Counter-clockwise in GL terms (y down on screen): centre, next, current.
            Vertex(dest, points[0]);
            Vertex(dest, points[i + 1]);
            Vertex(dest, points[i]);
            Vertex(dest, points[i]);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Rectangle dest, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - dest.X) / dest.Width, (p.Y - dest.Y) / dest.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A rounded button with a centred label in the look of <paramref name="state"/>.</summary>
    public static void DrawButton(Rectangle rect, ReadOnlySpan<char> label, ButtonState state, ButtonStyle style, TextRenderer? text)
    {
        Rectangle body = state == ButtonState.Pressed ? rect with { Y = rect.Y + ButtonStyle.PressedOffsetPx } : rect;
        if (state != ButtonState.Pressed)
        {
            // A darker lip under the button reads as depth; pressing sinks onto it.
            Rectangle lip = rect with { Y = rect.Y + ButtonStyle.PressedOffsetPx };
            FillRoundedRect(lip, style.CornerRadiusPx, ButtonStyle.Shade(style.BorderFor(state), 0.8f));
        }

        FillRoundedRect(body, style.CornerRadiusPx, style.FillFor(state));
        if (style.BorderPx > 0) OutlineRoundedRect(body, style.CornerRadiusPx, style.BorderPx, style.BorderFor(state));
        text?.Draw(label, body, style.TextSizePx, style.TextFor(state), TextAlign.Center);
    }
}
