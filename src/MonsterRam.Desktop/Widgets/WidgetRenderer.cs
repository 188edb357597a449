using System.Numerics;
using MonsterRam.Desktop.Rendering;
using MonsterRam.Desktop.Text;
using MonsterRam.Engine;
using Raylib_cs;
using EngineImage = MonsterRam.Engine.Image;
using EngineTexture = MonsterRam.Engine.Texture;
using EngineTransform = MonsterRam.Engine.Transform;
using KitAlign = MonsterRam.Desktop.Text.TextAlign;

namespace MonsterRam.Desktop.Widgets;

/// <summary>
/// Draws a world's widgets on screen as the world laid them out for drawing (<see cref="World.PrepareDrawing"/>): images (colour or a
/// registered picture, horizontal and radial fills, rounded corners), text labels in the TTF
/// font scaled with the canvas, raw images, buttons tinted by their state, and scroll views
/// clipped by scissor. Call after the 3D pass, before <c>EndDrawing</c>; nothing allocates in a
/// steady frame. Needs an open window.
/// </summary>
public sealed class WidgetRenderer : IDisposable
{
    private static readonly Raylib_cs.Color ShadowColor = new(0, 0, 0, 170);

    private readonly TextRenderer _regular;
    private readonly TextRenderer _bold;
    private readonly TextureCache _textures;
    private readonly ClipStack _clips = new(2);
    private readonly Dictionary<string, EngineTexture> _pictures = new(StringComparer.Ordinal);

    /// <param name="textures">Shared with the scene renderer so a texture shown both ways uploads once.</param>
    public WidgetRenderer(TextureCache textures)
        : this(textures, TextRenderer.Load(), TextRenderer.Load(bold: true))
    {
    }

    /// <param name="textures">Shared with the scene renderer so a texture shown both ways uploads once.</param>
    /// <param name="regular">The regular face, owned by this renderer from now on.</param>
    /// <param name="bold">The bold face, owned likewise.</param>
    public WidgetRenderer(TextureCache textures, TextRenderer regular, TextRenderer bold)
    {
        _textures = textures;
        _regular = regular;
        _bold = bold;
    }

    public TextRenderer Text => _regular;

    public TextRenderer BoldText => _bold;

    /// <summary>Whether the last frame's first widget was drawn as the clear (see <see cref="Draw"/>).</summary>
    public bool ClearedBackdropLastFrame { get; private set; }

    /// <summary>Widgets drawn in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Makes <paramref name="name"/> usable as an image's picture; unknown names draw as plain colour.</summary>
    public void RegisterPicture(string name, EngineTexture texture) => _pictures[name] = texture;

    /// <param name="world">The world whose widgets are drawn.</param>
    /// <param name="overClear">
    /// True when the frame holds nothing but its clear (no 3D view was drawn): a first widget that fills the screen
    /// with one opaque colour is then drawn as a clear in that colour, the same pixels without shading every one of
    /// them (the splash's background, under a software renderer a full-screen pass of its own).
    /// </param>
    public void Draw(World world, bool overClear = false)
    {
        IReadOnlyList<WidgetEntry> list = world.Widgets.Entries;
        float scale = Canvas.ScaleFor(world.Screen);
        bool clipping = false;
        ScreenRect activeClip = default;
        int first = 0;
        if (overClear && BackdropOf(world) is { } backdrop)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.ClearBackground(backdrop);
            first = 1;
        }

        ClearedBackdropLastFrame = first == 1;

        for (int i = first; i < list.Count; i++)
        {
            WidgetEntry e = list[i];
            bool clips = !Covers(e.Clip, world.Screen);
            if (clipping && (!clips || e.Clip != activeClip))
            {
                _clips.Pop();
                clipping = false;
            }

            if (clips && !clipping)
            {
                _clips.Push(ToRect(e.Clip));
                activeClip = e.Clip;
                clipping = true;
            }

            DrawEntry(e, scale);
        }

