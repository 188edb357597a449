/*
 * Checks that trimming the font atlas loses no glyph. A font found on the machine is rasterized on
 * the test's thread and uploaded on the window thread, which owns the GL context; then every
 * glyph's lower edge is held against the texture's height.
 */
using MonsterRam.Desktop.Text;
using Raylib_cs;

namespace MonsterRam.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class FontAtlasTests(WindowFixture window)
{
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public unsafe void The_atlas_is_cut_to_its_glyphs_and_keeps_every_glyph_with_its_padding(bool bold)
    {
        string? path = FontLocator.Find(bold);
        // Without a matching font on the machine the test passes with nothing checked.
        if (path is null) return;
        FontAtlas atlas = FontAtlas.Rasterize(path, 64)!;
        window.Run(() =>
        {
            Font font = atlas.Upload();
            try
            {
                // An atlas as high as it is wide counts as untrimmed.
                Assert.True(font.Texture.Height < font.Texture.Width, $"{font.Texture.Width}x{font.Texture.Height} was not cut");
                for (int i = 0; i < font.GlyphCount; i++)
                {
                    Rectangle r = font.Recs[i];
                    // What text drawing samples: the glyph, its padding, and the row the filter reads beyond it.
                    Assert.True(r.Y + r.Height + font.GlyphPadding + 1 <= font.Texture.Height, $"glyph {i} is cut off");
                }
            }
            finally
            {
                Raylib.UnloadFont(font);
            }
        });
    }
}
