using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// What a fixed step reads and writes of a rigid body, kept for every active body side by side in the physics
/// world's array in creation order, so the step's passes stream through it rather than go to each body object.
/// </summary>
internal struct BodyState
{
    /// <summary>Metres per second.</summary>
    public Vector3 Velocity;

    /// <summary>Degrees per second about world up.</summary>
    public float YawVelocity;

    public float Mass;

    /// <summary>The last solver pass that solves this body's contacts (see the physics world's step).</summary>
    public int AwakeThrough;

    /// <summary>Substeps this body takes in the current fixed step.</summary>
    public int Substeps;

    /// <summary>The last fixed step whose solve found a collider near this body.</summary>
    public int NearStep;

    public bool IsKinematic, UseGravity, IsGrounded;

    /// <summary>The body and its transform; set while the state is in the dense array.</summary>
    public Rigidbody? Body;
    public Transform? Transform;

    public static BodyState Initial => new() { Mass = 1f, UseGravity = true, Substeps = 1, NearStep = -1 };
}
