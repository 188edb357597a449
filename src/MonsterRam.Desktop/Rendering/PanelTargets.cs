using Raylib_cs;

namespace MonsterRam.Desktop.Rendering;

/// <summary>
/// Render targets for flat widget drawing: a colour texture alone. raylib's own render texture also
/// attaches a depth buffer as large as the picture (under the software renderer, plain memory: two
/// megabytes for the 1100x500 billboard), which 2D drawing never reads. Unloaded with
/// <c>Raylib.UnloadRenderTexture</c>, which deletes whatever the framebuffer holds.
/// </summary>
internal static unsafe class PanelTargets
{
    public static RenderTexture2D Load(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return Raylib.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(framebuffer);
        uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(color);
            return Raylib.LoadRenderTexture(width, height);
        }
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = default,
        };
    }
}
