using System.Numerics;
using System.Text;
using Raylib_cs;

namespace MonsterRam.Desktop.Text;

/// <summary>
/// Measures and draws text with one font loaded at 64 px (Latin-1, bilinear), or raylib's
/// built-in font when no TTF is found. Text is taken as spans and laid out glyph by glyph here,
/// with raylib's own metrics, so the result is the same as its text calls, pixel for pixel,
/// without their search through the font's glyphs for every letter; nothing allocates. Needs an
/// open window.
/// </summary>
public sealed unsafe class TextRenderer : IDisposable
{
    private const int LoadSizePx = 64;

    // raylib's gap between lines, added to the size (its default, which this game never changes).
    private const float LineSpacing = 2f;

    private readonly bool _owned;

    // Glyph of each Latin-1 codepoint, '?' where the font has none: looked up once rather than for each letter drawn.
    private readonly int[] _latin1 = new int[256];

    private TextRenderer(Font font, bool owned, string? path)
    {
        Font = font;
        _owned = owned;
        FontPath = path;
        for (int c = 0; c < _latin1.Length; c++) _latin1[c] = Raylib.GetGlyphIndex(font, c);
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

    /// <summary>
    /// Width of the widest line and height of all lines at <paramref name="size"/>, as raylib measures text: the
    /// glyphs' advances (or their width where a glyph has none) and the letter spacing between each line's letters.
    /// </summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty) return new Vector2(0, size);
        float spacing = SpacingFor(size);
        float width = 0f, widest = 0f, height = size;
        int letters = 0, mostLetters = 0;
        foreach (Rune rune in text.EnumerateRunes())
        {
            letters++;
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                letters = 0;
                height += size + LineSpacing;
            }
            else
            {
                int g = GlyphIndex(rune.Value);
                int advance = Font.Glyphs[g].AdvanceX;
                width += advance > 0 ? advance : Font.Recs[g].Width + Font.Glyphs[g].OffsetX;
            }
            mostLetters = Math.Max(mostLetters, letters);
        }
        widest = MathF.Max(widest, width);
        return new Vector2((widest * (size / Font.BaseSize)) + ((mostLetters - 1) * spacing), height);
    }

    /// <summary>Draws with the top-left corner at <paramref name="position"/> (pixels), one textured quad a glyph.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        if (text.IsEmpty) return;
        position = Snap(position);
        float spacing = SpacingFor(size);
        float scale = size / Font.BaseSize;
        float pad = Font.GlyphPadding;
        float x = 0f, y = 0f;
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                y += size + LineSpacing;
                x = 0f;
                continue;
            }
            int g = GlyphIndex(rune.Value);
            GlyphInfo glyph = Font.Glyphs[g];
            Rectangle rec = Font.Recs[g];
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2f * pad), rec.Height + (2f * pad));
                var target = new Rectangle(position.X + x + (glyph.OffsetX * scale) - (pad * scale), position.Y + y + (glyph.OffsetY * scale) - (pad * scale),
                    (rec.Width + (2f * pad)) * scale, (rec.Height + (2f * pad)) * scale);
                Raylib.DrawTexturePro(Font.Texture, source, target, Vector2.Zero, 0f, color);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale) + spacing;
        }
    }

    private int GlyphIndex(int codepoint) => (uint)codepoint < (uint)_latin1.Length ? _latin1[codepoint] : Raylib.GetGlyphIndex(Font, codepoint);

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
