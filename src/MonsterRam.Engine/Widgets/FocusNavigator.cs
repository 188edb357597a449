using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// Keyboard and gamepad for the widgets: within the topmost shown <see cref="FocusScope"/>, one shown,
/// interactable button has the focus. The menu directions (<see cref="MenuDirections"/>: the arrows, W A S D, the
/// d-pad, the stick, a script's axes; never the driving bindings) move it to the nearest button that way; the Confirm action (Enter,
/// gamepad A) clicks it; the Pause action (Escape, gamepad B) calls the scope's <see cref="FocusScope.OnBack"/>. Moving the mouse onto a button
/// of the scope focuses it. A focused button inside a scroll view scrolls it into view; on a focused <see cref="Slider"/> Left and Right step its value. The desktop draws a
/// ring around <see cref="Focused"/>. A scope that comes back on top after another covered it focuses the button it had.
/// <para>Use: list <see cref="ForWorld"/> among the world's systems (<see cref="WorldOptions.Systems"/>), then put a
/// <see cref="FocusScope"/> on each panel.</para>
/// </summary>
public sealed class FocusNavigator : IWorldSystem
{
    private readonly World _world;
    private readonly List<Button> _buttons = new();
    private FocusScope? _scope;
    private Vector2 _lastPointer;
    private readonly MenuDirections _directions = new();

    // The focused button that went hidden while its scope stayed on top, and the one that stood in for it.
    private Button? _hidden;
    private Button? _stopGap;

    // The last walk of the canvases, kept until what is shown changes: the last shown scope in it, the shown
    // images outside any scope after that one (any of them may cover the screen), and the scope's buttons.
    // What a frame may change without that (an image's size or colour, a button made interactable) is read each frame.
    private int _walkedVersion = -1;
    private FocusScope? _walkedScope;
    private readonly List<SceneObject> _coverCandidates = new();
    private readonly List<Button> _scopeButtons = new();

    public FocusNavigator(World world) => _world = world;

    /// <summary>
    /// The focused button, or null when no scope is shown or it has nothing to focus; kept in the world's
    /// <see cref="WidgetLayout.Focused"/>, where the widget renderer reads it.
    /// </summary>
    public Button? Focused { get => _world.Widgets.Focused; private set => _world.Widgets.Focused = value; }

    /// <summary>The scope on top, as of the last frame.</summary>
    public FocusScope? Scope => _scope;

    /// <summary>Makes the navigator of <paramref name="world"/>, for the world's list of systems.</summary>
    public static IWorldSystem ForWorld(World world) => new FocusNavigator(world);

    /// <summary>Gives the focus to <paramref name="button"/> if it is reachable in the scope on top.</summary>
    public bool Focus(Button button)
    {
        Refresh();
        if (!_buttons.Contains(button)) return false;
        SetFocus(button);
        return true;
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        var input = _world.Input;
        var scopeBefore = _scope;
        var focusedBefore = Focused;
        Refresh();
        // The scope going under (another scope, or a modal panel with none) keeps its focus for when it comes back on top.
        if (_scope != scopeBefore && scopeBefore is not null && scopeBefore.IsActiveAndEnabled && focusedBefore is not null)
            scopeBefore.Covered = focusedBefore;
        if (_scope is null) return;
        if (_scope != scopeBefore)
        {
            _hidden = null;
            var resumed = _scope.Covered;
            _scope.Covered = null;
            SetFocus(resumed is not null && _buttons.Contains(resumed) ? resumed : FirstOf(_scope));
            // A stick or a key held from before (still steering when a panel comes up) is not a push on the new panel.
            _directions.HoldOver();
        }
        else if (Focused is null || !_buttons.Contains(Focused))
        {
            // A focused button hidden for a moment (the garage's row while the truck is dragged) gets it back on its return.
            _hidden ??= Focused;
            SetFocus(FirstOf(_scope));
            _stopGap = Focused;
        }
        else if (_hidden is not null && Focused == _stopGap && _buttons.Contains(_hidden))
        {
            SetFocus(_hidden);
            _hidden = null;
        }

        var before = Focused;
        FollowPointer(input);
        var direction = _directions.Read(input, _world.Bindings.DeadZone, unscaledDeltaTime);
        if (direction.X != 0f && Focused?.SceneObject.GetComponent<Slider>() is { } slider) slider.StepBy((int)direction.X);
        else if (direction != Vector2.Zero && Focused is not null)
        {
            var next = Nearest(Focused, direction);
            if (next is not null) SetFocus(next);
        }

        // The player moved the focus: what was hidden does not take it back.
        if (Focused != before) _hidden = null;

        if (input.GetActionDown(InputAction.Confirm)) Focused?.Click();
        else if (input.GetActionDown(InputAction.Pause)) _scope.OnBack?.Invoke();
    }

    public void OnSceneUnloaded()
    {
        _walkedVersion = -1;
        _walkedScope = null;
        _coverCandidates.Clear();
        _scopeButtons.Clear();
        _scope = null;
        Focused = null;
        _hidden = _stopGap = null;
        _buttons.Clear();
    }

    /// <summary>Finds the scope on top and its reachable buttons.</summary>
    private void Refresh()
    {
        if (_walkedVersion != _world.Widgets.ShownVersion) Walk();
        _scope = _walkedScope;
        for (var i = 0; i < _coverCandidates.Count && _scope is not null; i++)
            if (CoversScreen(_coverCandidates[i])) _scope = null;
        _buttons.Clear();
        if (_scope is null)
        {
            Focused = null;
            return;
        }
        for (var i = 0; i < _scopeButtons.Count; i++)
            if (_scopeButtons[i].Interactable) _buttons.Add(_scopeButtons[i]);
    }

