using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// Makes an object move under physics: its velocity moves it each fixed step and solid contacts push it out.
/// A kinematic body is moved only by code and is not pushed.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public float Mass { get; set; } = 1f;

    /// <summary>Metres per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Yaw rate in degrees per second, about the world up axis.</summary>
    public float YawVelocity { get; set; }

    /// <summary>Whether the last physics step found ground under the body.</summary>
    public bool IsGrounded { get; internal set; }

    internal override void Register() => World.Physics.Bodies.Add(this);
    internal override void Unregister() => World.Physics.Bodies.Remove(this);
}
