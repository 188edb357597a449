using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// Routes the pointer over the world's <see cref="WidgetLayout"/>: widgets first, topmost wins, and any raycast-target graphic blocks what lies below;
/// the wheel scrolls the scroll view under the pointer;
/// otherwise a ray from the drawing camera finds the object under the pointer. A press and a release over
/// the same interactable button is a click; a slider takes the pointer's column while pressed; objects get press, drag (every held frame) and release.
/// </summary>
public sealed class PointerSystem
{
    /// <summary>Pixels the pointer may travel inside a scroll view before the press counts as a drag, not a click.</summary>
    public const float ClickSlop = 12f;

    /// <summary>Reference units a scroll view moves per notch of the wheel (a notch up or right moves the content right).</summary>
    public const float WheelPixels = 120f;

    private readonly World _world;
    private readonly PointerEvent _event = new();
    private Button? _pressedButton;
    private ScrollRect? _pressedScroll;
    private Slider? _pressedSlider;
    private SceneObject? _pressedObject;
    private Button? _hovered;
    private bool _dragCancelsClick;

    internal PointerSystem(World world) => _world = world;

    /// <summary>The layout's canvases, in sort order as of the last layout.</summary>
    internal List<Canvas> Canvases => _world.Widgets.Canvases;

    /// <summary>Shown widgets in draw order: the world's <see cref="WidgetLayout"/>, which this system only reads.</summary>
    public IReadOnlyList<WidgetEntry> DrawList => _world.Widgets.Entries;

    /// <summary>Whether the pointer is over a widget that blocks clicks (game code skips world drags then).</summary>
    public bool IsOverWidget { get; private set; }

    /// <summary>Topmost raycast-target graphic under a window pixel, or null.</summary>
    public Graphic? HitTest(Vector2 p) => _world.Widgets.HitTest(p);

    /// <summary>Routes this frame's pointer over the widgets as the world laid them out just before.</summary>
    internal void Process()
    {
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
        if (input.Scroll != 0f && hit?.SceneObject.GetComponentInParent<ScrollRect>() is { Enabled: true } scroll)
            scroll.DragBy(input.Scroll * WheelPixels * Canvas.ScaleFor(_world.Screen));
    }

    private void Press(Graphic? hit, Vector2 p)
    {
        _event.PressPosition = p;
        _event.ReleasedOver = false;
        _event.Delta = Vector2.Zero;
        _dragCancelsClick = false;
        if (hit is not null)
        {
            _pressedButton = hit.SceneObject.GetComponentInParent<Button>();
            _pressedScroll = hit.SceneObject.GetComponentInParent<ScrollRect>();
            _pressedSlider = hit.SceneObject.GetComponentInParent<Slider>();
            _pressedSlider?.SetFromPointer(p.X);
            if (_pressedButton is not null) _pressedButton.IsPressed = true;
            return;
        }
        var camera = _world.Rendering.DrawingCamera;
        if (camera is null) return;
        if (_world.Physics.Raycast(camera.ScreenPointToRay(p, _world.Screen), camera.FarClip, out var rh))
        {
            _pressedObject = rh.Collider.SceneObject;
            _event.WorldPosition = rh.Point;
            Send(_pressedObject, static (c, e) => c.OnPointerDown(e));
        }
    }

    private void Hold(Vector2 p, Vector2 previous)
    {
        _event.Delta = p - previous;
        if (_pressedSlider is not null && _event.Delta.X != 0f) _pressedSlider.SetFromPointer(p.X);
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
        if (_pressedObject.Exists())
        {
            // A release over the same object, as for a button, is what makes a press on it a click.
            _event.ReleasedOver = false;
            if (hit is null && _world.Rendering.DrawingCamera is { } camera &&
                _world.Physics.Raycast(camera.ScreenPointToRay(_event.Position, _world.Screen), camera.FarClip, out var rh) &&
                rh.Collider.SceneObject == _pressedObject)
            {
                _event.ReleasedOver = true;
                _event.WorldPosition = rh.Point;
            }
            Send(_pressedObject, static (c, e) => c.OnPointerUp(e));
        }
        _pressedButton = null;
        _pressedScroll = null;
        _pressedSlider = null;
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
