using System.Numerics;
using MonsterRam.Engine;
using Raylib_cs;

namespace MonsterRam.Desktop.Input;

/// <summary>
/// Keyboard, mouse and every connected gamepad as the engine's raw input: every key, and every gamepad control as
/// 0..1 travel (a stick as four directions, triggers from rest), the most any pad gives. What they do is the world's
/// <see cref="ActionBindings"/>' business, applied after this poll, so keys a script presses act the same.
/// Mouse movement gives "Mouse X"/"Mouse Y" at <see cref="ScriptedInput.PointerAxisScale"/> per pixel (y up).
/// A key pressed and released between two polls reads as down for one frame (<see cref="KeyTaps"/>); gamepad
/// buttons and mouse buttons are raylib's state as it polled it, which keeps no queue of them.
/// Every value is written every frame, so this can sit under a <see cref="ScriptedInput"/>. Reads raylib's
/// input state: call from the window's thread.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (PadControl Control, GamepadButton Button)[] PadButtons =
    [
        (PadControl.A, GamepadButton.RightFaceDown), (PadControl.B, GamepadButton.RightFaceRight),
        (PadControl.X, GamepadButton.RightFaceLeft), (PadControl.Y, GamepadButton.RightFaceUp),
        (PadControl.LeftShoulder, GamepadButton.LeftTrigger1), (PadControl.RightShoulder, GamepadButton.RightTrigger1),
        (PadControl.Back, GamepadButton.MiddleLeft), (PadControl.Start, GamepadButton.MiddleRight),
        (PadControl.LeftStickPress, GamepadButton.LeftThumb), (PadControl.RightStickPress, GamepadButton.RightThumb),
        (PadControl.DpadUp, GamepadButton.LeftFaceUp), (PadControl.DpadDown, GamepadButton.LeftFaceDown),
        (PadControl.DpadLeft, GamepadButton.LeftFaceLeft), (PadControl.DpadRight, GamepadButton.LeftFaceRight),
    ];

    private readonly KeyTaps _taps = new();
    private readonly float[] _pads = new float[(int)PadControl.Count];
    private Vector2 _lastPointer;
    private bool _seenPointer;

    public void Poll(InputState state, ScreenInfo screen)
    {
        // raylib queues each press it saw since the last poll, so a tap shorter than a slow frame still counts.
        for (int code; (code = Raylib.GetKeyPressed()) != 0;) _taps.Pressed(KeyMap.FromRaylib(code));
        foreach ((Key key, KeyboardKey raylibKey) in KeyMap.Pairs) state.SetKey(key, _taps.Report(key, Raylib.IsKeyDown(raylibKey)));
        PollGamepad(state);
        state.SetAxis(InputAxis.Horizontal, 0f);
        state.SetAxis(InputAxis.Vertical, 0f);

        // The first reading has nothing to move from.
        Vector2 pointer = Raylib.GetMousePosition();
        Vector2 moved = _seenPointer ? pointer - _lastPointer : Vector2.Zero;
        _lastPointer = pointer;
        _seenPointer = true;
        state.PointerPosition = pointer;
        state.SetAxis(InputAxis.MouseX, moved.X * ScriptedInput.PointerAxisScale);
        state.SetAxis(InputAxis.MouseY, -moved.Y * ScriptedInput.PointerAxisScale);
        state.SetPointerButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        state.SetPointerButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        state.SetPointerButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        state.Scroll = Raylib.GetMouseWheelMove();
    }

    private void PollGamepad(InputState state)
    {
        Array.Clear(_pads);
        for (int pad = 0; pad < GamepadWatch.Slots; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            foreach ((PadControl control, GamepadButton button) in PadButtons)
                Merge(control, Raylib.IsGamepadButtonDown(pad, button) ? 1f : 0f);
            Merge(PadControl.LeftTrigger, AxisMath.TriggerAmount(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger)));
            Merge(PadControl.RightTrigger, AxisMath.TriggerAmount(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger)));
            // raylib's stick y grows downwards.
            MergeStick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), PadControl.LeftStickLeft, PadControl.LeftStickRight);
            MergeStick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY), PadControl.LeftStickUp, PadControl.LeftStickDown);
            MergeStick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), PadControl.RightStickLeft, PadControl.RightStickRight);
            MergeStick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY), PadControl.RightStickUp, PadControl.RightStickDown);
        }
        for (var c = PadControl.None + 1; c < PadControl.Count; c++) state.SetPad(c, _pads[(int)c]);
    }

    private void Merge(PadControl control, float value) => _pads[(int)control] = MathF.Max(_pads[(int)control], value);

    private void MergeStick(float value, PadControl negative, PadControl positive)
    {
        Merge(negative, MathF.Max(0f, -value));
        Merge(positive, MathF.Max(0f, value));
    }
}
