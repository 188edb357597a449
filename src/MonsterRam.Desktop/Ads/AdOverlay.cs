using System.Numerics;
using MonsterRam.Desktop.Rendering;
using MonsterRam.Desktop.Text;
using MonsterRam.Desktop.Widgets;
using MonsterRam.Platform.Ads;
using Raylib_cs;

namespace MonsterRam.Desktop.Ads;

/// <summary>
/// Draws the ad client's ads over the interface: banners at their positions, scaled with the window
/// (<see cref="AdLayout"/>), the full-screen ad over everything, and the ad inspector. Ad pictures are
/// uploaded once and kept by reference; a steady frame allocates nothing. While a full-screen ad is up
/// the game plays muted.
/// </summary>
public sealed partial class AdOverlay : IDisposable
{
    private readonly AdClient _client;
    // Each full-screen picture is megabytes: only those shown lately stay uploaded.
    private readonly RecentTextures<AdImage> _textures = new();
    // A packed picture (a photograph) is unpacked here for its upload and stays packed.
    private byte[]? _unpacked;
    private readonly TextRenderer _regular;
    private readonly TextRenderer _bold;
    private readonly bool _ownsFonts;
    private readonly float _masterVolume;
    private bool _muted;

    /// <summary>An overlay with fonts of its own.</summary>
    public AdOverlay(AdClient client, float masterVolume)
        : this(client, masterVolume, TextRenderer.Load(), TextRenderer.Load(bold: true), ownsFonts: true)
    {
    }

    /// <summary>An overlay drawing with the window's fonts (see <see cref="WidgetRenderer"/>), which stay the caller's.</summary>
    public AdOverlay(AdClient client, float masterVolume, WidgetRenderer widgets)
        : this(client, masterVolume, widgets.Text, widgets.BoldText, ownsFonts: false)
    {
    }

    private AdOverlay(AdClient client, float masterVolume, TextRenderer regular, TextRenderer bold, bool ownsFonts)
    {
        ArgumentNullException.ThrowIfNull(client);
        _client = client;
        _masterVolume = masterVolume;
        _regular = regular;
        _bold = bold;
        _ownsFonts = ownsFonts;
    }

    /// <summary>Pictures uploaded so far; each ad picture is uploaded once.</summary>
    public int Uploads { get; private set; }

    public void Draw(int width, int height)
    {
        var banners = _client.Banners;
        for (var i = 0; i < banners.Count; i++)
        {
            var banner = banners[i];
            if (banner.IsVisible && banner.Creative is { } creative)
                DrawBanner(creative, AdLayout.BannerFrame(banner.Size, banner.Position, width, height), AdLayout.Scale(width, height));
        }
        var shown = _client.Presentation;
        if (shown is not null) DrawFullScreen(shown, width, height);
        Mute(shown is not null);
        if (_client.IsInspectorOpen) DrawInspector(width, height);
        _textures.EndFrame();
    }

    private void Mute(bool mute)
    {
        if (mute == _muted) return;
        _muted = mute;
        if (Raylib.IsAudioDeviceReady()) Raylib.SetMasterVolume(mute ? 0f : _masterVolume);
    }

    private void DrawBanner(AdCreative creative, AdRect frame, float scale)
    {
        var rect = R(frame);
        bool tall = frame.Height > frame.Width * 0.5f;
        WidgetPainter.FillRect(rect, Rgb(creative.BackgroundColor));
        if (tall)
        {
            var picture = rect with { Height = rect.Height * 0.5f };
            DrawCover(creative.Picture, picture);
            float pad = 10f * scale;
            var textBox = new Rectangle(rect.X + pad, picture.Y + picture.Height + pad * 0.6f, rect.Width - pad * 2, rect.Height * 0.12f);
            Fit(_bold, creative.Headline, textBox, 24f * scale, Color.White, TextAlign.Start);
            textBox.Y += textBox.Height;
            Fit(_regular, creative.Body, textBox, 15f * scale, new Color(220, 226, 236, 255), TextAlign.Start);
            var cta = new Rectangle(rect.X + pad, rect.Y + rect.Height - 40f * scale - pad, rect.Width - pad * 2, 40f * scale);
            DrawCallToAction(creative, cta, 18f * scale);
        }
        else
        {
            DrawCover(creative.Picture, rect);
            // A shade on the left keeps the texts readable over the picture.
            Raylib.DrawRectangleGradientH((int)rect.X, (int)rect.Y, (int)(rect.Width * 0.7f), (int)rect.Height,
                new Color(0, 0, 0, 200), new Color(0, 0, 0, 0));
            float pad = rect.Height * 0.12f;
            float iconSide = rect.Height - pad * 2;
            if (creative.Icon is { } icon) WidgetPainter.DrawImage(Texture(icon), new Rectangle(rect.X + pad + 22f * scale, rect.Y + pad, iconSide, iconSide), Color.White);
            float textX = rect.X + pad * 2 + iconSide + 22f * scale;
            float ctaW = Math.Min(rect.Width * 0.26f, 150f * scale);
            var textBox = new Rectangle(textX, rect.Y + pad * 0.5f, rect.Right() - textX - ctaW - pad * 2, rect.Height * 0.5f);
            Fit(_bold, creative.Headline, textBox, rect.Height * 0.34f, Color.White, TextAlign.Start);
            textBox.Y += textBox.Height - pad * 0.5f;
            Fit(_regular, creative.Body, textBox, rect.Height * 0.24f, new Color(225, 230, 240, 255), TextAlign.Start);
            DrawCallToAction(creative, new Rectangle(rect.Right() - ctaW - pad, rect.Y + pad * 1.6f, ctaW, rect.Height - pad * 3.2f), rect.Height * 0.26f);
        }
        AdBadge(new Vector2(rect.X + 2f, rect.Y + 2f), 13f * scale, creative.IsTest);
        Raylib.DrawRectangleLinesEx(rect, Math.Max(1f, scale), new Color(255, 255, 255, 60));
    }

