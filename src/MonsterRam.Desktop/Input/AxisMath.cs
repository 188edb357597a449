namespace MonsterRam.Desktop.Input;

/// <summary>Turning raw device values into the engine's -1..1 axes.</summary>
public static class AxisMath
{
    /// <summary>Stick travel ignored around the centre, where worn sticks rest.</summary>
    public const float DeadZone = 0.2f;

    /// <summary>0 inside the dead zone, then rescaled so the edge of the zone is 0 and full travel is ±1.</summary>
    public static float ApplyDeadZone(float value, float deadZone = DeadZone)
    {
        float magnitude = MathF.Abs(value);
        if (magnitude <= deadZone) return 0f;
        return MathF.Sign(value) * MathF.Min(1f, (magnitude - deadZone) / (1f - deadZone));
    }

    /// <summary>Triggers read -1 at rest and +1 fully pulled; returns 0..1 with a small dead zone.</summary>
    public static float TriggerAmount(float raw) => MathF.Max(0f, ApplyDeadZone(Math.Clamp((raw + 1f) / 2f, 0f, 1f), 0.05f));

    /// <summary>Two devices steering the same axis: the one pushed further wins.</summary>
    public static float Combine(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;

    /// <summary>-1, 0 or 1 from a pair of opposing keys.</summary>
    public static float FromKeys(bool negative, bool positive) => (positive ? 1f : 0f) - (negative ? 1f : 0f);
}
