using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, plus the hierarchy.
/// World values are derived on first read and kept until this transform or a parent changes (a change
/// marks the subtree dirty, and tells the colliders in it that they moved); positions are in metres,
/// angles in degrees where Euler.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // World values, valid while _worldDirty is false. Invariant: a dirty transform has only dirty descendants,
    // since a transform is cleaned only after its parent, so marking can stop at the first dirty one.
    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;
    private Vector3 _lossyScale;
    private SmallList<Collider> _colliders;

    // How many children hold valid world values (each says so in _listedClean), and which one while it is the
    // only one: marking this transform dirty then goes straight to that child, rather than to every child to
    // find it dirty already (a car's model, bar and effects stay dirty while its body moves every step).
    // With several, the first 64 children's marks are also bits by their place in the list, so a mark goes,
    // in the children's order, to those only.
    private int _cleanChildren;
    private Transform? _soleCleanChild;
    private bool _listedClean;
    private ulong _cleanMask;
    private int _indexInParent;
    private SmallList<MeshRenderer> _renderers;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> Children => _children;

    /// <summary>Carries a widget rectangle: its scale and rotation change the widget layout.</summary>
    internal bool LaysOutWidget;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            if (LaysOutWidget) SceneObject.World.Widgets.MarkMoved(this);
            MarkDirty();
        }
    }

    /// <summary>
    /// The local position and rotation exactly as held (the rotation is not normalized again), so a pose read here
    /// and written back later is the same bit for bit: a pose drawn between two simulated frames is put back so.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) LocalPose
    {
        get => (_localPosition, _localRotation);
        set
        {
            _localPosition = value.Position;
            _localRotation = value.Rotation;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            if (LaysOutWidget) SceneObject.World.Widgets.MarkMoved(this);
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Parent-to-world matrix times local TRS (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty) Refresh();
            return _localToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (_worldDirty) Refresh();
            return _localToWorld.Translation;
        }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_worldDirty) Refresh();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Scale of the object in world space, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_worldDirty) Refresh();
            return _lossyScale;
        }
    }

    private void Refresh()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent._worldRotation * _localRotation);
            _lossyScale = _localScale * Parent._lossyScale;
            if (!_listedClean)
            {
                _listedClean = true;
                Parent._soleCleanChild = ++Parent._cleanChildren == 1 ? this : null;
                if (_indexInParent < 64) Parent._cleanMask |= 1UL << _indexInParent;
            }
        }
        _worldDirty = false;
    }

    /// <summary>No longer counted among the parent's clean children.</summary>
    private void LeaveCleanCount()
    {
        if (!_listedClean) return;
        _listedClean = false;
        Parent!._cleanChildren--;
        if (_indexInParent < 64) Parent._cleanMask &= ~(1UL << _indexInParent);
        // Another may be the only one left, but which is not known: the next mark goes to every child.
        if (Parent._soleCleanChild == this) Parent._soleCleanChild = null;
    }

    private void MarkDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        for (var i = 0; i < _colliders.Count; i++) _colliders[i].OnTransformMoved();
        for (var i = 0; i < _renderers.Count; i++) _renderers[i].MarkChanged();
        if (_cleanChildren == 0) return;
        var listed = _cleanChildren;
        var mask = _cleanMask;
        _cleanChildren = 0;
        _cleanMask = 0;
        if (_soleCleanChild is { } only)
        {
            _soleCleanChild = null;
            only._listedClean = false;
            only.MarkDirty();
            return;
        }
        // A child not listed is dirty already, and marking it would end at once: those listed are enough.
        if (System.Numerics.BitOperations.PopCount(mask) == listed)
        {
            while (mask != 0)
            {
                var child = _children[System.Numerics.BitOperations.TrailingZeroCount(mask)];
                mask &= mask - 1;
                child._listedClean = false;
                child.MarkDirty();
            }
            return;
        }
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            child._listedClean = false;
            child.MarkDirty();
        }
    }

    internal void AddCollider(Collider collider) => _colliders.Add(collider);

    internal void RemoveCollider(Collider collider) => _colliders.Remove(collider);

    internal void AddRenderer(MeshRenderer renderer) => _renderers.Add(renderer);

    internal void RemoveRenderer(MeshRenderer renderer) => _renderers.Remove(renderer);

    // The world is right-handed with Y up; objects face +Z, so their right-hand side is -X.
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(-Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(MathUtil.WorldUp, Rotation);

    /// <summary>Rotates about the object's own axes by Euler degrees (x, then y, then z in the local frame).</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    /// <summary>Rotates about a world axis through the object's origin.</summary>
    public void RotateAround(Vector3 worldAxis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * MathUtil.Deg2Rad);
        Rotation = q * Rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant.");
        var wasActive = SceneObject.ActiveInHierarchy;
        var pos = Position;
        var rot = Rotation;
        LeaveCleanCount();
        if (Parent is { } old)
        {
            old._children.RemoveAt(_indexInParent);
            old.RenumberChildren(_indexInParent);
        }
        Parent = parent;
        if (parent is not null)
        {
            _indexInParent = parent._children.Count;
            parent._children.Add(this);
        }
        SceneObject.World.Widgets.MarkChanged();
        MarkDirty();
        SceneObject.World.Physics.OnHierarchyChanged();
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
        }
        SceneObject.World.OnHierarchyActivityChanged(SceneObject, wasActive);
    }

    /// <summary>Set while destroyed children wait in the list for the end of the destroy flush.</summary>
    internal bool SweepChildren;

    /// <summary>
    /// A destroyed object leaves its parent: the link goes now, the parent's list drops it in
    /// <see cref="RemoveDestroyedChildren"/> once the frame's destroys are done.
    /// </summary>
    internal void LeaveParent()
    {
        LeaveCleanCount();
        Parent = null;
        MarkDirty();
    }

    internal void RemoveDestroyedChildren()
    {
        SweepChildren = false;
        _children.RemoveAll(static t => t.SceneObject.IsDestroyed);
        RenumberChildren(0);
    }

    /// <summary>The children from <paramref name="from"/> on moved in the list: their places, and the clean bits, again.</summary>
    private void RenumberChildren(int from)
    {
        _cleanMask = from >= 64 ? _cleanMask : _cleanMask & ((1UL << from) - 1);
        for (var i = from; i < _children.Count; i++)
        {
            var child = _children[i];
            child._indexInParent = i;
            if (child._listedClean && i < 64) _cleanMask |= 1UL << i;
        }
    }

    /// <summary>The object is destroyed with its whole subtree: every child lets go of it at once.</summary>
    internal void ReleaseChildren()
    {
        for (var i = 0; i < _children.Count; i++) _children[i].LeaveParent();
        _children.Clear();
        SweepChildren = false;
    }

    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.SceneObject.Name == name && !c.SceneObject.IsDestroyed) return c;
        return null;
    }
}
