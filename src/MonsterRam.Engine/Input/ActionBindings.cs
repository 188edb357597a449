namespace MonsterRam.Engine;

/// <summary>
/// Which keys and gamepad controls perform each <see cref="InputAction"/>: two keyboard slots and two gamepad
/// slots per action, plus the stick dead zone and the steering sensitivity. The world applies it to every
/// frame's input right after the source polled it (<see cref="Apply"/>), so keys from the keyboard, a script
/// or a replay all act through the same bindings: actions get their values, and "Horizontal"/"Vertical" get the
/// steering and driving push on top of any value a source holds on them directly (the larger push wins).
/// A key or control performs at most one action: binding it where another slot holds it swaps the two slots.
/// </summary>
public sealed class ActionBindings
{
    public const int Slots = 2;
    /// <summary>Every action in the enum's order (written out: the enum's reflection tables are not built while the world starts).</summary>
    public static readonly InputAction[] Actions =
    [
        InputAction.Drive, InputAction.Reverse, InputAction.SteerLeft, InputAction.SteerRight, InputAction.Brake,
        InputAction.Pause, InputAction.Confirm, InputAction.Fullscreen, InputAction.Mute, InputAction.ResetTruck,
    ];

    public static readonly int ActionCount = Actions.Length;

    public const float DefaultDeadZone = 0.2f;
    public const float MaxDeadZone = 0.9f;
    public const float DefaultSteeringSensitivity = 1f;
    public const float MinSteeringSensitivity = 0.25f;
    public const float MaxSteeringSensitivity = 2f;

    private readonly Key[] _keys = new Key[ActionCount * Slots];
    private readonly PadControl[] _pads = new PadControl[ActionCount * Slots];
    private float _deadZone = DefaultDeadZone;
    private float _sensitivity = DefaultSteeringSensitivity;

    public ActionBindings() => ResetToDefaults();

    /// <summary>Raised after any change, so the settings can be saved.</summary>
    public event Action? Changed;

