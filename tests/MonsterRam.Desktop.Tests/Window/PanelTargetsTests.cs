/*
 * Draws one fixed picture into raylib's render texture and into one from PanelTargets.Load, then
 * compares the two byte for byte. Everything runs inside window.Run, because the targets and the
 * drawing need the window thread's GL context. Both targets are freed in the finally block, so a
 * failed comparison leaves none behind for later tests on the same window.
 */
using MonsterRam.Desktop.Rendering;
using Raylib_cs;

namespace MonsterRam.Desktop.Tests.Window;

/// <summary>A board's target holds no depth buffer, and flat drawing into it gives raylib's own render texture's pixels.</summary>
[Collection(WindowCollection.Name)]
public sealed class PanelTargetsTests(WindowFixture window)
{
    [WindowFact]
    public void Draws_as_a_render_texture_with_depth_does()
    {
        window.Run(() =>
        {
            RenderTexture2D theirs = Raylib.LoadRenderTexture(300, 170);
            RenderTexture2D ours = PanelTargets.Load(300, 170);
            try
            {
                Assert.NotEqual(0u, ours.Id);
                // An id of 0 is OpenGL's "no object", so this pins that no depth buffer was
                // attached.
                Assert.Equal(0u, ours.Depth.Id);
                Assert.Equal((300, 170), (ours.Texture.Width, ours.Texture.Height));
                Assert.True(Drawn(theirs).AsSpan().SequenceEqual(Drawn(ours)), "the panel target's pixels differ from raylib's render texture's");
            }
            finally
            {
                Raylib.UnloadRenderTexture(theirs);
                Raylib.UnloadRenderTexture(ours);
            }
        });
    }

    private static unsafe byte[] Drawn(RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(30, 60, 90, 255));
        Raylib.DrawRectangle(10, 10, 120, 60, new Color(250, 120, 0, 255));
        // Half-transparent white over opaque colours brings blending and the resulting alpha into
        // the comparison, and the rounded corners add sloped edges.
        Raylib.DrawRectangleRounded(new Rectangle(60, 40, 200, 100), 0.3f, 8, new Color(255, 255, 255, 128));
        Raylib.DrawText("MONSTER", 20, 120, 30, Color.Black);
        Raylib.EndTextureMode();
        Raylib.GenTextureMipmaps(ref target.Texture);
        Image image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // Image.Data is native memory, so the pixels are copied before UnloadImage frees it.
            // The length is the full-size level at 4 bytes a pixel: 300 * 170 * 4 = 204000.
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