    private void Walk()
    {
        _walkedVersion = _world.Widgets.ShownVersion;
        _walkedScope = null;
        _coverCandidates.Clear();
        _scopeButtons.Clear();
        var canvases = _world.Pointer.Canvases;
        // The pointer system keeps them sorted by order; the last shown scope in that walk is on top.
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) FindScope(canvases[i].SceneObject, canvases[i].SceneObject);
        if (_walkedScope is not null) Collect(_walkedScope.SceneObject);
    }

    /// <summary>
    /// Walks a canvas in draw order. A scope found becomes the one on top; so does a modal panel with no scope
    /// (a shown image that takes the pointer over the whole screen, outside any scope: a dimmed "please wait"),
    /// which leaves no scope at all, so the ring and the keys of what it covers go quiet under it. Such images
    /// after the last scope are kept as candidates: whether one covers the screen is asked each frame.
    /// </summary>
    private void FindScope(SceneObject obj, SceneObject canvas, bool inScope = false)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (obj != canvas && obj.GetComponent<Canvas>() is not null) return;
        var scope = obj.GetComponent<FocusScope>();
        if (scope is not null && scope.Enabled)
        {
            _walkedScope = scope;
            _coverCandidates.Clear();
            inScope = true;
        }
        else if (!inScope && _walkedScope is not null && obj.GetComponent<Image>() is { Enabled: true } && obj.GetComponent<RectTransform>() is not null)
            _coverCandidates.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) FindScope(children[i].SceneObject, canvas, inScope);
    }

    private bool CoversScreen(SceneObject obj)
    {
        if (obj.GetComponent<Image>() is not { } image || !image.Enabled || !image.RaycastTarget || image.Color.A == 0) return false;
        if (obj.GetComponent<RectTransform>() is not { } rect) return false;
        var r = rect.ScreenRect();
        var screen = _world.Screen;
        return r.X <= 0.5f && r.Y <= 0.5f && r.Right >= screen.Width - 0.5f && r.Bottom >= screen.Height - 0.5f;
    }

    // The scope's shown, enabled buttons with a rectangle; whether each is interactable is asked each frame.
    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var button = obj.GetComponent<Button>();
        if (button is not null && button.Enabled && obj.GetComponent<RectTransform>() is not null)
            _scopeButtons.Add(button);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].SceneObject);
    }

    private Button? FirstOf(FocusScope scope)
    {
        if (scope.First is not null && _buttons.Contains(scope.First)) return scope.First;
        return _buttons.Count > 0 ? _buttons[0] : null;
    }

    private void SetFocus(Button? button)
    {
        Focused = button;
        if (button is not null) ScrollIntoView(button);
    }

    private void FollowPointer(InputState input)
    {
        var p = input.PointerPosition;
        if (p == _lastPointer) return;
        _lastPointer = p;
        for (var i = 0; i < _buttons.Count; i++)
            if (_buttons[i].IsHovered) { Focused = _buttons[i]; return; }
    }

    /// <summary>
    /// The button whose centre lies most nearly in <paramref name="direction"/> from the focused one's: of those
    /// within 45 degrees of it if there are any (Left from the right arrow reaches the left arrow, not the button
    /// below it), else of all that lie that way at all.
    /// </summary>
    private Button? Nearest(Button from, Vector2 direction)
    {
        var origin = from.SceneObject.GetComponent<RectTransform>()!.ScreenRect().Center;
        Button? best = null, bestInCone = null;
        float bestScore = float.MaxValue, bestInConeScore = float.MaxValue;
        for (var i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b == from) continue;
            var d = b.SceneObject.GetComponent<RectTransform>()!.ScreenRect().Center - origin;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(direction.X * d.Y - direction.Y * d.X);
            // Off to the side counts double, so a row or a column is followed before a diagonal jump.
            var score = along + 2f * across;
            if (Better(score, b, bestScore, best)) { bestScore = score; best = b; }
            if (across <= along && Better(score, b, bestInConeScore, bestInCone)) { bestInConeScore = score; bestInCone = b; }
        }
        return bestInCone ?? best;
    }

    /// <summary>
    /// A lower score wins; two within a few pixels of each other (a pair of buttons side by side under the focused one,
    /// a pixel apart in their centres) go in reading order, the left one, then the upper one.
    /// </summary>
    private static bool Better(float score, Button candidate, float bestScore, Button? best)
    {
        if (best is null || score < bestScore - TieScore) return true;
        if (score > bestScore + TieScore) return false;
        var a = candidate.SceneObject.GetComponent<RectTransform>()!.ScreenRect().Center;
        var b = best.SceneObject.GetComponent<RectTransform>()!.ScreenRect().Center;
        return a.X < b.X - TieScore || (MathF.Abs(a.X - b.X) <= TieScore && a.Y < b.Y);
    }

    private const float TieScore = 4f;

    private void ScrollIntoView(Button button)
    {
        var scroll = button.SceneObject.GetComponentInParent<ScrollRect>();
        if (scroll?.Content is null) return;
        var view = scroll.Viewport.ScreenRect();
        var rect = button.SceneObject.GetComponent<RectTransform>()!.ScreenRect();
        var shift = rect.X < view.X ? view.X - rect.X : rect.Right > view.Right ? view.Right - rect.Right : 0f;
        if (shift != 0f) scroll.DragBy(shift);
    }
}
