/*
 * Runs the same strings through TextRenderer and through raylib's own text calls, and demands
 * equal sizes and identical pixels. Both sides use the renderer's font and spacing, so only the
 * layout and drawing can differ. One render texture serves the whole case, and Drawn clears it
 * before drawing and copies the result out.
 */
using System.Numerics;
using MonsterRam.Desktop.Text;
using Raylib_cs;

namespace MonsterRam.Desktop.Tests.Window;

/// <summary>The renderer lays text out itself: its sizes and pictures must be raylib's own, to the pixel.</summary>
[Collection(WindowCollection.Name)]
public sealed class TextRendererTests(WindowFixture window)
{
    /// <summary>
    /// Covers accented letters and symbols, a line break with lines of unequal length, a tab,
    /// double and trailing spaces, a character that takes two UTF-16 units, and a single letter.
    /// </summary>
    private static readonly string[] Texts =
    [
        "Grüße MonsterRam",
        "Coins: 1,250 ×3 — 5 €",
        "two\nlines, the second longer",
        "tab\tand  spaces ",
        "\U0001F69A truck",
        "x",
    ];

    [WindowTheory]
    [InlineData(true, 31f)]
    [InlineData(true, 23.5f)]
    [InlineData(false, 20f)]
    public void Measures_and_draws_as_raylib_does(bool trueType, float size)
    {
        window.Run(() =>
        {
            using TextRenderer text = trueType ? TextRenderer.Load() : TextRenderer.FromAtlas(null);
            // Without a TrueType font the case ends here and passes; the atlas case still runs the
            // comparison.
            if (trueType && !text.IsTrueType) return;
            // Raylib takes the spacing as an argument while the renderer works it out from the
            // size, so raylib is handed the renderer's value.
            float spacing = text.SpacingFor(size);
            RenderTexture2D target = Raylib.LoadRenderTexture(640, 160);
            try
            {
                foreach (string s in Texts)
                {
                    // Compared without a tolerance, so a difference in rounding fails too.
                    Assert.Equal(Raylib.MeasureTextEx(text.Font, s, size, spacing), text.Measure(s, size));
                    var at = new Vector2(17, 9);
                    byte[] theirs = Drawn(target, () => Raylib.DrawTextEx(text.Font, s, at, size, spacing, Color.Gold));
                    byte[] ours = Drawn(target, () => text.Draw(s, at, size, Color.Gold));
                    Assert.True(theirs.AsSpan().SequenceEqual(ours), $"'{s}' at {size} px is drawn otherwise than raylib draws it");
                }
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
            }
        });
    }

    private static unsafe byte[] Drawn(RenderTexture2D target, Action draw)
    {
        Raylib.BeginTextureMode(target);
        // A fully transparent ground puts the alpha of the glyph edges into the comparison and
        // removes the previous string.
        Raylib.ClearBackground(Color.Blank);
        draw();
        Raylib.EndTextureMode();
        Image image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // Copied out before UnloadImage frees the native pixels: 640 * 160 * 4 = 409600 bytes.
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
