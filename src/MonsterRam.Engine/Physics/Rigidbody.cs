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

    /// <summary>In the physics world's active list (active and enabled).</summary>
    internal bool InPhysics;

    /// <summary>The last solver pass that solves this body's contacts (see the physics world's step).</summary>
    internal int AwakeThrough;

    /// <summary>Substeps this body takes in the current fixed step.</summary>
    internal int Substeps = 1;

    /// <summary>The last fixed step whose solve found a collider near this body.</summary>
    internal int NearStep = -1;

    /// <summary>Moved by its velocity and pushed by solid contacts: active, enabled and not kinematic.</summary>
    internal bool IsDynamic => InPhysics && !IsKinematic;

    internal override void Register() => World.Physics.OnHierarchyChanged();

    internal override void Unregister()
    {
        World.Physics.Deactivate(this);
        World.Physics.OnHierarchyChanged();
    }

    protected internal override void OnEnable() => World.Physics.Activate(this);

    protected internal override void OnDisable() => World.Physics.Deactivate(this);
}
