using MonsterRam.Engine;

namespace MonsterRam.Desktop.Input;

/// <summary>Turning raw device values into the engine's 0..1 gamepad travel.</summary>
public static class AxisMath
{
    /// <summary>Triggers read -1 at rest and +1 fully pulled; returns 0..1 with a small dead zone.</summary>
    public static float TriggerAmount(float raw) => ActionBindings.ApplyDeadZone(Math.Clamp((raw + 1f) / 2f, 0f, 1f), 0.05f);
}
