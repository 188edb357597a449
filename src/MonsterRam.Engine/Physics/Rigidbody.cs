using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// Makes an object move under physics: its velocity moves it each fixed step and solid contacts push it out.
/// A kinematic body is moved only by code and is not pushed.
/// While the body takes part in physics its state lives in the physics world's dense array
/// (<see cref="BodyState"/>), which the step walks in creation order; the properties read and write it there.
/// </summary>
public sealed class Rigidbody : Component
{
    // The state while the body is in no dense slot (before it first joins a step, and after it leaves).
    private BodyState _own = BodyState.Initial;

    /// <summary>Its index in the physics world's dense array, or -1 while its state is held here.</summary>
    internal int Dense = -1;

    private PhysicsWorld? _physics;

    internal ref BodyState State
    {
        get
        {
            if (Dense < 0) return ref _own;
            return ref _physics!.States[Dense];
        }
    }

    /// <summary>The state held here again (the body left the dense array, or the array is made anew).</summary>
    internal void TakeBack(in BodyState state)
    {
        _own = state;
        Dense = -1;
    }

    internal void Place(PhysicsWorld physics, int index)
    {
        _physics = physics;
        physics.States[index] = _own;
        physics.States[index].Body = this;
        physics.States[index].Transform = Transform;
        Dense = index;
    }

    public bool IsKinematic { get => State.IsKinematic; set => State.IsKinematic = value; }
    public bool UseGravity { get => State.UseGravity; set => State.UseGravity = value; }
    public float Mass { get => State.Mass; set => State.Mass = value; }

    /// <summary>Metres per second.</summary>
    public Vector3 Velocity { get => State.Velocity; set => State.Velocity = value; }

    /// <summary>Yaw rate in degrees per second, about the world up axis.</summary>
    public float YawVelocity { get => State.YawVelocity; set => State.YawVelocity = value; }

    /// <summary>Whether the last physics step found ground under the body.</summary>
    public bool IsGrounded { get => State.IsGrounded; internal set => State.IsGrounded = value; }

    /// <summary>In the physics world's active list (active and enabled).</summary>
    internal bool InPhysics;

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
