using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// Root of a widget tree. Widgets are laid out on a 1280x720 reference canvas that is scaled uniformly
/// to fit the window, so the whole interface stays inside it; the spare length of the other side widens
/// the canvas, and anchors decide where widgets go in it.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>Canvases draw in ascending order; the highest receives clicks first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            World.Widgets.MarkChanged();
        }
    }

    private int _sortOrder;

    public static float ScaleFor(ScreenInfo screen) =>
        MathF.Min(screen.Width / ReferenceResolution.X, screen.Height / ReferenceResolution.Y);

    /// <summary>Size of the canvas in reference units for the current window.</summary>
    public Vector2 Size
    {
        get
        {
            var s = ScaleFor(World.Screen);
            return new Vector2(World.Screen.Width / s, World.Screen.Height / s);
        }
    }

    internal override void Register() => World.Widgets.Canvases.Add(this);
    internal override void Unregister() => World.Widgets.Canvases.Remove(this);
}
