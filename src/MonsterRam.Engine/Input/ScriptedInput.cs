using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// Input that tests, scripts and the built-in player set by hand. Values hold until changed; "Mouse X" and
/// "Mouse Y" report the pointer's movement since the last frame unless held explicitly.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly float[] _axes = new float[4];
    private readonly bool[] _axisHeld = new bool[4];
    private readonly bool[] _buttons = new bool[3];
    private readonly float[] _pad = new float[(int)PadControl.Count];
    private readonly bool[] _padSet = new bool[(int)PadControl.Count];
    private Vector2 _pointer = new(-1, -1);

    /// <summary>Another source (the real devices) whose input is merged underneath, or null.</summary>
    public IInputSource? Underlying { get; set; }

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    /// <summary>Holds a gamepad control at <paramref name="value"/> (0 rest to 1 fully pressed) until changed.</summary>
    public void SetPad(PadControl control, float value)
    {
        _pad[(int)control] = value;
        _padSet[(int)control] = true;
    }

    public void HoldAxis(string name, float value)
    {
        var i = IndexOf(name);
        _axes[i] = value;
        _axisHeld[i] = true;
    }

    public void ReleaseAxis(string name)
    {
        var i = IndexOf(name);
        _axes[i] = 0f;
        _axisHeld[i] = false;
    }

    public void MovePointer(Vector2 position) => _pointer = position;

    /// <summary>Wheel notches reported each frame while set (positive up); 0 leaves the devices' wheel alone.</summary>
    public float Scroll { get; set; }
    public void SetPointerButton(int button, bool down) => _buttons[button] = down;

    public void Poll(InputState state, ScreenInfo screen)
    {
        var previous = state.PointerPosition;
        Underlying?.Poll(state, screen);
        for (var i = 0; i < _keys.Length; i++)
            if (_keys[i]) state.SetKey((Key)i, true);
            else if (Underlying is null) state.SetKey((Key)i, false);
        // Only controls set here are written, and a release once, so a test's value on the state itself stays.
        for (var i = 0; i < _pad.Length; i++)
        {
            if (!_padSet[i]) continue;
            state.SetPad((PadControl)i, _pad[i]);
            if (_pad[i] <= 0f) _padSet[i] = false;
        }
        if (_pointer.X >= 0) state.PointerPosition = _pointer;
        if (Scroll != 0f) state.Scroll = Scroll;
        for (var b = 0; b < _buttons.Length; b++)
            if (_buttons[b]) state.SetPointerButton(b, true);
            else if (Underlying is null) state.SetPointerButton(b, false);
        for (var a = 0; a < _axes.Length; a++)
        {
            var name = InputAxis.All[a];
            if (_axisHeld[a]) state.SetAxis(name, _axes[a]);
            else if (Underlying is null)
            {
                var delta = state.PointerPosition - previous;
                state.SetAxis(name, a switch { 2 => delta.X * PointerAxisScale, 3 => -delta.Y * PointerAxisScale, _ => 0f });
            }
        }
    }

    /// <summary>Axis units per pixel of pointer movement; shared with the desktop's mouse.</summary>
    public const float PointerAxisScale = 0.1f;

    private static int IndexOf(string name)
    {
        var i = InputAxis.IndexOf(name);
        if (i < 0) throw new ArgumentException($"Unknown input axis '{name}'.", nameof(name));
        return i;
    }
}
