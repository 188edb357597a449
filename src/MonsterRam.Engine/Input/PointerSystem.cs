using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// Lays out the shown widgets in draw order (canvases by sort order, then the hierarchy depth-first) and
/// routes the pointer: widgets first, topmost wins, and any raycast-target graphic blocks what lies below;
/// otherwise a ray from the drawing camera finds the object under the pointer. A press and a release over
/// the same interactable button is a click; objects get press, drag (every held frame) and release.
/// </summary>
public sealed class PointerSystem
{
    /// <summary>Pixels the pointer may travel inside a scroll view before the press counts as a drag, not a click.</summary>
    public const float ClickSlop = 12f;

    private readonly World _world;
    private readonly List<WidgetEntry> _drawList = new();
    private readonly PointerEvent _event = new();
    private Button? _pressedButton;
    private ScrollRect? _pressedScroll;
    private SceneObject? _pressedObject;
    private Button? _hovered;
    private bool _dragCancelsClick;

    internal PointerSystem(World world) => _world = world;

    internal List<Canvas> Canvases { get; } = new();

    /// <summary>Shown widgets in draw order, as of the last <see cref="BuildDrawList"/>.</summary>
    public IReadOnlyList<WidgetEntry> DrawList => _drawList;

    /// <summary>Whether the pointer is over a widget that blocks clicks (game code skips world drags then).</summary>
    public bool IsOverWidget { get; private set; }

    public void BuildDrawList()
    {
        _drawList.Clear();
        SortCanvases();
        var full = new ScreenRect(0, 0, _world.Screen.Width, _world.Screen.Height);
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
                if (comps[i] is Graphic g && g.Enabled) _drawList.Add(new WidgetEntry(g, screen, clip, canvas));
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is ScrollRect { Enabled: true }) { clip = clip.Intersect(screen); break; }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].SceneObject, canvas, clip, childFrame, canvasSize);
    }

    /// <summary>Topmost raycast-target graphic under a window pixel, or null.</summary>
    public Graphic? HitTest(Vector2 p)
    {
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var e = _drawList[i];
            if (e.Graphic.RaycastTarget && e.Rect.Contains(p) && e.Clip.Contains(p)) return e.Graphic;
        }
        return null;
    }

    internal void Process()
    {
        BuildDrawList();
        var input = _world.Input;
        var p = input.PointerPosition;
        var hit = HitTest(p);
        IsOverWidget = hit is not null;
        var hoverButton = hit?.SceneObject.GetComponentInParent<Button>();
        if (_hovered != hoverButton)
        {
            if (_hovered is not null) _hovered.IsHovered = false;
            _hovered = hoverButton;
            if (_hovered is not null) _hovered.IsHovered = true;
        }

        _event.Position = p;
        _event.Button = 0;
        if (input.GetPointerButtonDown(0)) Press(hit, p);
        else if (input.GetPointerButton(0)) Hold(p, input.PreviousPointerPosition);
        if (input.GetPointerButtonUp(0)) Release(hit);
    }

    private void Press(Graphic? hit, Vector2 p)
    {
        _event.PressPosition = p;
        _event.Delta = Vector2.Zero;
        _dragCancelsClick = false;
        if (hit is not null)
        {
            _pressedButton = hit.SceneObject.GetComponentInParent<Button>();
            _pressedScroll = hit.SceneObject.GetComponentInParent<ScrollRect>();
            if (_pressedButton is not null) _pressedButton.IsPressed = true;
            return;
        }
        var camera = _world.Rendering.DrawingCamera;
        if (camera is null) return;
        if (_world.Physics.Raycast(camera.ScreenPointToRay(p, _world.Screen), camera.FarClip, out var rh))
        {
            _pressedObject = rh.Collider.SceneObject;
            Send(_pressedObject, static (c, e) => c.OnPointerDown(e));
        }
    }

    private void Hold(Vector2 p, Vector2 previous)
    {
        _event.Delta = p - previous;
        if (_pressedScroll is not null)
        {
            if (_event.Delta.X != 0f) _pressedScroll.DragBy(_event.Delta.X);
            if (Vector2.Distance(p, _event.PressPosition) > ClickSlop) _dragCancelsClick = true;
        }
        if (_pressedObject.Exists()) Send(_pressedObject, static (c, e) => c.OnDrag(e));
    }

    private void Release(Graphic? hit)
    {
        if (_pressedButton is not null)
        {
            _pressedButton.IsPressed = false;
            var over = hit?.SceneObject.GetComponentInParent<Button>();
            if (over == _pressedButton && !_dragCancelsClick) _pressedButton.Click();
        }
        if (_pressedObject.Exists()) Send(_pressedObject, static (c, e) => c.OnPointerUp(e));
        _pressedButton = null;
        _pressedScroll = null;
        _pressedObject = null;
    }

    private void Send(SceneObject obj, Action<Component, PointerEvent> hook)
    {
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try { hook(c, _event); }
            catch (Exception ex) { _world.Log.LogError($"{c.GetType().Name} on '{obj.Name}' failed: {ex}"); }
        }
    }
}
