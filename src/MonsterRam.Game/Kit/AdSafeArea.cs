using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Ads;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Kit;

/// <summary>
/// The part of the screen the menu's ads leave free, kept up to date as the window changes size: its
/// rectangle covers the canvas but for the adaptive banner's strip (at the top, or wherever
/// <see cref="Placement"/> stands that banner) and, with <see cref="AvoidMediumRectangle"/>, the widest free side of
/// the medium rectangle as well. Everything a player must read or press on a menu screen or dialogue
/// lies inside one of these. The strip is kept clear whether or not a banner is up, so nothing moves
/// when one loads. <see cref="Fit"/>, when set, is scaled down (never up) to fit inside with
/// <see cref="Margin"/> to spare; its own anchors keep it in place. The parent must cover the whole canvas.
/// </summary>
public sealed class AdSafeArea : Component
{
    public static readonly AdSize AdaptiveBannerSize = AdSize.AnchoredAdaptive(AdSize.FullWidth);

    /// <summary>Also keep clear of the medium rectangle (the exit dialogue's square banner).</summary>
    public bool AvoidMediumRectangle;

    /// <summary>A card kept whole inside the area: scaled down when the area is too small for it.</summary>
    public RectTransform? Fit;

    /// <summary>Canvas units left between <see cref="Fit"/> and the area's edges.</summary>
    public float Margin = 16f;

    /// <summary>Where the banners stand; the game's own, which its main ad controller is set up with.</summary>
    public AdPlacement Placement = AdPlacement.House;

    private int _width;
    private int _height;

    /// <summary>The free rectangle in canvas units (y up, from the canvas's lower left corner) for <paramref name="screen"/>.</summary>
    public static (Vector2 Min, Vector2 Size) FreeRect(ScreenInfo screen, bool avoidMediumRectangle, Vector2 fitSize, float margin,
        AdPlacement? placement = null)
    {
        placement ??= AdPlacement.House;
        var scale = Canvas.ScaleFor(screen);
        var canvas = new Vector2(screen.Width / scale, screen.Height / scale);
        var (bottom, top) = (0f, canvas.Y);
        var banner = Canvasward(AdLayout.BannerFrame(AdaptiveBannerSize, placement.AdaptiveBanner, screen.Width, screen.Height), screen, scale);
        // A strip along the top or bottom edge; a banner anywhere else leaves the full height.
        if (banner.Max.Y >= canvas.Y - 0.5f) top = MathF.Min(top, banner.Min.Y);
        else if (banner.Min.Y <= 0.5f) bottom = MathF.Max(bottom, banner.Max.Y);
        var free = (Min: new Vector2(0f, bottom), Max: new Vector2(canvas.X, MathF.Max(bottom, top)));
        if (!avoidMediumRectangle) return (free.Min, free.Max - free.Min);

        var square = Canvasward(AdLayout.BannerFrame(AdSize.MediumRectangle, placement.MediumRectangle, screen.Width, screen.Height), screen, scale);
        // The sides of the square: right of it, left of it, above it, below it, each within the free strip.
        Span<(Vector2 Min, Vector2 Max)> sides =
        [
            (free.Min with { X = MathF.Max(free.Min.X, square.Max.X) }, free.Max),
            (free.Min, free.Max with { X = MathF.Min(free.Max.X, square.Min.X) }),
            (free.Min with { Y = MathF.Max(free.Min.Y, square.Max.Y) }, free.Max),
            (free.Min, free.Max with { Y = MathF.Min(free.Max.Y, square.Min.Y) }),
        ];
        var best = free;
        var bestScale = -1f;
        foreach (var side in sides)
        {
            var size = side.Max - side.Min;
            if (size.X <= 0f || size.Y <= 0f) continue;
            var s = FitScale(size, fitSize, margin);
            if (s > bestScale + 1e-4f) (best, bestScale) = (side, s);
        }
        return (best.Min, best.Max - best.Min);
    }

    /// <summary>The scale at which <paramref name="content"/> fits in <paramref name="area"/> with a margin, at most 1.</summary>
    public static float FitScale(Vector2 area, Vector2 content, float margin)
    {
        if (content.X <= 0f || content.Y <= 0f) return 1f;
        var room = Vector2.Max(area - new Vector2(2f * margin), Vector2.Zero);
        return MathF.Min(1f, MathF.Min(room.X / content.X, room.Y / content.Y));
    }

    /// <summary>An ad's frame (window pixels, y down) as a box in canvas units, y up.</summary>
    private static (Vector2 Min, Vector2 Max) Canvasward(AdRect r, ScreenInfo screen, float scale) =>
        (new Vector2(r.X, screen.Height - r.Y - r.Height) / scale, new Vector2(r.X + r.Width, screen.Height - r.Y) / scale);

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (World.Screen.Width != _width || World.Screen.Height != _height) Refresh();
    }

    /// <summary>Lays the area (and <see cref="Fit"/>) out for the window as it is now.</summary>
    public void Refresh()
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect is null) return;
        (_width, _height) = (World.Screen.Width, World.Screen.Height);
        var fitSize = Fit?.SizeDelta ?? Vector2.Zero;
        var (min, size) = FreeRect(World.Screen, AvoidMediumRectangle, fitSize, Margin, Placement);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = min;
        rect.SizeDelta = size;
        if (Fit is not null)
        {
            var s = FitScale(size, fitSize, Margin);
            Fit.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
