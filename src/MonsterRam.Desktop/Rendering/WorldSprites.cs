using System.Numerics;
using Raylib_cs;

namespace MonsterRam.Desktop.Rendering;

/// <summary>
/// Flat textured quads in the world, fogged but unlit: soft shadow blobs on the ground,
/// signs and billboards (render-texture contents included) and particles. All go through the
/// rlgl batch, so many quads cost one draw. Draw them between <see cref="BeginPass"/> and
/// <see cref="EndPass"/>, after opaque geometry, inside <c>BeginMode3D</c>.
/// </summary>
public sealed class WorldSprites : IDisposable
{
    private readonly LitShader _shader;

    public WorldSprites(LitShader shader)
    {
        _shader = shader;
        Image disc = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
        SoftDisc = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        Raylib.SetTextureFilter(SoftDisc, TextureFilter.Bilinear);
        Image solid = Raylib.GenImageColor(4, 4, Color.White);
        Solid = Raylib.LoadTextureFromImage(solid);
        Raylib.UnloadImage(solid);
    }

    /// <summary>Plain white, for hard-edged shards.</summary>
    public Texture2D Solid { get; }

    /// <summary>White disc fading to transparent at its rim; tint it for blobs, smoke, sparks.</summary>
    public Texture2D SoftDisc { get; }

    /// <summary>Starts translucent drawing: lit batched shader, no depth writes, both faces.</summary>
    public void BeginPass()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader.Batched);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    public void EndPass()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndShaderMode();
    }

    /// <summary>A dark soft disc lying on the ground under an object; <paramref name="opacity"/> 0..1.</summary>
    public void DrawShadowBlob(Vector3 groundPoint, float radius, float opacity)
    {
        Vector3 lifted = groundPoint + new Vector3(0, 0.02f, 0);
        byte alpha = (byte)(Math.Clamp(opacity, 0f, 1f) * 255);
        DrawQuad(SoftDisc, lifted, new Vector3(radius, 0, 0), new Vector3(0, 0, -radius), new Color((byte)0, (byte)0, (byte)0, alpha), false);
    }

    /// <summary>
    /// A quad centred at <paramref name="center"/> spanning ±<paramref name="halfRight"/> and
    /// ±<paramref name="halfUp"/>. Set <paramref name="flipV"/> for render textures, which are stored bottom-up.
    /// </summary>
    public static void DrawQuad(Texture2D texture, Vector3 center, Vector3 halfRight, Vector3 halfUp, Color tint, bool flipV) =>
        DrawQuad(texture, center, halfRight, halfUp, tint, flipV, Vector3.Zero);

    /// <summary>As the quad above, lit as a surface facing <paramref name="normal"/> (zero leaves it unlit).</summary>
    public static void DrawQuad(Texture2D texture, Vector3 center, Vector3 halfRight, Vector3 halfUp, Color tint, bool flipV, Vector3 normal)
    {
        float vTop = flipV ? 1 : 0;
        float vBottom = flipV ? 0 : 1;
        Vector3 tl = center - halfRight + halfUp;
        Vector3 bl = center - halfRight - halfUp;
        Vector3 br = center + halfRight - halfUp;
        Vector3 tr = center + halfRight + halfUp;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(normal.X, normal.Y, normal.Z);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(0, vTop);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(0, vBottom);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(1, vBottom);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(1, vTop);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(SoftDisc);
        Raylib.UnloadTexture(Solid);
    }

    /// <summary>A sign facing the camera, <paramref name="size"/> in world units.</summary>
    public static void DrawBillboard(in CameraBasis camera, Texture2D texture, Vector3 center, Vector2 size, Color tint, bool flipV) =>
        DrawQuad(texture, center, camera.Right * (size.X / 2), camera.Up * (size.Y / 2), tint, flipV);
}
