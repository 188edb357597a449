namespace MonsterRam.Engine;

/// <summary>
/// A shape for contacts. A trigger reports entries and lets things through; a solid collider pushes
/// rigid bodies out. The enabled switch takes a collider out of physics entirely.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body this collider moves with: on its object or the nearest parent.</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>();

    internal override void Register() => World.Physics.Colliders.Add(this);
    internal override void Unregister() => World.Physics.Colliders.Remove(this);
}
