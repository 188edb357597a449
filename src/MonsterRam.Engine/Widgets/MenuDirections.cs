using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// The directions a menu reads, apart from the driving bindings: the arrow keys, W A S D, the d-pad, the first
/// stick past the player's dead zone, and "Horizontal"/"Vertical" as the source holds them (a script, the built-in
/// player). The pedals and whatever a player bound to driving never move a focus. A direction moves once as it is
/// pushed, then again every <see cref="RepeatInterval"/> seconds of real time once held for <see cref="RepeatDelay"/>.
/// After <see cref="HoldOver"/> (a panel just came up) whatever was already held moves nothing until it is let go,
/// so a player still driving or braking as the panel appears keeps its first button.
/// </summary>
internal sealed class MenuDirections
{
    /// <summary>An analogue push counts from this far (after the dead zone), and goes on counting down to <see cref="Release"/>.</summary>
    public const float Press = 0.5f;
    public const float Release = 0.3f;
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    // The sources of a direction, one bit each.
    private const int Arrow = 1, Letter = 2, Dpad = 4, Stick = 8, Axis = 16;

    // Left, Right, Up, Down: screen directions, y down.
    private static readonly Vector2[] Ways = [new(-1, 0), new(1, 0), new(0, -1), new(0, 1)];
    private static readonly Key[] Arrows = [Key.Left, Key.Right, Key.Up, Key.Down];
    private static readonly Key[] Letters = [Key.A, Key.D, Key.W, Key.S];
    private static readonly PadControl[] Dpads = [PadControl.DpadLeft, PadControl.DpadRight, PadControl.DpadUp, PadControl.DpadDown];
    private static readonly PadControl[] Sticks = [PadControl.LeftStickLeft, PadControl.LeftStickRight, PadControl.LeftStickUp, PadControl.LeftStickDown];

    private readonly int[] _held = new int[4];
    private readonly int[] _stale = new int[4];
    private readonly bool[] _active = new bool[4];
    private bool _holdOver = true;
    private int _repeating = -1;
    private float _repeatIn;

    /// <summary>Everything held now moves nothing until released (a new panel on top).</summary>
    public void HoldOver() => _holdOver = true;

    /// <summary>This frame's move, a unit screen direction or zero.</summary>
    public Vector2 Read(InputState input, float deadZone, float realDeltaTime)
    {
        var sourceX = input.GetSourceAxis(InputAxis.Horizontal);
        var sourceY = -input.GetSourceAxis(InputAxis.Vertical);
        var pushed = -1;
        for (var d = 0; d < 4; d++)
        {
            var was = _held[d];
            var held = 0;
            if (input.GetKey(Arrows[d])) held |= Arrow;
            if (input.GetKey(Letters[d])) held |= Letter;
            if (input.GetPad(Dpads[d]) >= InputState.PressThreshold) held |= Dpad;
            if (Past(ActionBindings.ApplyDeadZone(input.GetPad(Sticks[d]), deadZone), (was & Stick) != 0)) held |= Stick;
            var along = d < 2 ? sourceX * Ways[d].X : sourceY * Ways[d].Y;
            if (Past(along, (was & Axis) != 0)) held |= Axis;
            _held[d] = held;
            _stale[d] = _holdOver ? held : _stale[d] & held;
            var active = (held & ~_stale[d]) != 0;
            if (active && !_active[d] && pushed < 0) pushed = d;
            _active[d] = active;
        }
        _holdOver = false;

        if (pushed >= 0)
        {
            _repeating = pushed;
            _repeatIn = RepeatDelay;
            return Ways[pushed];
        }
        if (_repeating < 0 || !_active[_repeating])
        {
            _repeating = -1;
            return Vector2.Zero;
        }
        _repeatIn -= realDeltaTime;
        if (_repeatIn > 0f) return Vector2.Zero;
        _repeatIn += RepeatInterval;
        if (_repeatIn <= 0f) _repeatIn = RepeatInterval;
        return Ways[_repeating];
    }

    private static bool Past(float travel, bool wasHeld) => travel >= (wasHeld ? Release : Press);
}
