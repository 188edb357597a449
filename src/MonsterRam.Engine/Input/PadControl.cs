namespace MonsterRam.Engine;

/// <summary>
/// The first gamepad's controls as the engine sees them, each 0 (rest) to 1 (fully pressed). A stick gives
/// four controls, one per direction, so a direction binds like a button. Names follow the common layout
/// (A bottom face button, B right, X left, Y top).
/// </summary>
public enum PadControl
{
    None,
    A, B, X, Y,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start, LeftStickPress, RightStickPress,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftStickLeft, LeftStickRight, LeftStickUp, LeftStickDown,
    RightStickLeft, RightStickRight, RightStickUp, RightStickDown,
    Count,
}
