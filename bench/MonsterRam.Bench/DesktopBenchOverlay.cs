using System.Numerics;
using MonsterRam.Desktop.Rendering;
using MonsterRam.Desktop.Text;
using MonsterRam.Engine;
using Raylib_cs;
using EngineImage = MonsterRam.Engine.Image;

namespace MonsterRam.Bench;

/// <summary>
/// What the game's frame draws besides its solid shapes, recorded for the bare loop: the HUD's
/// panels and labels as laid out that frame (labels with their outline) and the shadow blobs,
/// drawn back with plain raylib shape, text and rlgl quad calls.
/// </summary>
internal sealed class DesktopBenchOverlay : IDisposable
{
    private static readonly Raylib_cs.Color Outline = new(0, 0, 0, 150);
    private readonly Font _font;
    private readonly Texture2D _disc;
    private readonly List<(int Start, int Count, int BlobStart, int BlobCount)> _frames = new();
    private readonly List<Item> _items = new();
    private readonly List<(Vector3 Ground, float Radius)> _blobs = new();

    private readonly record struct Item(Rectangle Rect, Raylib_cs.Color Color, float Roundness, string? Text, float Size, bool Outlined);

    public DesktopBenchOverlay()
    {
        int[] codepoints = Enumerable.Range(32, 224).ToArray();
        _font = Raylib.LoadFontEx(FontLocator.Find() ?? "", 64, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        Raylib_cs.Image disc = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _disc = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
    }

    public void Clear()
    {
        _frames.Clear();
        _items.Clear();
        _blobs.Clear();
    }

    public void Record(World world)
    {
        int start = _items.Count, blobStart = _blobs.Count;
        float scale = Canvas.ScaleFor(world.Screen);
        foreach (WidgetEntry e in world.Pointer.DrawList)
        {
            var rect = new Rectangle(e.Rect.X, e.Rect.Y, e.Rect.Width, e.Rect.Height);
            switch (e.Graphic)
            {
                case EngineImage image:
                    float side = MathF.Max(1f, MathF.Min(rect.Width, rect.Height));
                    _items.Add(new Item(rect, ColorConversion.ToRaylib(image.Color), Math.Clamp(2f * image.CornerRadius * scale / side, 0f, 1f), null, 0, false));
                    break;
                case TextLabel label when label.Text.Length > 0:
                    _items.Add(new Item(rect, ColorConversion.ToRaylib(label.Color), 0, label.Text, MathF.Max(1f, label.FontSize * scale), label.Shadow));
                    break;
            }
        }
        foreach (MeshRenderer r in world.Rendering.ActiveRenderers)
        {
            if (!r.CastsShadowBlob) continue;
            Matrix4x4 m = r.Transform.LocalToWorld;
            float radius = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M31, m.M32, m.M33).Length()) * 0.85f;
            _blobs.Add((new Vector3(m.M41, 0.02f, m.M43), radius));
        }
        _frames.Add((start, _items.Count - start, blobStart, _blobs.Count - blobStart));
    }

    /// <summary>The blobs of frame <paramref name="frame"/>; call inside the 3D pass.</summary>
    public void DrawBlobs(int frame)
    {
        var f = _frames[frame];
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, 150);
        for (int i = f.BlobStart; i < f.BlobStart + f.BlobCount; i++)
        {
            (Vector3 g, float r) = _blobs[i];
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(g.X - r, g.Y, g.Z - r);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(g.X - r, g.Y, g.Z + r);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(g.X + r, g.Y, g.Z + r);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(g.X + r, g.Y, g.Z - r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The HUD of frame <paramref name="frame"/>; call after the 3D pass.</summary>
    public void DrawHud(int frame)
    {
        var f = _frames[frame];
        for (int i = f.Start; i < f.Start + f.Count; i++)
        {
            Item item = _items[i];
            if (item.Text is null)
            {
                if (item.Roundness > 0) Raylib.DrawRectangleRounded(item.Rect, item.Roundness, 8, item.Color);
                else Raylib.DrawRectangleRec(item.Rect, item.Color);
                continue;
            }
            Vector2 size = Raylib.MeasureTextEx(_font, item.Text, item.Size, 0);
            var at = new Vector2(item.Rect.X + (item.Rect.Width - size.X) / 2, item.Rect.Y + (item.Rect.Height - size.Y) / 2);
            if (item.Outlined)
            {
                float d = MathF.Max(1f, MathF.Round(item.Size / 16f));
                Raylib.DrawTextEx(_font, item.Text, at + new Vector2(-d, -d), item.Size, 0, Outline);
                Raylib.DrawTextEx(_font, item.Text, at + new Vector2(d, -d), item.Size, 0, Outline);
                Raylib.DrawTextEx(_font, item.Text, at + new Vector2(-d, d), item.Size, 0, Outline);
                Raylib.DrawTextEx(_font, item.Text, at + new Vector2(d, d), item.Size, 0, Outline);
            }
            Raylib.DrawTextEx(_font, item.Text, at, item.Size, 0, item.Color);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_disc);
        Raylib.UnloadFont(_font);
    }
}
