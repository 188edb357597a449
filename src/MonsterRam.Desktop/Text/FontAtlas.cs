using Raylib_cs;

namespace MonsterRam.Desktop.Text;

/// <summary>
/// A TTF's glyphs rasterized into an atlas image, done without the GL context so it can run on a
/// worker while the window opens; <see cref="Upload"/> then makes the font on the window's thread.
/// This is raylib's own font loading split at its one GL call, so the font is released with
/// <c>UnloadFont</c> as usual.
/// </summary>
public sealed unsafe class FontAtlas
{
    private const int GlyphPadding = 4;

    private Font _font;
    private Image _atlas;

    private FontAtlas(Font font, Image atlas, string path)
    {
        _font = font;
        _atlas = atlas;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Rasterizes the Latin-1 glyphs of the TTF at <paramref name="path"/>; null when it cannot be read or holds no font.</summary>
    public static FontAtlas? Rasterize(string path, int sizePx)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }

        int[] codepoints = new int[255 - 32 + 1];
        for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
        var font = new Font { BaseSize = sizePx, GlyphCount = codepoints.Length };
        fixed (byte* bytes = data)
        fixed (int* cp = codepoints)
            font.Glyphs = Raylib.LoadFontData(bytes, data.Length, sizePx, cp, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return null;

        font.GlyphPadding = GlyphPadding;
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, sizePx, GlyphPadding, 0);
        font.Recs = recs;
        // Text is drawn from the atlas's texture, never into an image, so the glyphs keep no pictures of their own
        // (raylib copies each glyph's piece of the atlas back into it, a megabyte or more a font, kept for good).
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        CropToGlyphs(&atlas, recs, font.GlyphCount);
        return new FontAtlas(font, atlas, path);
    }

    /// <summary>
    /// Cuts the atlas's empty rows off: raylib makes it square, and the Latin-1 glyphs at this size fill about half
    /// of it, so the upload the window's thread waits for halves. Kept: every glyph with the padding text drawing
    /// samples around it, and a row more for the filtering at its edge.
    /// </summary>
    private static void CropToGlyphs(Image* atlas, Rectangle* recs, int count)
    {
        float bottom = 0;
        for (int i = 0; i < count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        int height = Math.Min(atlas->Height, (((int)MathF.Ceiling(bottom) + GlyphPadding + 1 + 3) / 4) * 4);
        if (height < atlas->Height) Raylib.ImageCrop(atlas, new Rectangle(0, 0, atlas->Width, height));
    }

    /// <summary>Uploads the atlas as the font's texture (on the window's thread, once) and frees the image.</summary>
    public Font Upload()
    {
        if (_atlas.Data == null) throw new InvalidOperationException("the font atlas was uploaded already");
        _font.Texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        return _font;
    }
}
