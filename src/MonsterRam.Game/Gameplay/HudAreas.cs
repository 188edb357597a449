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

    /// <summary>
    /// Whether the HUD would hide part of <paramref name="r"/> (window pixels); <paramref name="cover"/> is what hides
    /// it: a widget's rectangle, or for the banner's strip, the strip.
    /// </summary>
    public bool Blocks(ScreenRect r, out ScreenRect cover)
    {
        foreach (var c in Covers)
        {
            if (!c.Exists() || !c.SceneObject.ActiveInHierarchy) continue;
            cover = c.ScreenRect();
            if (r.X < cover.Right + Margin && r.Right > cover.X - Margin && r.Y < cover.Bottom + Margin && r.Bottom > cover.Y - Margin)
                return true;
        }
        if (Free.Exists() && Free!.SceneObject.ActiveInHierarchy)
        {
            var free = Free.ScreenRect();
            cover = new ScreenRect(free.X, 0f, free.Width, free.Y);
            if (r.Y < free.Y + Margin && r.Bottom > 0f) return true;
        }
        cover = default;
        return false;
    }
}
