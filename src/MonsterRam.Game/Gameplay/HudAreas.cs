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

    // What of the HUD shows this frame, taken at the first question of the frame: every car's bar asks, several
    // times a frame, and the answer is the same for all of them, so the widgets are not walked again for each.
    private ScreenRect[] _shown = [];
    private int _shownCount;
    private bool _freeShown;
    private ScreenRect _free;
    private long _frame = -1;

    /// <summary>
    /// Whether the HUD would hide part of <paramref name="r"/> (window pixels) in <paramref name="frame"/> (the
    /// world's frame count); <paramref name="cover"/> is what hides it: a widget's rectangle, or for the banner's
    /// strip, the strip. What shows is read once a frame.
    /// </summary>
    public bool Blocks(ScreenRect r, out ScreenRect cover, long frame)
    {
        if (frame != _frame) Take(frame);
        for (var i = 0; i < _shownCount; i++)
        {
            cover = _shown[i];
            if (r.X < cover.Right + Margin && r.Right > cover.X - Margin && r.Y < cover.Bottom + Margin && r.Bottom > cover.Y - Margin)
                return true;
        }
        if (_freeShown)
        {
            cover = new ScreenRect(_free.X, 0f, _free.Width, _free.Y);
            if (r.Y < _free.Y + Margin && r.Bottom > 0f) return true;
        }
        cover = default;
        return false;
    }

    private void Take(long frame)
    {
        _frame = frame;
        if (_shown.Length < Covers.Length) _shown = new ScreenRect[Covers.Length];
        _shownCount = 0;
        foreach (var c in Covers)
            if (c.Exists() && c.SceneObject.ActiveInHierarchy) _shown[_shownCount++] = c.ScreenRect();
        _freeShown = Free.Exists() && Free!.SceneObject.ActiveInHierarchy;
        if (_freeShown) _free = Free!.ScreenRect();
    }
}
