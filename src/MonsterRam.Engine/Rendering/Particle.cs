using System.Numerics;

namespace MonsterRam.Engine;

public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float StartSize;
    public float EndSize;
    public Color StartColor;
    public Color EndColor;

    /// <summary>Turn of a shard in its drawn plane, radians, and its rate in radians per second.</summary>
    public float Angle;
    public float Spin;

    public readonly float T => Life <= 0f ? 1f : Age / Life;
    public readonly float Size => StartSize + (EndSize - StartSize) * T;
    public readonly Color Color => Color.Lerp(StartColor, EndColor, T);
}