    /// <summary>Stick travel ignored around the centre (0..0.9), where worn sticks rest.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set { _deadZone = Math.Clamp(value, 0f, MaxDeadZone); Changed?.Invoke(); }
    }

    /// <summary>Steering push per unit of key or stick (0.25..2); the result stays within -1..1.</summary>
    public float SteeringSensitivity
    {
        get => _sensitivity;
        set { _sensitivity = Math.Clamp(value, MinSteeringSensitivity, MaxSteeringSensitivity); Changed?.Invoke(); }
    }

    public Key GetKey(InputAction action, int slot) => _keys[Index(action, slot)];
    public PadControl GetPad(InputAction action, int slot) => _pads[Index(action, slot)];

    /// <summary>The slot that holds <paramref name="key"/>, or null.</summary>
    public (InputAction Action, int Slot)? FindKey(Key key) => Find(_keys, key, Key.None);
    public (InputAction Action, int Slot)? FindPad(PadControl control) => Find(_pads, control, PadControl.None);

    /// <summary>
    /// Puts <paramref name="key"/> in the slot. When another slot held it, that slot takes this slot's old key
    /// (a swap) and is returned; ask the player before calling when that matters. <see cref="Key.None"/> empties the slot.
    /// </summary>
    public (InputAction Action, int Slot)? BindKey(InputAction action, int slot, Key key)
    {
        if (!IsBindable(key)) throw new ArgumentException($"{key} cannot be bound.", nameof(key));
        var swapped = Bind(_keys, action, slot, key, Key.None);
        Changed?.Invoke();
        return swapped;
    }

    /// <inheritdoc cref="BindKey"/>
    public (InputAction Action, int Slot)? BindPad(InputAction action, int slot, PadControl control)
    {
        if (control is < PadControl.None or >= PadControl.Count) throw new ArgumentException($"{control} cannot be bound.", nameof(control));
        var swapped = Bind(_pads, action, slot, control, PadControl.None);
        Changed?.Invoke();
        return swapped;
    }

    /// <summary>Keys a player can bind: every key of the keyboard (not the engine's gamepad stand-ins).</summary>
    public static bool IsBindable(Key key) => key is >= Key.None and < Key.GamepadConfirm;

    public static Key DefaultKey(InputAction action, int slot) => (action, slot) switch
    {
        (InputAction.Drive, 0) => Key.W,
        (InputAction.Drive, 1) => Key.Up,
        (InputAction.Reverse, 0) => Key.S,
        (InputAction.Reverse, 1) => Key.Down,
        (InputAction.SteerLeft, 0) => Key.A,
        (InputAction.SteerLeft, 1) => Key.Left,
        (InputAction.SteerRight, 0) => Key.D,
        (InputAction.SteerRight, 1) => Key.Right,
        (InputAction.Brake, 0) => Key.Space,
        (InputAction.Pause, 0) => Key.Escape,
        (InputAction.Confirm, 0) => Key.Enter,
        (InputAction.Fullscreen, 0) => Key.F11,
        (InputAction.Mute, 0) => Key.M,
        (InputAction.ResetTruck, 0) => Key.R,
        _ => Key.None,
    };

    public static PadControl DefaultPad(InputAction action, int slot) => (action, slot) switch
    {
        (InputAction.Drive, 0) => PadControl.RightTrigger,
        (InputAction.Drive, 1) => PadControl.LeftStickUp,
        (InputAction.Reverse, 0) => PadControl.LeftTrigger,
        (InputAction.Reverse, 1) => PadControl.LeftStickDown,
        (InputAction.SteerLeft, 0) => PadControl.LeftStickLeft,
        (InputAction.SteerRight, 0) => PadControl.LeftStickRight,
        (InputAction.Brake, 0) => PadControl.X,
        (InputAction.Pause, 0) => PadControl.B,
        (InputAction.Pause, 1) => PadControl.Start,
        (InputAction.Confirm, 0) => PadControl.A,
        (InputAction.ResetTruck, 0) => PadControl.Y,
        _ => PadControl.None,
    };

    /// <summary>Every slot, the dead zone and the sensitivity back to their defaults.</summary>
    public void ResetToDefaults()
    {
        foreach (var a in Actions)
            for (var s = 0; s < Slots; s++)
            {
                _keys[Index(a, s)] = DefaultKey(a, s);
                _pads[Index(a, s)] = DefaultPad(a, s);
            }
        _deadZone = DefaultDeadZone;
        _sensitivity = DefaultSteeringSensitivity;
        Changed?.Invoke();
    }

    /// <summary>Takes every slot and value of <paramref name="other"/>.</summary>
    public void CopyFrom(ActionBindings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other._keys, _keys, _keys.Length);
        Array.Copy(other._pads, _pads, _pads.Length);
        _deadZone = other._deadZone;
        _sensitivity = other._sensitivity;
        Changed?.Invoke();
    }

    /// <summary>0 within the dead zone, then rescaled so its edge is 0 and full travel 1.</summary>
    public static float ApplyDeadZone(float travel, float deadZone) =>
        travel <= deadZone ? 0f : Math.Min(1f, (travel - deadZone) / (1f - deadZone));

    private static bool IsStick(PadControl c) => c >= PadControl.LeftStickLeft;

    /// <summary>Derives this frame's actions and the driving axes from the keys and gamepad controls the source wrote.</summary>
    internal void Apply(InputState state)
    {
        state.KeepSourceAxes();
        for (var a = 0; a < ActionCount; a++)
        {
            var value = 0f;
            for (var s = 0; s < Slots; s++)
            {
                var key = _keys[a * Slots + s];
                if (key != Key.None && state.GetKey(key)) value = 1f;
                var pad = _pads[a * Slots + s];
                if (pad == PadControl.None) continue;
                var travel = state.GetPad(pad);
                if (IsStick(pad)) travel = ApplyDeadZone(travel, _deadZone);
                value = MathF.Max(value, travel);
            }
            state.SetActionValue((InputAction)a, value);
        }
        var steer = Math.Clamp((state.GetActionValue(InputAction.SteerRight) - state.GetActionValue(InputAction.SteerLeft)) * _sensitivity, -1f, 1f);
        var drive = state.GetActionValue(InputAction.Drive) - state.GetActionValue(InputAction.Reverse);
        state.SetAxis(InputAxis.Horizontal, Larger(state.GetAxis(InputAxis.Horizontal), steer));
        state.SetAxis(InputAxis.Vertical, Larger(state.GetAxis(InputAxis.Vertical), drive));
    }

    private static float Larger(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;

    private static int Index(InputAction action, int slot)
    {
        if ((uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(slot));
        return (int)action * Slots + slot;
    }

    private static (InputAction, int)? Find<T>(T[] slots, T value, T none) where T : struct, Enum
    {
        if (EqualityComparer<T>.Default.Equals(value, none)) return null;
        for (var i = 0; i < slots.Length; i++)
            if (EqualityComparer<T>.Default.Equals(slots[i], value)) return ((InputAction)(i / Slots), i % Slots);
        return null;
    }

    private static (InputAction, int)? Bind<T>(T[] slots, InputAction action, int slot, T value, T none) where T : struct, Enum
    {
        var i = Index(action, slot);
        var holder = Find(slots, value, none);
        if (holder is { } h && (h.Item1 != action || h.Item2 != slot))
        {
            slots[Index(h.Item1, h.Item2)] = slots[i];
            slots[i] = value;
            return h;
        }
        slots[i] = value;
        return null;
    }
}
