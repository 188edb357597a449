using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Vehicles;

/// <summary>A big wheel of a truck: the pivot steers (front wheels), the spin object rolls with the ground speed.</summary>
public sealed class WheelVisual
{
    public WheelVisual(Transform pivot, Transform spin, bool steers, float radius)
    {
        Pivot = pivot;
        Spin = spin;
        Steers = steers;
        Radius = radius;
        RestPosition = pivot.LocalPosition;
    }

    public Transform Pivot { get; }
    public Transform Spin { get; }
    public bool Steers { get; }
    public float Radius { get; }
    public Vector3 RestPosition { get; }

    /// <summary>Roll angle in radians.</summary>
    public float Angle { get; set; }
}
