using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// The shown widgets in draw order: canvases by sort order, then each canvas's hierarchy depth-first, with
/// the on-screen rectangle of each graphic and the clip of the scroll views around it. The world owns the
/// layout and lays it out at two points of the frame (before the pointer phase, and for drawing); the
/// pointer, the widget renderer and game code only read it.
/// </summary>
public sealed class WidgetLayout
{
    private readonly List<WidgetEntry> _entries = new();

    internal WidgetLayout()
    {
    }

    /// <summary>Canvases in the world, kept sorted by sort order at each layout.</summary>
    internal List<Canvas> Canvases { get; } = new();

    internal readonly CreationOrderedList<Button> ButtonList = new();

    /// <summary>Every button in the world, shown or not, in creation order.</summary>
    public IReadOnlyList<Button> Buttons => ButtonList.Items;

    /// <summary>The button the keyboard and gamepad focus is on, as the world's <see cref="FocusNavigator"/> keeps it; null without one.</summary>
    public Button? Focused { get; internal set; }

    /// <summary>Shown widgets in draw order, as of the world's last layout.</summary>
    public IReadOnlyList<WidgetEntry> Entries => _entries;

    /// <summary>Topmost raycast-target graphic under a window pixel, or null.</summary>
    public Graphic? HitTest(Vector2 p)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Graphic.RaycastTarget && e.Rect.Contains(p) && e.Clip.Contains(p)) return e.Graphic;
        }
        return null;
    }

    private bool _changed = true;
    private int _builtWidth = -1, _builtHeight = -1;

    /// <summary>Times the layout was worked out again; a frame where nothing changed keeps the last one.</summary>
    public int Builds { get; private set; }

    /// <summary>
    /// Something the layout reads has changed: a widget's rectangle, scale or rotation, an object shown, hidden,
    /// created, destroyed or moved to another parent, a component added, enabled or disabled, a canvas's order.
    /// </summary>
    public void MarkChanged() => _changed = true;

    /// <summary>Lays the widgets out again if anything changed since the last layout, or the screen's size did.</summary>
    internal void Build(ScreenInfo screen)
    {
        if (!_changed && screen.Width == _builtWidth && screen.Height == _builtHeight) return;
        _changed = false;
        _builtWidth = screen.Width;
        _builtHeight = screen.Height;
        Builds++;
        _entries.Clear();
        SortCanvases();
        var full = new ScreenRect(0, 0, screen.Width, screen.Height);
        foreach (var canvas in Canvases)
            if (canvas.IsActiveAndEnabled) Walk(canvas.SceneObject, canvas, full, null, canvas.Size);
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (var i = 1; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            var j = i - 1;
            while (j >= 0 && Canvases[j].SortOrder > c.SortOrder)
            {
                Canvases[j + 1] = Canvases[j];
                j--;
            }
            Canvases[j + 1] = c;
        }
    }

    /// <param name="parentFrame">The frame of the parent's widget rectangle, or null where the parent has none
    /// (or is the canvas): the widget then lies in the whole canvas of <paramref name="canvasSize"/>.</param>
    private void Walk(SceneObject obj, Canvas canvas, ScreenRect clip, RectTransform.Frame? parentFrame, Vector2 canvasSize)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var isCanvas = obj == canvas.SceneObject;
        // A nested canvas is laid out on its own, in its own sort order.
        if (!isCanvas && obj.GetComponent<Canvas>() is not null) return;
        var comps = obj.ComponentList;
        RectTransform? rect = null;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is RectTransform r && !r.IsDestroyed) { rect = r; break; }
        RectTransform.Frame? childFrame = null;
        if (rect is not null)
        {
            // The canvas's own rectangle hangs from whatever lies above the canvas: laid out the long way.
            var frame = isCanvas ? (RectTransform.Frame?)null : rect.FrameWithin(parentFrame, canvasSize);
            var screen = frame is { } f ? rect.ToScreen(f) : rect.ScreenRect();
            if (!isCanvas) childFrame = frame;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.Enabled) _entries.Add(new WidgetEntry(g, screen, clip, canvas));
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is ScrollRect { Enabled: true }) { clip = clip.Intersect(screen); break; }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].SceneObject, canvas, clip, childFrame, canvasSize);
    }
}
