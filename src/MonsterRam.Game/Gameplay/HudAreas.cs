using MonsterRam.Engine;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// The parts of the screen the driving HUD keeps for itself: its read-outs and buttons, and the strip along the top
/// that the banner takes. Labels drawn in the world (the cars' health bars) keep out of them, so the HUD never hides
/// one. The gameplay scene's builder fills it once the HUD is built and hands it to what keeps clear.
/// </summary>
public sealed class HudAreas
{
    /// <summary>Pixels kept between a label and what it keeps out of.</summary>
    public const float Margin = 6f;

    /// <summary>The HUD's widgets; each counts while it is shown.</summary>
    public RectTransform[] Covers { get; set; } = [];

    /// <summary>The part of the screen the banner leaves free; null for the whole screen.</summary>
    public RectTransform? Free { get; set; }

    // The shown widgets' rectangles and the strip, worked out once a frame for every bar that asks.
    private ScreenRect[] _rects = [];
    private int _shown;
    private ScreenRect? _strip;
    private long _frame = -1;

    /// <summary>
    /// Whether the HUD would hide part of <paramref name="r"/> (window pixels) on frame <paramref name="frame"/>;
    /// <paramref name="cover"/> is what hides it: a widget's rectangle, or for the banner's strip, the strip.
    /// </summary>
    public bool Blocks(ScreenRect r, long frame, out ScreenRect cover)
    {
        if (frame != _frame) Measure(frame);
        for (var i = 0; i < _shown; i++)
        {
            cover = _rects[i];
            if (r.X < cover.Right + Margin && r.Right > cover.X - Margin && r.Y < cover.Bottom + Margin && r.Bottom > cover.Y - Margin)
                return true;
        }
        if (_strip is { } strip && r.Y < strip.Bottom + Margin && r.Bottom > 0f)
        {
            cover = strip;
            return true;
        }
        cover = default;
        return false;
    }

    private void Measure(long frame)
    {
        _frame = frame;
        if (_rects.Length != Covers.Length) _rects = new ScreenRect[Covers.Length];
        _shown = 0;
        foreach (var c in Covers)
            if (c.Exists() && c.SceneObject.ActiveInHierarchy) _rects[_shown++] = c.ScreenRect();
        _strip = null;
        if (!Free.Exists() || !Free!.SceneObject.ActiveInHierarchy) return;
        var free = Free.ScreenRect();
        _strip = new ScreenRect(free.X, 0f, free.Width, free.Y);
    }
}
