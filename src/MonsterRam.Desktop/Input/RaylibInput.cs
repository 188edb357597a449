using System.Numerics;
using MonsterRam.Engine;
using Raylib_cs;

namespace MonsterRam.Desktop.Input;

/// <summary>
/// Keyboard, mouse and the first gamepad as the engine's raw input: every key, and every gamepad control as
/// 0..1 travel (a stick as four directions, triggers from rest). What they do is the world's
/// <see cref="ActionBindings"/>' business, applied after this poll, so keys a script presses act the same.
/// Mouse movement gives "Mouse X"/"Mouse Y" at <see cref="ScriptedInput.PointerAxisScale"/> per pixel (y up).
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

    private Vector2 _lastPointer;
    private bool _seenPointer;

    public int GamepadIndex { get; set; }

    public void Poll(InputState state, ScreenInfo screen)
    {
        foreach ((Key key, KeyboardKey raylibKey) in KeyMap.Pairs) state.SetKey(key, Raylib.IsKeyDown(raylibKey));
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
        int pad = GamepadIndex;
        if (!Raylib.IsGamepadAvailable(pad))
        {
            for (var c = PadControl.None + 1; c < PadControl.Count; c++) state.SetPad(c, 0f);
            return;
        }
        foreach ((PadControl control, GamepadButton button) in PadButtons)
            state.SetPad(control, Raylib.IsGamepadButtonDown(pad, button) ? 1f : 0f);
        state.SetPad(PadControl.LeftTrigger, AxisMath.TriggerAmount(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger)));
        state.SetPad(PadControl.RightTrigger, AxisMath.TriggerAmount(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger)));
        // raylib's stick y grows downwards.
        SetStick(state, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), PadControl.LeftStickLeft, PadControl.LeftStickRight);
        SetStick(state, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY), PadControl.LeftStickUp, PadControl.LeftStickDown);
        SetStick(state, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), PadControl.RightStickLeft, PadControl.RightStickRight);
        SetStick(state, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY), PadControl.RightStickUp, PadControl.RightStickDown);
    }

    private static void SetStick(InputState state, float value, PadControl negative, PadControl positive)
    {
        state.SetPad(negative, MathF.Max(0f, -value));
        state.SetPad(positive, MathF.Max(0f, value));
    }
}
