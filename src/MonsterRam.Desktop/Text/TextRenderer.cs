using System.Numerics;
using Raylib_cs;

namespace MonsterRam.Desktop.Text;

/// <summary>
/// Measures and draws text with one font loaded at 64 px (Latin-1, bilinear), or raylib's
/// built-in font when no TTF is found. Text is taken as spans and encoded on the stack, so
/// drawing does not allocate. Needs an open window.
/// </summary>
public sealed unsafe class TextRenderer : IDisposable
{
    private const int LoadSizePx = 64;
    private readonly bool _owned;

    private TextRenderer(Font font, bool owned, string? path)
    {
        Font = font;
        _owned = owned;
        FontPath = path;
    }

    public Font Font { get; }

    /// <summary>The loaded TTF, or null when the built-in font is in use.</summary>
    public string? FontPath { get; }

    public bool IsTrueType => _owned;

    /// <summary>Loads the font at <paramref name="path"/>, or the located one; falls back to the built-in font.</summary>
    public static TextRenderer Load(string? path = null, bool bold = false)
    {
        path ??= FontLocator.Find(bold);
        return FromAtlas(path is null ? null : FontAtlas.Rasterize(path, LoadSizePx));
    }

    /// <summary>
    /// Starts rasterizing the located font on a worker, so the glyphs are ready by the time a window
    /// has opened; finish with <see cref="FromAtlas"/> on the window's thread.
    /// </summary>
    public static Task<FontAtlas?> Prepare(bool bold = false) => Task.Run(() =>
        FontLocator.Find(bold) is { } path ? FontAtlas.Rasterize(path, LoadSizePx) : null);

    /// <summary>The font of a rasterized atlas, uploaded now; the built-in font when there is none.</summary>
    public static TextRenderer FromAtlas(FontAtlas? atlas)
    {
        if (atlas is not null)
        {
            Font font = atlas.Upload();
            if (Raylib.IsFontValid(font))
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new TextRenderer(font, true, atlas.Path);
            }
            Raylib.UnloadFont(font);
        }

        return new TextRenderer(Raylib.GetFontDefault(), false, null);
    }

    /// <summary>Letter spacing at a size: none for the TTF, the built-in font needs some.</summary>
    public float SpacingFor(float size) => _owned ? 0f : size / 10f;

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty) return new Vector2(0, size);
        using var utf8 = new Utf8Text(text, stackalloc byte[Utf8Text.StackLimit]);
        fixed (byte* p = utf8.Bytes) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, SpacingFor(size));
    }

    /// <summary>Draws with the top-left corner at <paramref name="position"/> (pixels).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        if (text.IsEmpty) return;
        using var utf8 = new Utf8Text(text, stackalloc byte[Utf8Text.StackLimit]);
        fixed (byte* p = utf8.Bytes) Raylib.DrawTextEx(Font, (sbyte*)p, Snap(position), size, SpacingFor(size), color);
    }

    /// <summary>Draws aligned inside <paramref name="box"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Rectangle box, float size, Color color, TextAlign horizontal, TextAlign vertical = TextAlign.Center)
    {
        Vector2 measured = Measure(text, size);
        Draw(text, Align(box, measured, horizontal, vertical), size, color);
    }

    /// <summary>Top-left corner of content of <paramref name="size"/> aligned inside <paramref name="box"/>.</summary>
    public static Vector2 Align(Rectangle box, Vector2 size, TextAlign horizontal, TextAlign vertical) => new(
        Offset(box.X, box.Width, size.X, horizontal),
        Offset(box.Y, box.Height, size.Y, vertical));

    private static float Offset(float start, float available, float used, TextAlign align) => align switch
    {
        TextAlign.Center => start + ((available - used) / 2),
        TextAlign.End => start + available - used,
        _ => start,
    };

    // Whole pixels keep bilinear glyphs crisp.
    private static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
