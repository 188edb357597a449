namespace MonsterRam.Engine;

/// <summary>What the player can do; <see cref="ActionBindings"/> says which keys and gamepad controls do it.</summary>
public enum InputAction
{
    Drive,
    Reverse,
    SteerLeft,
    SteerRight,
    Brake,

    /// <summary>Pauses in play; goes back in menus and panels.</summary>
    Pause,

    /// <summary>Clicks the focused button; confirms a panel.</summary>
    Confirm,
    Fullscreen,
    Mute,

    /// <summary>Sets the truck upright on the nearest free spot, out of any place it is stuck in.</summary>
    ResetTruck,
}
