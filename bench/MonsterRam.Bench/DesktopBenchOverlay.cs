using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using MonsterRam.Desktop.Hosting;
using MonsterRam.Desktop.Rendering;
using MonsterRam.Desktop.Text;
using MonsterRam.Engine;
using Raylib_cs;
using EngineImage = MonsterRam.Engine.Image;

namespace MonsterRam.Bench;

/// <summary>
/// The HUD the game's frame drew, recorded for the bare loop from the world's widget list as laid out
/// that frame: panels (rounded where the game rounds them), raw images with the texture the engine drew,
/// and labels with their outline, their text kept as UTF-8 so that drawing it back allocates nothing.
/// Drawn with plain raylib shape, texture and text calls.
/// </summary>
internal sealed unsafe class DesktopBenchOverlay : IDisposable
{
    private static readonly Raylib_cs.Color Outline = new(0, 0, 0, 150);
    private readonly Font _font;
    private readonly List<(int Start, int Count)> _frames = new();
    private readonly List<Item> _items = new();
    // Every recorded label's UTF-8 bytes, each followed by a zero.
    private readonly List<byte> _text = new();

    private readonly record struct Item(Rectangle Rect, Raylib_cs.Color Color, float Roundness, int Text, float Size, bool Outlined, Texture2D? Texture);

    public DesktopBenchOverlay()
    {
        int[] codepoints = Enumerable.Range(32, 224).ToArray();
        _font = Raylib.LoadFontEx(FontLocator.Find() ?? "", 64, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    public void Clear()
    {
        _frames.Clear();
        _items.Clear();
        _text.Clear();
    }

    public void Record(World world, DesktopHost host)
    {
        int start = _items.Count;
        float scale = Canvas.ScaleFor(world.Screen);
        IReadOnlyList<WidgetEntry> entries = world.Widgets.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            WidgetEntry e = entries[i];
            var rect = new Rectangle(e.Rect.X, e.Rect.Y, e.Rect.Width, e.Rect.Height);
            Raylib_cs.Color color = ColorConversion.ToRaylib(e.Graphic.Color);
            switch (e.Graphic)
            {
                case EngineImage image:
                    float side = MathF.Max(1f, MathF.Min(rect.Width, rect.Height));
                    _items.Add(new Item(rect, color, Math.Clamp(2f * image.CornerRadius * scale / side, 0f, 1f), -1, 0, false, null));
                    break;
                case RawImage { Texture: { } texture }:
                    _items.Add(new Item(rect, color, 0, -1, 0, false, host.Scene.Textures.Get(texture)));
                    break;
                case TextLabel label when label.Text.Length > 0:
                    int at = _text.Count;
                    _text.AddRange(Encoding.UTF8.GetBytes(label.Text));
                    _text.Add(0);
                    _items.Add(new Item(rect, color, 0, at, MathF.Max(1f, label.FontSize * scale), label.Shadow, null));
                    break;
            }
        }
        _frames.Add((start, _items.Count - start));
    }

    /// <summary>The HUD of frame <paramref name="frame"/>; call after the 3D pass.</summary>
    public void DrawHud(int frame)
    {
        var f = _frames[frame];
        fixed (byte* text = CollectionsMarshal.AsSpan(_text))
        {
            for (int i = f.Start; i < f.Start + f.Count; i++)
            {
                Item item = _items[i];
                if (item.Texture is { } texture)
                    Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), item.Rect, Vector2.Zero, 0, item.Color);
                else if (item.Text < 0 && item.Roundness > 0) Raylib.DrawRectangleRounded(item.Rect, item.Roundness, 8, item.Color);
                else if (item.Text < 0) Raylib.DrawRectangleRec(item.Rect, item.Color);
                else DrawLabel(item, (sbyte*)(text + item.Text));
            }
        }
    }

    private void DrawLabel(in Item item, sbyte* text)
    {
        Vector2 size = Raylib.MeasureTextEx(_font, text, item.Size, 0);
        var at = new Vector2(item.Rect.X + (item.Rect.Width - size.X) / 2, item.Rect.Y + (item.Rect.Height - size.Y) / 2);
        if (item.Outlined)
        {
            float d = MathF.Max(1f, MathF.Round(item.Size / 16f));
            Raylib.DrawTextEx(_font, text, at + new Vector2(-d, -d), item.Size, 0, Outline);
            Raylib.DrawTextEx(_font, text, at + new Vector2(d, -d), item.Size, 0, Outline);
            Raylib.DrawTextEx(_font, text, at + new Vector2(-d, d), item.Size, 0, Outline);
            Raylib.DrawTextEx(_font, text, at + new Vector2(d, d), item.Size, 0, Outline);
        }
        Raylib.DrawTextEx(_font, text, at, item.Size, 0, item.Color);
    }

    public void Dispose() => Raylib.UnloadFont(_font);
}
