using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// The shown widgets in draw order: canvases by sort order, then each canvas's hierarchy depth-first, with
/// the on-screen rectangle of each graphic and the clip of the scroll views around it. The world owns the
/// layout and lays it out at two points of the frame (before the pointer phase, and for drawing); the
/// pointer, the widget renderer and game code only read it. A layout is worked out only after something it
/// reads has changed: the widgets are walked again after a change to what is shown (objects, components,
/// parents, canvases, the screen's size), and only placed again, from the kept walk, when no more than
/// rectangles, scales and rotations changed (the menus' motion): then only the widgets that moved and
/// those inside them.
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

    // What the last full walk found, in walk order: each widget rectangle with where its parent's frame and its
    // clip come from, so a frame that only moved or scaled widgets lays them out again without the walk. Per
    // node too, as last placed: the frame its children lie in, the clip it hands them, whether it is turned.
    private readonly List<Node> _nodes = new();
    private readonly List<RectTransform.Frame?> _childFrames = new();
    private readonly List<ScreenRect> _clipsOut = new();
    private readonly List<bool> _turned = new();

    // Nodes whose widget moved since the last layout; each is placed again with the nodes inside it.
    private readonly List<int> _movedNodes = new();

    // Canvas nodes whose rectangle hangs from a widget of another canvas: placed again at every placing.
    private readonly List<int> _hangingCanvases = new();

    /// <param name="ParentFrame">Node whose frame the widget lies in, or -1 for the whole canvas.</param>
    /// <param name="ClipFrom">Node whose clip applies, or -1 for the whole screen.</param>
    /// <param name="Above">The nearest widget above in the canvas (objects without a rectangle between), or -1.</param>
    /// <param name="End">One past the last node inside this one: a node's subtree follows it in the walk.</param>
    private readonly record struct Node(RectTransform Rect, Canvas Canvas, int ParentFrame, int ClipFrom, int Above, bool IsCanvas, bool Scrolls,
        int EntryStart, int EntryCount, int End);

    /// <summary>Times the layout was worked out again; a frame where nothing changed keeps the last one.</summary>
    public int Builds { get; private set; }

    /// <summary>Times of those that only placed the kept widgets again (rectangles, scales and rotations changed, nothing else).</summary>
    public int Moves { get; private set; }

    /// <summary>
    /// Something the layout reads has changed: an object shown, hidden, created, destroyed or moved to another
    /// parent, a component added, enabled or disabled, a canvas's order; the next layout walks the widgets again.
    /// </summary>
    public void MarkChanged()
    {
        _changed = true;
        ShownVersion++;
    }

    /// <summary>Counts the changes to what is shown (<see cref="MarkChanged"/>), for readers that keep a walk of their own.</summary>
    internal int ShownVersion { get; private set; }

    /// <summary>
    /// A widget's rectangle changed: the next layout places it and what lies inside it again. A widget the
    /// last walk did not find is not shown, and moving it changes nothing until it is.
    /// </summary>
    internal void MarkMoved(RectTransform rect)
    {
        int node = rect.LayoutNode;
        if (node >= 0 && node < _nodes.Count && _nodes[node].Rect == rect) _movedNodes.Add(node);
    }

    /// <summary>The scale or rotation of a transform that carries a widget rectangle changed.</summary>
    internal void MarkMoved(Transform transform)
    {
        var comps = transform.SceneObject.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is RectTransform rect) MarkMoved(rect);
    }

    /// <summary>Lays the widgets out again if anything changed since the last layout, or the screen's size did.</summary>
    internal void Build(ScreenInfo screen)
    {
        bool resized = screen.Width != _builtWidth || screen.Height != _builtHeight;
        if (!_changed && !resized)
        {
            if (_movedNodes.Count > 0) Place(screen);
            return;
        }
        _changed = false;
        _movedNodes.Clear();
        _builtWidth = screen.Width;
        _builtHeight = screen.Height;
        Builds++;
        _entries.Clear();
        _nodes.Clear();
        _turned.Clear();
        _childFrames.Clear();
        _clipsOut.Clear();
        _hangingCanvases.Clear();
        SortCanvases();
        var full = new ScreenRect(0, 0, screen.Width, screen.Height);
        foreach (var canvas in Canvases)
            if (canvas.IsActiveAndEnabled) Walk(canvas.SceneObject, canvas, full, null, canvas.Size, -1, -1, -1);
    }

    // The widget renderer turns a widget about its pivot; a canvas's own turn is not drawn.
    private static bool Turns(RectTransform rect, bool isCanvas) => !isCanvas && MathF.Abs(MathUtil.ZDegrees(rect.Transform.LocalRotation)) >= 0.01f;

    // The moved widgets placed again with what lies inside them, parents before children, as the walk would place
    // them; what a node reads from outside its subtree (its parent's frame and clip, the turn above) did not move.
    private void Place(ScreenInfo screen)
    {
        Builds++;
        Moves++;
        var full = new ScreenRect(0, 0, screen.Width, screen.Height);
        _movedNodes.AddRange(_hangingCanvases);
        _movedNodes.Sort();
        var placedUntil = 0;
        for (var m = 0; m < _movedNodes.Count; m++)
        {
            var start = _movedNodes[m];
            if (start < placedUntil) continue; // inside one placed already
            placedUntil = _nodes[start].End;
            for (var i = start; i < placedUntil; i++) PlaceNode(i, full);
        }
        _movedNodes.Clear();
    }

    private void PlaceNode(int i, ScreenRect full)
    {
        var n = _nodes[i];
        var clip = n.ClipFrom < 0 ? full : _clipsOut[n.ClipFrom];
        var frame = n.IsCanvas ? (RectTransform.Frame?)null : n.Rect.FrameWithin(n.ParentFrame < 0 ? null : _childFrames[n.ParentFrame], n.Canvas.Size);
        var rect = frame is { } f ? n.Rect.ToScreen(f) : n.Rect.ScreenRect();
        var turned = Turns(n.Rect, n.IsCanvas) || (n.Above >= 0 && _turned[n.Above]);
        for (var e = n.EntryStart; e < n.EntryStart + n.EntryCount; e++) _entries[e] = _entries[e] with { Rect = rect, Clip = clip, Turned = turned };
        _turned[i] = turned;
        _childFrames[i] = frame;
        _clipsOut[i] = n.Scrolls ? clip.Intersect(rect) : clip;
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
    /// <param name="frameNode">The node of <paramref name="parentFrame"/>, or -1.</param>
    /// <param name="clipNode">The node whose clip <paramref name="clip"/> is, or -1 for the whole screen.</param>
    /// <param name="above">The nearest node above this object, or -1.</param>
    private void Walk(SceneObject obj, Canvas canvas, ScreenRect clip, RectTransform.Frame? parentFrame, Vector2 canvasSize, int frameNode, int clipNode,
        int above)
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
        int childFrameNode = -1, ownNode = -1;
        if (rect is not null)
        {
            // The canvas's own rectangle hangs from whatever lies above the canvas: laid out the long way.
            var frame = isCanvas ? (RectTransform.Frame?)null : rect.FrameWithin(parentFrame, canvasSize);
            var screen = frame is { } f ? rect.ToScreen(f) : rect.ScreenRect();
            int node = _nodes.Count;
            if (!isCanvas)
            {
                childFrame = frame;
                childFrameNode = node;
            }
            int start = _entries.Count;
            var turned = Turns(rect, isCanvas) || (above >= 0 && _turned[above]);
            _turned.Add(turned);
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.Enabled) _entries.Add(new WidgetEntry(g, screen, clip, canvas, turned));
            var scrolls = false;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is ScrollRect { Enabled: true }) { scrolls = true; break; }
            _nodes.Add(new Node(rect, canvas, frameNode, clipNode, above, isCanvas, scrolls, start, _entries.Count - start, node + 1));
            _childFrames.Add(childFrame);
            _clipsOut.Add(scrolls ? clip.Intersect(screen) : clip);
            rect.LayoutNode = node;
            ownNode = node;
            // A canvas inside another's widget takes its rectangle from there, wherever that moves.
            if (isCanvas && obj.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is not null) _hangingCanvases.Add(node);
            above = node;
            if (scrolls)
            {
                clip = clip.Intersect(screen);
                clipNode = node;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].SceneObject, canvas, clip, childFrame, canvasSize, childFrameNode, clipNode, above);
        // The walk of the node's children is done: its subtree ends here.
        if (ownNode >= 0) _nodes[ownNode] = _nodes[ownNode] with { End = _nodes.Count };
    }
}
