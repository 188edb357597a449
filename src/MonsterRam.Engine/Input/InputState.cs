using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// This frame's input: keys, gamepad controls, the named axes, the pointer, and the actions that
/// <see cref="ActionBindings"/> derives from them. Sources write it once at the start of the frame
/// (<see cref="IInputSource.Poll"/>); game code reads it. Pointer positions are window pixels, y down.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _previousKeys = new bool[(int)Key.Count];
    private readonly float[] _pad = new float[(int)PadControl.Count];
    private readonly float[] _previousPad = new float[(int)PadControl.Count];
    private readonly float[] _actions = new float[ActionBindings.ActionCount];
    private readonly float[] _previousActions = new float[ActionBindings.ActionCount];
    private readonly float[] _axes = new float[4];
    private readonly float[] _sourceAxes = new float[4];
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _previousButtons = new bool[3];

    /// <summary>A control counts as pressed from this far (and an action as on).</summary>
    public const float PressThreshold = 0.5f;

    public Vector2 PointerPosition { get; set; }
    public Vector2 PreviousPointerPosition { get; private set; }

    /// <summary>Scroll wheel movement this frame, in notches.</summary>
    public float Scroll { get; set; }

    internal void BeginFrame()
    {
        Array.Copy(_keys, _previousKeys, _keys.Length);
        Array.Copy(_pad, _previousPad, _pad.Length);
        Array.Copy(_actions, _previousActions, _actions.Length);
        Array.Copy(_buttons, _previousButtons, _buttons.Length);
        PreviousPointerPosition = PointerPosition;
        Scroll = 0f;
    }

    /// <summary>
    /// Takes what is held in <paramref name="other"/> as this input's last frame, so a key or button still down
    /// when the host hands input from one world to another does not count as pressed anew in the second.
    /// </summary>
    public void TakeHeld(InputState other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other._keys, _keys, _keys.Length);
        Array.Copy(other._pad, _pad, _pad.Length);
        Array.Copy(other._actions, _actions, _actions.Length);
        Array.Copy(other._buttons, _buttons, _buttons.Length);
        PointerPosition = other.PointerPosition;
    }

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;
    public bool GetKey(Key key) => _keys[(int)key];
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_previousKeys[(int)key];
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _previousKeys[(int)key];

    /// <summary>A gamepad control's raw travel, 0..1 (sticks before the dead zone).</summary>
    public void SetPad(PadControl control, float value) => _pad[(int)control] = Math.Clamp(value, 0f, 1f);
    public float GetPad(PadControl control) => _pad[(int)control];
    public bool GetPadDown(PadControl control) =>
        _pad[(int)control] >= PressThreshold && _previousPad[(int)control] < PressThreshold;

    /// <summary>How far the action is pushed this frame, 0..1 (keys give 0 or 1).</summary>
    public float GetActionValue(InputAction action) => _actions[(int)action];
    public bool GetAction(InputAction action) => _actions[(int)action] >= PressThreshold;
    public bool GetActionDown(InputAction action) =>
        _actions[(int)action] >= PressThreshold && _previousActions[(int)action] < PressThreshold;

    internal void SetActionValue(InputAction action, float value) => _actions[(int)action] = value;

    public void SetPointerButton(int button, bool down) => _buttons[button] = down;
    public bool GetPointerButton(int button) => _buttons[button];
    public bool GetPointerButtonDown(int button) => _buttons[button] && !_previousButtons[button];
    public bool GetPointerButtonUp(int button) => !_buttons[button] && _previousButtons[button];

    /// <summary>Axis value in [-1, 1] for "Horizontal" and "Vertical"; pointer movement for "Mouse X" and "Mouse Y".</summary>
    public float GetAxis(string name)
    {
        var i = InputAxis.IndexOf(name);
        if (i < 0) throw new ArgumentException($"Unknown input axis '{name}'.", nameof(name));
        return _axes[i];
    }

    /// <summary>
    /// An axis as the source wrote it this frame, before the bindings added the driving keys and controls to
    /// "Horizontal" and "Vertical": what a script or the built-in player holds, 0 from the devices.
    /// </summary>
    public float GetSourceAxis(string name)
    {
        var i = InputAxis.IndexOf(name);
        if (i < 0) throw new ArgumentException($"Unknown input axis '{name}'.", nameof(name));
        return _sourceAxes[i];
    }

    /// <summary>Keeps the axes as the source left them; the bindings call it before adding their push.</summary>
    internal void KeepSourceAxes() => Array.Copy(_axes, _sourceAxes, _axes.Length);

    public void SetAxis(string name, float value)
    {
        var i = InputAxis.IndexOf(name);
        if (i < 0) throw new ArgumentException($"Unknown input axis '{name}'.", nameof(name));
        _axes[i] = value;
    }
}
