using System.Numerics;

namespace MonsterRam.Desktop.Rendering;

/// <summary>One live particle; sizes in world units, times in seconds, colours 0..1 RGBA.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector4 StartColor;
    public Vector4 EndColor;
    public float StartSize;
    public float EndSize;
    public float Age;
    public float Life;
    public float Gravity;
    public float Drag;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Life > 0 ? Math.Clamp(Age / Life, 0f, 1f) : 1f;

    public readonly float Size => StartSize + ((EndSize - StartSize) * Progress);

    public readonly Vector4 Color => Vector4.Lerp(StartColor, EndColor, Progress);
}