    private void DrawCallToAction(AdCreative creative, Rectangle box, float size)
    {
        WidgetPainter.FillRoundedRect(box, box.Height * 0.3f, Rgb(creative.AccentColor));
        // A long label shrinks to keep clear of the rounded ends rather than running into them.
        float inset = box.Height * 0.3f;
        Fit(_bold, creative.CallToAction, box with { X = box.X + inset, Width = box.Width - inset * 2f }, size, Color.White, TextAlign.Center);
    }

    /// <summary>The small "Ad" mark every ad carries; test ads add "Test Ad".</summary>
    private void AdBadge(Vector2 at, float size, bool test)
    {
        var box = new Rectangle(at.X, at.Y, size * 2.1f, size * 1.35f);
        WidgetPainter.FillRoundedRect(box, size * 0.3f, new Color(255, 196, 0, 255));
        _bold.Draw("Ad", box, size, new Color(20, 20, 20, 255), TextAlign.Center);
        if (!test) return;
        var label = new Rectangle(box.X + box.Width + size * 0.4f, box.Y, size * 5.2f, box.Height);
        WidgetPainter.FillRoundedRect(label, size * 0.3f, new Color(200, 30, 40, 255));
        _bold.Draw("Test Ad", label, size, Color.White, TextAlign.Center);
    }

    /// <summary>Draws <paramref name="image"/> over all of <paramref name="dest"/>, cropping rather than stretching.</summary>
    private void DrawCover(AdImage image, Rectangle dest)
    {
        Raylib.DrawTexturePro(Texture(image), CoverSource(image, dest), dest, Vector2.Zero, 0f, Color.White);
    }

    /// <summary>The middle part of <paramref name="image"/> with <paramref name="dest"/>'s shape: what covering it shows.</summary>
    public static Rectangle CoverSource(AdImage image, Rectangle dest)
    {
        float imageAspect = (float)image.Width / image.Height, destAspect = dest.Width / Math.Max(dest.Height, 1f);
        return imageAspect > destAspect
            ? new Rectangle((image.Width - image.Height * destAspect) / 2f, 0, image.Height * destAspect, image.Height)
            : new Rectangle(0, (image.Height - image.Width / destAspect) / 2f, image.Width, image.Width / destAspect);
    }

    /// <summary>Draws one line shrunk to fit the box's width.</summary>
    private static void Fit(TextRenderer font, string text, Rectangle box, float size, Color color, TextAlign align)
    {
        float width = font.Measure(text, size).X;
        if (width > box.Width && width > 0) size *= box.Width / width;
        font.Draw(text, box, size, color, align);
    }

    private unsafe Texture2D Texture(AdImage image)
    {
        if (_textures.TryGet(image, out var texture, out _)) return texture;
        fixed (byte* pixels = image.ReadPixels(ref _unpacked))
        {
            var cpu = new Image { Data = pixels, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(cpu);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures.Set(image, texture);
        Uploads++;
        return texture;
    }

    private static Rectangle R(AdRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Color Rgb(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);

    public void Dispose()
    {
        _textures.Dispose();
        if (!_ownsFonts) return;
        _regular.Dispose();
        _bold.Dispose();
    }
}

internal static class RectangleExtensions
{
    public static float Right(this Rectangle r) => r.X + r.Width;
}
