using System.Diagnostics.CodeAnalysis;

namespace MonsterRam.Engine;

public sealed partial class World
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    // The components with an Update, one list per update order (lowest first), each in creation order:
    // a component joins the end of its order's list, since it is the newest.
    private readonly List<UpdateList> _updatables = new();
    private readonly List<int> _updateOrders = new();
    private readonly UpdateList _lateUpdatables = new(late: true);
    private readonly List<Component> _addedWhileUpdating = new();
    private bool _updating;
    private readonly PublishedStatics _published = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _pendingActivation = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private int _buildDepth;
    private bool _activating;
    private int _componentOrder;

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Live components, in creation order.</summary>
    public IReadOnlyList<Component> Components => _components;

    public SceneObject CreateObject(string name, SceneObject? parent = null, bool active = true)
    {
        var obj = new SceneObject(this, name) { SceneGeneration = _sceneGeneration };
        _objects.Add(obj);
        Widgets.MarkChanged();
        if (!active) obj.SetActiveSilently(false);
        if (parent is not null) obj.Transform.SetParent(parent.Transform);
        return obj;
    }

    internal T AddComponent<[DynamicallyAccessedMembers(Component.ComponentMembers)] T>(SceneObject obj) where T : Component, new()
    {
        if (obj.IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{obj.Name}'.");
        var c = new T { SceneObject = obj, Order = _componentOrder++ };
        obj.ComponentList.Add(c);
        _components.Add(c);
        var hooks = ComponentHooks.Of(typeof(T));
        c.UpdateOrder = hooks.UpdateOrder;
        if (hooks.Updates) InsertByUpdateOrder(c);
        if (hooks.LateUpdates) _lateUpdatables.Add(c);
        _published.Track(typeof(T));
        c.Register();
        Widgets.MarkChanged();
        if (_buildDepth > 0) _pendingActivation.Add(c);
        else RefreshState(c);
        return c;
    }

    /// <summary>
    /// Builds objects without running their hooks until the whole batch is wired, the way authored scenes
    /// arrive with their fields already set. Awake and OnEnable then run in creation order.
    /// </summary>
    public void Build(Action build)
    {
        _buildDepth++;
        try { build(); }
        finally { _buildDepth--; }
        if (_buildDepth == 0) ActivatePending();
    }

    private void ActivatePending()
    {
        // A Build from inside an Awake of this loop only appends; the loop reaches it in turn, so no hook
        // runs inside another component's Awake.
        if (_activating) return;
        _activating = true;
        try
        {
            for (var i = 0; i < _pendingActivation.Count; i++) RefreshState(_pendingActivation[i]);
        }
        finally
        {
            _activating = false;
            _pendingActivation.Clear();
        }
    }

    /// <summary>Keeps the update list sorted by update order, and by creation within one order.</summary>
    private void InsertByUpdateOrder(Component c)
    {
        // Added during the updates: it has not started, so it joins the list once the loop is done.
        if (_updating)
        {
            _addedWhileUpdating.Add(c);
            return;
        }
        var i = _updateOrders.BinarySearch(c.UpdateOrder);
        if (i < 0)
        {
            i = ~i;
            _updateOrders.Insert(i, c.UpdateOrder);
            _updatables.Insert(i, new UpdateList(late: false));
        }
        c.Updates = _updatables[i];
        c.Updates.Add(c);
    }

    /// <summary>Brings the component's places in the update walks in line with its state; call after each change to it.</summary>
    private void RefreshRuns(Component c)
    {
        c.Updates?.Refresh(c);
        if (c.LateSlot >= 0) _lateUpdatables.Refresh(c);
    }

    /// <summary>
    /// A component whose Update would change nothing until something wakes it tells the world so, and the world
    /// skips it until it is woken (<paramref name="resting"/> false). Whoever wakes it must do so before the work
    /// it brings would be due: the component's next place in the walk then runs it.
    /// </summary>
    internal void SetResting(Component c, bool resting)
    {
        if (c.Resting == resting) return;
        c.Resting = resting;
        RefreshRuns(c);
    }

    /// <summary>Brings a component's hooks in line with its object's activity and its enabled switch.</summary>
    private void RefreshState(Component c)
    {
        if (c.IsDestroyed) return;
        if (_buildDepth > 0)
        {
            // Hooks wait for the batch. An object that existed before it (shown or hidden inside the batch)
            // catches up when the batch ends; a second entry in the list is harmless.
            _pendingActivation.Add(c);
            return;
        }
        var active = c.SceneObject.ActiveInHierarchy;
        if (active && !c.Awoken)
        {
            c.Awoken = true;
            SafeCall(c, static x => x.Awake());
            if (c.IsDestroyed || c.IsMarkedForDestroy) return;
            active = c.SceneObject.ActiveInHierarchy;
        }
        var shouldBeEnabled = active && c.Enabled && c.Awoken;
        if (shouldBeEnabled && !c.EnabledHookCalled)
        {
            c.EnabledHookCalled = true;
            RefreshRuns(c);
            SafeCall(c, static x => x.OnEnable());
            if (!c.Started && !c.PendingStart)
            {
                c.PendingStart = true;
                _pendingStart.Add(c);
            }
        }
        else if (!shouldBeEnabled && c.EnabledHookCalled)
        {
            c.EnabledHookCalled = false;
            RefreshRuns(c);
            SafeCall(c, static x => x.OnDisable());
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        Widgets.MarkChanged();
        RefreshState(c);
    }

    internal void OnHierarchyActivityChanged(SceneObject obj, bool wasActive)
    {
        Widgets.MarkChanged();
        if (obj.ActiveInHierarchy == wasActive) return;
        RefreshSubtree(obj);
    }

    private void RefreshSubtree(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++) RefreshState(comps[i]);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) RefreshSubtree(children[i].SceneObject);
    }

    /// <summary>Marks an object (with its children) or a component for removal at the end of the frame.</summary>
    public void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed || target.IsMarkedForDestroy) return;
        target.IsMarkedForDestroy = true;
        _destroyQueue.Add(target);
    }

    /// <summary>Marks an object's whole tree to survive scene loads; the mark sits on its root.</summary>
    public void MarkSurvivesLoads(SceneObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        root.SceneObject.SurvivesSceneLoads = true;
    }

    private void FlushDestroyQueue()
    {
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject o: DestroyNow(o); break;
                case Component c: DestroyNow(c); break;
            }
        }
        _destroyQueue.Clear();
        SweepChildLists();
        if (_removedSinceCompaction) Compact();
    }

    private bool _removedSinceCompaction;

    // Parents that lost children this flush: the children leave their lists in one pass per parent at the
    // end, so destroying many of one parent's children costs one walk of its list, not one search each.
    private readonly List<Transform> _parentsToSweep = new();

    private void DestroyNow(SceneObject obj)
    {
        DestroyTree(obj);
        var parent = obj.Transform.Parent;
        if (parent is null) return;
        obj.Transform.LeaveParent();
        if (parent.SceneObject.IsDestroyed) return;
        if (!parent.SweepChildren)
        {
            parent.SweepChildren = true;
            _parentsToSweep.Add(parent);
        }
    }

    /// <summary>Destroys the object and its descendants; children leave their destroyed parent all at once.</summary>
    private void DestroyTree(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].SceneObject);
        // By index: an OnDestroy may add a component, which goes with the object too.
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++) DestroyNow(comps[i], detach: false);
        obj.ComponentList.Clear();
        obj.Transform.ReleaseChildren();
        obj.IsDestroyed = true;
        Widgets.MarkChanged();
        _removedSinceCompaction = true;
    }

    private void SweepChildLists()
    {
        if (_parentsToSweep.Count == 0) return;
        foreach (var parent in _parentsToSweep) parent.RemoveDestroyedChildren();
        _parentsToSweep.Clear();
        Physics.OnHierarchyChanged();
    }

    private void DestroyNow(Component c, bool detach = true)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledHookCalled)
        {
            c.EnabledHookCalled = false;
            RefreshRuns(c);
            SafeCall(c, static x => x.OnDisable());
        }
        if (c.Awoken) SafeCall(c, static x => x.OnDestroy());
        c.Unregister();
        c.IsDestroyed = true;
        RefreshRuns(c);
        Widgets.MarkChanged();
        if (detach) c.SceneObject.ComponentList.Remove(c);
        _removedSinceCompaction = true;
    }

    private void Compact()
    {
        _removedSinceCompaction = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveAll(static c => c.IsDestroyed);
        foreach (var list in _updatables) list.RemoveDestroyed();
        _lateUpdatables.RemoveDestroyed();
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
    }

    private void SafeCall(Component c, Action<Component> hook)
    {
        // A hook reads and writes its own world's class-wide references, whoever built the object and when.
        using var running = RunHere();
        try { hook(c); }
        catch (Exception ex) { Log.LogError($"{c.GetType().Name} on '{c.SceneObject.Name}' failed: {ex}"); }
    }

    /// <summary>First live object with this name that is active in the hierarchy, or any live one when none is.</summary>
    public SceneObject? FindObject(string name)
    {
        SceneObject? inactive = null;
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || o.Name != name) continue;
            if (o.ActiveInHierarchy) return o;
            inactive ??= o;
        }
        return inactive;
    }
}
