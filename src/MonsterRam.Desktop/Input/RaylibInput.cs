using System.Numerics;
using MonsterRam.Engine;
using Raylib_cs;

namespace MonsterRam.Desktop.Input;

/// <summary>
/// Keyboard, mouse and the first gamepad as the engine's input. WASD and the arrows give
/// "Horizontal" and "Vertical"; the left stick steers, the right trigger drives and the left
/// trigger brakes (negative "Vertical"); face button A confirms (also Enter), B goes back (also
/// Escape), Start is GamepadStart, and the d-pad presses the arrow keys (menu focus). Where keyboard and gamepad both push an axis the larger
/// magnitude wins. Mouse movement gives "Mouse X"/"Mouse Y" at <see cref="ScriptedInput.PointerAxisScale"/>
/// per pixel (y up). Every value is written every frame, so this can sit under a
/// <see cref="ScriptedInput"/>. Reads raylib's input state: call from the window's thread.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private Vector2 _lastPointer;
    private bool _seenPointer;

    public int GamepadIndex { get; set; }

    public void Poll(InputState state, ScreenInfo screen)
    {
        foreach ((Key key, KeyboardKey raylibKey) in KeyMap.Pairs) state.SetKey(key, Raylib.IsKeyDown(raylibKey));

        float keyX = AxisMath.FromKeys(Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left), Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right));
        float keyY = AxisMath.FromKeys(Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down), Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up));
        float padX = 0f, padY = 0f;
        bool confirm = false, back = false, start = false;
        bool padUp = false, padDown = false, padLeft = false, padRight = false;
        int pad = GamepadIndex;
        if (Raylib.IsGamepadAvailable(pad))
        {
            padX = AxisMath.ApplyDeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));

            // raylib's stick y grows downwards; pushing forward drives.
            float stickY = -AxisMath.ApplyDeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            float triggers = AxisMath.TriggerAmount(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger))
                - AxisMath.TriggerAmount(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger));
            padY = Math.Clamp(AxisMath.Combine(stickY, triggers), -1f, 1f);
            confirm = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown);
            back = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight);
            start = Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight);
            padUp = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp);
            padDown = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown);
            padLeft = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft);
            padRight = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight);
        }

        state.SetKey(Key.GamepadConfirm, confirm);
        state.SetKey(Key.GamepadBack, back);
        state.SetKey(Key.GamepadStart, start);
        if (confirm) state.SetKey(Key.Enter, true);
        if (back) state.SetKey(Key.Escape, true);
        if (padUp) state.SetKey(Key.Up, true);
        if (padDown) state.SetKey(Key.Down, true);
        if (padLeft) state.SetKey(Key.Left, true);
        if (padRight) state.SetKey(Key.Right, true);
        state.SetAxis(InputAxis.Horizontal, AxisMath.Combine(keyX, padX));
        state.SetAxis(InputAxis.Vertical, AxisMath.Combine(keyY, padY));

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
}
