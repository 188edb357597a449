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
    private Vector3 _boundsMin, _boundsMax;
    private bool _boxStale = true, _boundsStale = true;
    private Rigidbody? _body;
    private PhysicsWorld? _physics;
    private int _bodyVersion = -1;

    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (InPhysics) World.Physics.OnTriggerSwitched(this);
        }
    }

    /// <summary>The rigid body this collider moves with: on its object or the nearest parent.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            // The physics world is kept on the collider: the body check runs for every candidate of every
            // contact search, and going through the object to the world costs a cache miss each time.
            var version = (_physics ??= World.Physics).HierarchyVersion;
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

    /// <summary>In the physics world's list of active triggers, and of active solids moving with a rigid body.</summary>
    internal bool ListedTrigger, ListedSolid;

    /// <summary>Waiting in the physics world's list of moved colliders.</summary>
    internal bool Moved;

    /// <summary>Grid cells covered, inclusive; meaningless while <see cref="InPhysics"/> is false.</summary>
    internal int CellMinX, CellMinZ, CellMaxX, CellMaxZ;

    /// <summary>Too large for the grid: tested by every query instead.</summary>
    internal bool Oversized;

    /// <summary>Its slot in the broad phase's array while <see cref="InPhysics"/>, else -1.</summary>
    internal int Slot = -1;

    /// <summary>The world box, derived again only after a move.</summary>
    internal Obb WorldBox()
    {
        if (_boxStale) Refresh();
        return _box;
    }

    private void Refresh()
    {
        _box = ComputeWorldBox();
        _boxStale = false;
        _boundsStale = true;
    }

    /// <summary>Derives the world-axis bounds again, and hands them to the collider's broad-phase slot.</summary>
    internal void RefreshBounds()
    {
        if (_boxStale) Refresh();
        var b = _box;
        var extent = new Vector3(
            b.Half.X * MathF.Abs(b.AxisX.X) + b.Half.Y * MathF.Abs(b.AxisY.X) + b.Half.Z * MathF.Abs(b.AxisZ.X),
            b.Half.X * MathF.Abs(b.AxisX.Y) + b.Half.Y * MathF.Abs(b.AxisY.Y) + b.Half.Z * MathF.Abs(b.AxisZ.Y),
            b.Half.X * MathF.Abs(b.AxisX.Z) + b.Half.Y * MathF.Abs(b.AxisY.Z) + b.Half.Z * MathF.Abs(b.AxisZ.Z));
        _boundsMin = b.Center - extent;
        _boundsMax = b.Center + extent;
        _boundsStale = false;
        if (Slot < 0) return;
        ref var slot = ref Physics.Slots[Slot];
        slot.Min = _boundsMin;
        slot.Max = _boundsMax;
        slot.Stale = false;
    }

    /// <summary>
    /// True when the world-axis bounds of the two boxes lie clearly apart (by more than rounding could
    /// close), so the separating-axis test would find them apart too: a cheap first check for pairs.
    /// </summary>
    internal static bool ClearlyApart(Collider a, Collider b, float slack = 0.01f)
    {
        if (a._boxStale || a._boundsStale) a.RefreshBounds();
        if (b._boxStale || b._boundsStale) b.RefreshBounds();
        return ClearlyApart(a._boundsMin, a._boundsMax, b._boundsMin, b._boundsMax, slack);
    }

    /// <summary>The same check on two broad-phase slots, brought up to date first: what a contact search uses.</summary>
    internal static bool ClearlyApart(ref ColliderSlot a, ref ColliderSlot b, float slack = 0.01f)
    {
        if (a.Stale) a.Collider!.RefreshBounds();
        if (b.Stale) b.Collider!.RefreshBounds();
        return ClearlyApart(a.Min, a.Max, b.Min, b.Max, slack);
    }

    private static bool ClearlyApart(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax, float slack) =>
        aMax.X + slack < bMin.X || bMax.X + slack < aMin.X ||
        aMax.Z + slack < bMin.Z || bMax.Z + slack < aMin.Z ||
        aMax.Y + slack < bMin.Y || bMax.Y + slack < aMin.Y;

    private protected abstract Obb ComputeWorldBox();

    /// <summary>The transform or the shape changed: the box is derived again and the broad phase told.</summary>
    internal void OnTransformMoved()
    {
        _boxStale = true;
        if (Slot >= 0) Physics.Slots[Slot].Stale = true;
        if (InPhysics && !Moved) Physics.OnColliderMoved(this);
    }

    /// <summary>The physics world this collider takes part in, kept on it for the searches.</summary>
    internal PhysicsWorld Physics => _physics ??= World.Physics;

    internal override void Register() => Transform.AddCollider(this);

    internal override void Unregister()
    {
        World.Physics.Deactivate(this);
        Transform.RemoveCollider(this);
    }

    protected internal override void OnEnable() => World.Physics.Activate(this);

    protected internal override void OnDisable() => World.Physics.Deactivate(this);
}
