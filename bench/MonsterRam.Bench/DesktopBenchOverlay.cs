/*
 * Turns each frame's HUD into a flat run of items in screen pixels and draws the runs back by
 * frame number. Record first walks the laid-out widgets and then the ad banners, and item order is
 * layering: later items cover earlier ones. Label text sits in one shared byte buffer that items
 * point into by offset, so items, text and frame ranges are cleared together. Ad pictures are
 * uploaded on first use and kept across Clear until Dispose. The constructor loads a font and so
 * needs an open window.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using MonsterRam.Desktop.Ads;
using MonsterRam.Desktop.Hosting;
using MonsterRam.Desktop.Rendering;
using MonsterRam.Desktop.Text;
using MonsterRam.Engine;
using MonsterRam.Platform.Ads;
using Raylib_cs;
using EngineImage = MonsterRam.Engine.Image;

namespace MonsterRam.Bench;

/// <summary>
/// The HUD the game's frame drew, recorded for the bare loop from the world's widget list as laid out
/// that frame: panels (rounded where the game rounds them), raw images with the texture the engine drew,
/// and labels with their outline, their text kept as UTF-8 so that drawing it back allocates nothing; then
/// the ad client's banners where the game drew them (their pictures, shade, icon, texts and button, the
/// pictures uploaded once here). Drawn with plain raylib shape, texture and text calls.
/// </summary>
internal sealed unsafe partial class DesktopBenchOverlay : IDisposable
{
    private static readonly Raylib_cs.Color Outline = new(0, 0, 0, 150);
    private readonly Font _font;
    /// <summary>
    /// One range of _items per Record call, even when the frame has no HUD, so positions match the
    /// caller's frame numbers.
    /// </summary>
    private readonly List<(int Start, int Count)> _frames = new();
    private readonly List<Item> _items = new();
    // Every recorded label's UTF-8 bytes, each followed by a zero.
    private readonly List<byte> _text = new();

    /// <summary>
    /// Keyed by object identity: the same AdImage instance is uploaded once, however many frames
    /// show it.
    /// </summary>
    private readonly Dictionary<AdImage, Texture2D> _adPictures = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The fields choose how DrawHud paints the item: a Texture makes it a picture, Shade a
    /// gradient, and a Text of -1 a plain or rounded panel. Any other Text is the label's offset in
    /// _text.
    /// </summary>
    private readonly record struct Item(Rectangle Rect, Raylib_cs.Color Color, float Roundness, int Text, float Size, bool Outlined, Texture2D? Texture,
        Rectangle Source = default, bool Shade = false);

    public DesktopBenchOverlay()
    {
        // 224 codes from 32 on, so 32 to 255: ASCII from the space up, and Latin-1. The glyphs are
        // rasterised at 64 and scaled to each label's size, hence the bilinear filter.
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

    public void Record(World world, DesktopHost host, AdClient? ads)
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
                    // Raylib takes roundness as a share of half the shorter side, not as a radius.
                    // A corner radius of 10 at scale 1.5 on a 200 by 60 panel gives 2 * 10 * 1.5 /
                    // 60 = 0.5. The minimum of 1 avoids dividing by zero on an empty rectangle.
                    float side = MathF.Max(1f, MathF.Min(rect.Width, rect.Height));
                    _items.Add(new Item(rect, color, Math.Clamp(2f * image.CornerRadius * scale / side, 0f, 1f), -1, 0, false, null));
                    break;
                // Only raw images that have a texture match; one without adds no item.
                case RawImage { Texture: { } texture }:
                    Texture2D t = host.Scene.Textures.Get(texture);
                    _items.Add(new Item(rect, color, 0, -1, 0, false, t, new Rectangle(0, 0, t.Width, t.Height)));
                    break;
                case TextLabel label when label.Text.Length > 0:
                    AddText(label.Text, rect, color, MathF.Max(1f, label.FontSize * scale), label.Shadow);
                    break;
            }
        }
        // After the widgets, so that banners lie on top of them.
        if (ads is not null) RecordBanners(ads, world.Screen.Width, world.Screen.Height);
        _frames.Add((start, _items.Count - start));
    }

    private void AddText(string text, Rectangle rect, Raylib_cs.Color color, float size, bool outlined)
    {
        // An offset rather than a pointer, because the buffer may move as it grows. "Ad" stored at
        // 10 takes three bytes with its closing zero, so the next text starts at 13.
        int at = _text.Count;
        _text.AddRange(Encoding.UTF8.GetBytes(text));
        _text.Add(0);
        _items.Add(new Item(rect, color, 0, at, size, outlined, null));
    }

    // The banner as the game lays it out: its colour, the picture over it, the shade, the icon, the two texts
    // shrunk to fit, the button and the "Ad" mark.
    private void RecordBanners(AdClient ads, int width, int height)
    {
        float scale = AdLayout.Scale(width, height);
        foreach (BannerView banner in ads.Banners)
        {
            // Hidden banners and those with no creative yet add nothing.
            if (!banner.IsVisible || banner.Creative is not { } creative) continue;
            AdRect f = AdLayout.BannerFrame(banner.Size, banner.Position, width, height);
            var rect = new Rectangle(f.X, f.Y, f.Width, f.Height);
            _items.Add(new Item(rect, Rgb(creative.BackgroundColor), 0, -1, 0, false, null));
            AddPicture(creative.Picture, rect);
            // Darkens the left 70% of the picture, fading to clear towards the right, as a backing
            // for the texts added after it.
            _items.Add(new Item(rect with { Width = rect.Width * 0.7f }, new Raylib_cs.Color(0, 0, 0, 200), 0, -1, 0, false, null, Shade: true));
            // For a banner 100 high the padding is 12 and the icon 76 square.
            float pad = rect.Height * 0.12f, side = rect.Height - pad * 2;
            if (creative.Icon is { } icon)
            {
                Texture2D t = Picture(icon);
                _items.Add(new Item(new Rectangle(rect.X + pad + 22f * scale, rect.Y + pad, side, side), Raylib_cs.Color.White, 0, -1, 0, false, t, new Rectangle(0, 0, t.Width, t.Height)));
            }
            // The icon's width is reserved even when there is no icon, so the texts start at the
            // same place either way. The button takes at most 26% of the banner's width.
            float textX = rect.X + pad * 2 + side + 22f * scale, ctaW = Math.Min(rect.Width * 0.26f, 150f * scale);
            var box = new Rectangle(textX, rect.Y + pad * 0.5f, rect.X + rect.Width - textX - ctaW - pad * 2, rect.Height * 0.5f);
            AddText(creative.Headline, box, Raylib_cs.Color.White, Fit(creative.Headline, box.Width, rect.Height * 0.34f), false);
            // The headline box starts half a padding down, so this puts the body at exactly
            // mid-height: for a height of 100, from 6 to 50.
            box.Y += box.Height - pad * 0.5f;
            AddText(creative.Body, box, new Raylib_cs.Color(225, 230, 240, 255), Fit(creative.Body, box.Width, rect.Height * 0.24f), false);
            // Equal margins of 1.6 paddings above and below: 19.2 each for a height of 100,
            // leaving a button 61.6 high.
            var cta = new Rectangle(rect.X + rect.Width - ctaW - pad, rect.Y + pad * 1.6f, ctaW, rect.Height - pad * 3.2f);
            _items.Add(new Item(cta, Rgb(creative.AccentColor), 0.6f, -1, 0, false, null));
            AddText(creative.CallToAction, cta, Raylib_cs.Color.White, Fit(creative.CallToAction, cta.Width, rect.Height * 0.26f), false);
            var badge = new Rectangle(rect.X + 2f, rect.Y + 2f, 13f * scale * 2.1f, 13f * scale * 1.35f);
            _items.Add(new Item(badge, new Raylib_cs.Color(255, 196, 0, 255), 0.45f, -1, 0, false, null));
            AddText("Ad", badge, new Raylib_cs.Color(20, 20, 20, 255), 13f * scale, false);
        }
    }

    private float Fit(string text, float width, float size)
    {
        // With no extra spacing, width grows in proportion to size, so one division is enough: a
        // text 400 wide at size 34 in a box of 300 becomes 25.5. Text that fits, or measures zero,
        // keeps its size.
        float measured = Raylib.MeasureTextEx(_font, text, size, 0).X;
        return measured > width && measured > 0 ? size * width / measured : size;
    }

    // Cropped to the rectangle's shape, as the game covers it.
    private void AddPicture(AdImage image, Rectangle dest)
    {
        _items.Add(new Item(dest, Raylib_cs.Color.White, 0, -1, 0, false, Picture(image), AdOverlay.CoverSource(image, dest)));
    }

    private Texture2D Picture(AdImage image)
    {
        if (_adPictures.TryGetValue(image, out Texture2D texture)) return texture;
        // The pixels need pinning only while LoadTextureFromImage uploads them. The memory stays
        // the AdImage's, so the raylib image around it must not be unloaded.
        fixed (byte* pixels = image.Pixels)
        {
            var cpu = new Raylib_cs.Image { Data = pixels, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(cpu);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _adPictures[image] = texture;
        return texture;
    }

    /// <summary>
    /// Red is in the high byte of the low 24 bits: 0xFF8000 gives 255, 128, 0. Alpha is always
    /// full.
    /// </summary>
    private static Raylib_cs.Color Rgb(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);

    /// <summary>The HUD of frame <paramref name="frame"/>; call after the 3D pass.</summary>
    public void DrawHud(int frame)
    {
        var f = _frames[frame];
        // Pinned once for the whole frame, so that each label can be passed to raylib as a pointer
        // with no string made.
        fixed (byte* text = CollectionsMarshal.AsSpan(_text))
        {
            for (int i = f.Start; i < f.Start + f.Count; i++)
            {
                Item item = _items[i];
                // The order of the tests matters: pictures and shades also have a Text of -1 and
                // would otherwise be drawn as plain panels.
                if (item.Texture is { } texture)
                    Raylib.DrawTexturePro(texture, item.Source, item.Rect, Vector2.Zero, 0, item.Color);
                else if (item.Shade)
                    Raylib.DrawRectangleGradientH((int)item.Rect.X, (int)item.Rect.Y, (int)item.Rect.Width, (int)item.Rect.Height, item.Color, new Raylib_cs.Color(0, 0, 0, 0));
                else if (item.Text < 0 && item.Roundness > 0) Raylib.DrawRectangleRounded(item.Rect, item.Roundness, 8, item.Color);
                else if (item.Text < 0) Raylib.DrawRectangleRec(item.Rect, item.Color);
                else DrawLabel(item, (sbyte*)(text + item.Text));
            }
        }
    }

    private void DrawLabel(in Item item, sbyte* text)
    {
        // Every label is centred in its rectangle both ways, the banner texts included.
        Vector2 size = Raylib.MeasureTextEx(_font, text, item.Size, 0);
        var at = new Vector2(item.Rect.X + (item.Rect.Width - size.X) / 2, item.Rect.Y + (item.Rect.Height - size.Y) / 2);
        if (item.Outlined)
        {
            // The outline is four copies shifted diagonally and drawn before the text itself: 3
            // pixels at size 48, and never less than 1.
            float d = MathF.Max(1f, MathF.Round(item.Size / 16f));
            Raylib.DrawTextEx(_font, text, at + new Vector2(-d, -d), item.Size, 0, Outline);
            Raylib.DrawTextEx(_font, text, at + new Vector2(d, -d), item.Size, 0, Outline);
            Raylib.DrawTextEx(_font, text, at + new Vector2(-d, d), item.Size, 0, Outline);
            Raylib.DrawTextEx(_font, text, at + new Vector2(d, d), item.Size, 0, Outline);
        }
        Raylib.DrawTextEx(_font, text, at, item.Size, 0, item.Color);
    }

    /// <summary>
    /// Frees only what was loaded here; textures taken from the host's scene are left to it. The
    /// window must still be open.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadFont(_font);
        foreach (Texture2D t in _adPictures.Values) Raylib.UnloadTexture(t);
    }
}
