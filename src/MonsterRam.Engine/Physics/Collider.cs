using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// A shape for contacts. A trigger reports entries and lets things through; a solid collider pushes
/// rigid bodies out. The enabled switch takes a collider out of physics entirely.
/// Its world box is kept until its transform (or a parent) moves or its shape changes; physics queries
/// see only colliders that are active and enabled, found through the world's broad phase.
/// </summary>
public abstract class Collider : Component
{
    private Obb _box;
    private bool _boxStale = true;
    private Rigidbody? _body;
    private int _bodyVersion = -1;

    public bool IsTrigger { get; set; }

    /// <summary>The rigid body this collider moves with: on its object or the nearest parent.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            var version = World.Physics.HierarchyVersion;
            if (_bodyVersion != version)
            {
                _body = SceneObject.GetComponentInParent<Rigidbody>();
                _bodyVersion = version;
            }
            return _body;
        }
    }

    /// <summary>In the physics world's active list (active and enabled).</summary>
    internal bool InPhysics;

    /// <summary>Waiting in the physics world's list of moved colliders.</summary>
    internal bool Moved;

    /// <summary>Grid cells covered, inclusive; meaningless while <see cref="InPhysics"/> is false.</summary>
    internal int CellMinX, CellMinZ, CellMaxX, CellMaxZ;

    /// <summary>Too large for the grid: tested by every query instead.</summary>
    internal bool Oversized;

    /// <summary>Last query that looked at this collider, so one spanning several cells is tested once.</summary>
    internal int QueryStamp;

    /// <summary>The world box, derived again only after a move.</summary>
    internal Obb WorldBox()
    {
        if (_boxStale)
        {
            _box = ComputeWorldBox();
            _boxStale = false;
        }
        return _box;
    }

    private protected abstract Obb ComputeWorldBox();

    /// <summary>The transform or the shape changed: the box is derived again and the broad phase told.</summary>
    internal void OnTransformMoved()
    {
        _boxStale = true;
        if (InPhysics && !Moved) World.Physics.OnColliderMoved(this);
    }

    internal override void Register()
    {
        World.Physics.Colliders.Add(this);
        Transform.AddCollider(this);
    }

    internal override void Unregister()
    {
        World.Physics.Deactivate(this);
        World.Physics.Colliders.Remove(this);
        Transform.RemoveCollider(this);
    }

    protected internal override void OnEnable() => World.Physics.Activate(this);

    protected internal override void OnDisable() => World.Physics.Deactivate(this);
}