        if (clipping) _clips.Pop();
        DrawFocus(world, scale);
        DrawnLastFrame = list.Count;
    }

    /// <summary>
    /// A bright ring around the keyboard/gamepad focus, pulsing gently in real time, clipped by the
    /// scroll view the button sits in.
    /// </summary>
    private void DrawFocus(World world, float scale)
    {
        Button? focused = world.Widgets.Focused;
        RectTransform? rect = focused?.SceneObject.GetComponent<RectTransform>();
        if (focused is null || rect is null || !focused.IsActiveAndEnabled) return;
        ScreenRect r = rect.ScreenRect();
        ScrollRect? scroll = focused.SceneObject.GetComponentInParent<ScrollRect>();
        if (scroll is not null) _clips.Push(ToRect(scroll.Viewport.ScreenRect()));
        bool turned = PushTurns(focused.SceneObject.Transform, false);
        float pad = 6f * scale;
        float thickness = MathF.Max(2f, 5f * scale);
        var ring = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        float corner = (focused.SceneObject.GetComponent<EngineImage>()?.CornerRadius ?? 0f) * scale + pad;
        float pulse = 0.5f + 0.5f * MathF.Sin((float)(world.Clock.UnscaledTime % 60.0) * 6f);
        WidgetPainter.OutlineRoundedRect(ring, corner, thickness + 2f, new Raylib_cs.Color(0, 0, 0, 150));
        WidgetPainter.OutlineRoundedRect(ring, corner, thickness, new Raylib_cs.Color((byte)255, (byte)(200 + 55 * pulse), (byte)(60 + 120 * pulse), (byte)255));
        if (turned) Rlgl.PopMatrix();
        if (scroll is not null) _clips.Pop();
    }

    private void DrawEntry(in WidgetEntry e, float scale)
    {
        Rectangle rect = ToRect(e.Rect);
        bool turned = e.Turned && PushTurns(e.Graphic.SceneObject.Transform, false);
        DrawGraphic(e.Graphic, rect, scale);
        if (turned) Rlgl.PopMatrix();
    }

    /// <summary>
    /// Turns what is drawn next by the rotation about z of <paramref name="t"/> and of each widget above it
    /// (up to its canvas), each about its own pivot, the outermost first; pushes one matrix the first time a
    /// widget on the way turns. Returns whether a matrix is pushed. Layout and clicks keep the unturned
    /// rectangles, so a turn is for show (a swing of a few degrees), not for hit areas.
    /// </summary>
    private static bool PushTurns(EngineTransform t, bool pushed)
    {
        EngineTransform? parent = t.Parent;
        if (parent is not null && parent.SceneObject.GetComponent<Canvas>() is null) pushed = PushTurns(parent, pushed);
        float degrees = MathUtil.ZDegrees(t.LocalRotation);
        if (MathF.Abs(degrees) < 0.01f) return pushed;
        RectTransform? rect = t.SceneObject.GetComponent<RectTransform>();
        if (rect is null || t.SceneObject.GetComponent<Canvas>() is not null) return pushed;
        if (!pushed) Rlgl.PushMatrix();
        ScreenRect r = rect.ScreenRect();
        var pivot = new Vector2(r.X + (r.Width * rect.Pivot.X), r.Y + (r.Height * (1f - rect.Pivot.Y)));
        Rlgl.Translatef(pivot.X, pivot.Y, 0f);
        // Counter-clockwise on the y-up canvas is counter-clockwise on screen, where y points down.
        Rlgl.Rotatef(-degrees, 0f, 0f, 1f);
        Rlgl.Translatef(-pivot.X, -pivot.Y, 0f);
        return true;
    }


    /// <summary>One graphic in <paramref name="rect"/> (pixels of the current target), its text sized by <paramref name="scale"/>.</summary>
    internal void DrawGraphic(Graphic graphic, Rectangle rect, float scale)
    {
        switch (graphic)
        {
            case EngineImage image:
                DrawImage(image, rect, scale);
                break;
            case TextLabel label:
                DrawLabel(label, rect, scale);
                break;
            case RawImage raw when raw.Texture is not null:
                WidgetPainter.DrawImage(_textures.Get(raw.Texture), rect, ColorConversion.ToRaylib(raw.Color));
                break;
        }
    }

    private void DrawImage(EngineImage image, Rectangle rect, float scale)
    {
        Raylib_cs.Color color = TintFor(image);
        EngineTexture? picture = image.Picture is null ? null : _pictures.GetValueOrDefault(image.Picture);
        float radius = image.CornerRadius * scale;
        switch (image.Fill)
        {
            case FillMethod.Horizontal when picture is not null:
                WidgetPainter.DrawImageHorizontalFill(_textures.Get(picture), rect, image.FillAmount, color);
                break;
            case FillMethod.Horizontal:
                if (image.FillAmount > 0) WidgetPainter.FillRoundedRect(rect with { Width = rect.Width * image.FillAmount }, radius, color);
                break;
            case FillMethod.Radial360 when picture is not null:
                WidgetPainter.DrawImageRadialFill(_textures.Get(picture), rect, image.FillAmount, color);
                break;
            case FillMethod.Radial360:
                WidgetPainter.FillRadial(rect, image.FillAmount, color);
                break;
            default:
                if (picture is not null) WidgetPainter.DrawImage(_textures.Get(picture), rect, color);
                else WidgetPainter.FillRoundedRect(rect, radius, color);
                break;
        }
    }

    /// <summary>The graphic's colour times its button's colour for the state it is in.</summary>
    internal static Raylib_cs.Color TintFor(Graphic graphic)
    {
        Button? button = graphic.SceneObject.GetComponent<Button>();
        if (button is null) return ColorConversion.ToRaylib(graphic.Color);
        Engine.Color state = !button.Interactable ? button.DisabledColor
            : button.IsPressed ? button.PressedColor
            : button.IsHovered ? button.HoverColor
            : button.NormalColor;
        return ColorConversion.Tint(graphic.Color, state);
    }

    private void DrawLabel(TextLabel label, Rectangle rect, float scale)
    {
        ReadOnlySpan<char> text = label.TextSpan;
        if (text.Length == 0) return;
        TextRenderer font = label.Bold ? _bold : _regular;
        float size = MathF.Max(1f, label.FontSize * scale);
        KitAlign align = label.Align switch
        {
            Engine.TextAlign.Left => KitAlign.Start,
            Engine.TextAlign.Right => KitAlign.End,
            _ => KitAlign.Center,
        };
        // Each line is aligned on its own, the block of lines centred in the height.
        Vector2 block = font.Measure(text, size);
        int lines = text.Count('\n') + 1;
        float step = block.Y / lines;
        float top = rect.Y + ((rect.Height - block.Y) / 2f);
        var color = ColorConversion.ToRaylib(label.Color);
        for (int i = 0; i < lines; i++)
        {
            int end = text.IndexOf('\n');
            ReadOnlySpan<char> line = end < 0 ? text : text[..end];
            text = end < 0 ? default : text[(end + 1)..];
            var box = new Rectangle(rect.X, top + (i * step), rect.Width, step);
            // One line is the block itself: no need to measure it twice.
            Vector2 measured = lines == 1 ? block : font.Measure(line, size);
            DrawLine(font, line, TextRenderer.Align(box, measured with { Y = step }, align, KitAlign.Center), size, color, label.Shadow);
        }
    }

    private static void DrawLine(TextRenderer font, ReadOnlySpan<char> text, Vector2 at, float size, Raylib_cs.Color color, bool shadow)
    {
        if (text.IsEmpty) return;
        if (shadow)
        {
            // A thin dark outline keeps text readable over any part of the 3D view.
            float d = MathF.Max(1f, MathF.Round(size / 16f));
            var dark = new Raylib_cs.Color(ShadowColor.R, ShadowColor.G, ShadowColor.B, (byte)(ShadowColor.A * color.A / 255));
            font.Draw(text, at + new Vector2(-d, -d), size, dark);
            font.Draw(text, at + new Vector2(d, -d), size, dark);
            font.Draw(text, at + new Vector2(-d, d), size, dark);
            font.Draw(text, at + new Vector2(d, d), size, dark);
        }

        font.Draw(text, at, size, color);
    }

    /// <summary>
    /// The colour <see cref="Draw"/> would clear to for <paramref name="world"/>'s first widget with <c>overClear</c>
    /// set; null when that widget is no such backdrop (or there are no widgets).
    /// </summary>
    public Raylib_cs.Color? BackdropOf(World world)
    {
        IReadOnlyList<WidgetEntry> list = world.Widgets.Entries;
        return list.Count > 0 ? Backdrop(list[0], world.Screen) : null;
    }

    /// <summary>The colour of a widget that covers the screen as a clear would: opaque, one colour, square, unturned, unclipped.</summary>
    private Raylib_cs.Color? Backdrop(in WidgetEntry e, ScreenInfo screen)
    {
        if (e.Turned || e.Graphic is not EngineImage image || image.Fill != FillMethod.None || image.CornerRadius > 0f) return null;
        if (image.Picture is not null && _pictures.ContainsKey(image.Picture)) return null;
        if (!Covers(e.Clip, screen) || !Covers(e.Rect, screen)) return null;
        Raylib_cs.Color color = TintFor(image);
        return color.A == 255 ? color : null;
    }

    private static bool Covers(ScreenRect clip, ScreenInfo screen) =>
        clip.X <= 0 && clip.Y <= 0 && clip.Right >= screen.Width && clip.Bottom >= screen.Height;

    private static Rectangle ToRect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    public void Dispose()
    {
        _bold.Dispose();
        _regular.Dispose();
    }
}
