/*
 * Models hook order in memory and writes it to Journal as "label:hook" lines. Adding, enabling and
 * showing all end in Refresh, the one place that decides on Awake, OnEnable and OnDisable for a
 * living component; inside a build it queues the component, and the outermost Build drains that
 * queue. Step writes Start and Update, then carries out the queued destroys through DestroyNow,
 * and last tears down and replaces the scene if asked.
 */
namespace MonsterRam.Engine.Tests;

/// <summary>
/// The component lifecycle written the plain way, with linear searches and list inserts, as the engine had
/// it before its lists were made to scale: what the engine's hook sequence is compared against. It knows
/// objects, components (of a normal and an early update order), hiding and showing, the enabled switch,
/// build batches, destroys at the end of the frame and scene loads, with hooks that only record.
/// </summary>
internal sealed class LifecycleOracle
{
    public sealed class Node
    {
        /// <summary>
        /// Marked means queued for destruction but still alive until the end of the frame;
        /// Destroyed means it has happened. Survives exempts a root object from the teardown of a
        /// scene load.
        /// </summary>
        public bool ActiveSelf = true, Destroyed, Marked, Survives;
        public Node? Parent;
        public readonly List<Node> Children = new();
        public readonly List<Comp> Comps = new();

        public bool ActiveInHierarchy
        {
            get
            {
                if (Destroyed) return false;
                // One hidden ancestor is enough to make the whole branch below it inactive.
                for (var n = this; n is not null; n = n.Parent)
                    if (!n.ActiveSelf) return false;
                return true;
            }
        }
    }

    public sealed class Comp(string label, Node node, int updateOrder, int order)
    {
        public readonly string Label = label;
        public readonly Node Node = node;
        public readonly int UpdateOrder = updateOrder;
        public readonly int Order = order;
        /// <summary>
        /// Awoken and Started are never reset, which makes Awake and Start once-only. Enabled is
        /// the requested switch, while EnabledHook remembers whether OnEnable was the last of the
        /// enable and disable hooks written.
        /// </summary>
        public bool Enabled = true, Awoken, Started, EnabledHook, Destroyed, Marked;
        public bool IsActiveAndEnabled => Enabled && !Destroyed && Node.ActiveInHierarchy;
    }

    private readonly List<Node> _objects = new();
    private readonly List<Comp> _updatables = new();
    private readonly List<Comp> _pendingStart = new();
    private readonly List<Comp> _pendingActivation = new();
    private readonly List<object> _destroyQueue = new();
    private int _buildDepth, _order;
    private bool _activating;

    public List<string> Journal { get; } = new();

    public Node CreateObject(Node? parent, bool active)
    {
        var n = new Node { ActiveSelf = active };
        _objects.Add(n);
        if (parent is not null)
        {
            n.Parent = parent;
            parent.Children.Add(n);
        }
        return n;
    }

    public Comp AddComponent(Node node, string label, int updateOrder)
    {
        var c = new Comp(label, node, updateOrder, _order++);
        node.Comps.Add(c);
        // Steps back past strictly higher orders only, so equal orders keep creation order: adding
        // order -1 to [-1, 0, 0] inserts at index 1.
        var i = _updatables.Count;
        while (i > 0 && _updatables[i - 1].UpdateOrder > c.UpdateOrder) i--;
        _updatables.Insert(i, c);
        if (_buildDepth > 0) _pendingActivation.Add(c);
        else Refresh(c);
        return c;
    }

    public void Build(Action build)
    {
        _buildDepth++;
        build();
        _buildDepth--;
        // An inner build only lowers the depth; its components wait for the outermost one.
        if (_buildDepth > 0 || _activating) return;
        _activating = true;
        // A component may be queued twice, by its add and by a later switch; the second Refresh
        // finds nothing left to change.
        for (var i = 0; i < _pendingActivation.Count; i++) Refresh(_pendingActivation[i]);
        _activating = false;
        _pendingActivation.Clear();
    }

    public void SetEnabled(Comp c, bool enabled)
    {
        if (c.Enabled == enabled || c.Destroyed) return;
        c.Enabled = enabled;
        Refresh(c);
    }

    public void SetActive(Node n, bool active)
    {
        if (n.ActiveSelf == active || n.Destroyed) return;
        // Compares the effective state before and after, so switching a child under a hidden
        // parent writes no hooks.
        var was = n.ActiveInHierarchy;
        n.ActiveSelf = active;
        if (n.ActiveInHierarchy != was) RefreshSubtree(n);
    }

    public void Destroy(Node n) => Mark(n, n.Destroyed || n.Marked, () => n.Marked = true);

    public void Destroy(Comp c) => Mark(c, c.Destroyed || c.Marked, () => c.Marked = true);

    /// <summary>
    /// The mark keeps a target from entering the queue twice, however often it is destroyed within
    /// a frame.
    /// </summary>
    private void Mark(object target, bool skip, Action mark)
    {
        if (skip) return;
        mark();
        _destroyQueue.Add(target);
    }

    /// <summary>One frame: starts, updates, then the end of the frame (destroys, and the scene load if one is given).</summary>
    public void Step(Action? loadScene = null)
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            // An inactive component is passed over but stays in the list, so it can start in a
            // later frame once it is shown.
            if (c.Started || c.Destroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Journal.Add($"{c.Label}:Start");
        }
        _pendingStart.RemoveAll(static c => c.Started || c.Destroyed);
        // Requires Started as well as EnabledHook, so a component that is still waiting for its
        // Start gets no Update.
        foreach (var c in _updatables.ToList())
            if (c.Started && c.EnabledHook && !c.Destroyed) Journal.Add($"{c.Label}:Update");

        foreach (var target in _destroyQueue.ToList())
        {
            if (target is Node n) DestroyNow(n);
            else DestroyNow((Comp)target, detach: true);
        }
        _destroyQueue.Clear();
        if (loadScene is null) return;
        // Roots are enough, since DestroyNow takes the children along; children of a surviving
        // root stay with it.
        foreach (var o in _objects.ToList())
            if (o.Parent is null && !o.Survives) DestroyNow(o);
        _destroyQueue.RemoveAll(static x => x is Node { Destroyed: true } or Comp { Destroyed: true });
        // Built after the teardown, so the new scene's Awake lines follow the old scene's
        // OnDestroy lines.
        Build(loadScene);
    }

    private void Refresh(Comp c)
    {
        if (c.Destroyed) return;
        // The state is judged when the batch ends, so showing and hiding an object within one
        // batch cancels out.
        if (_buildDepth > 0)
        {
            _pendingActivation.Add(c);
            return;
        }
        var active = c.Node.ActiveInHierarchy;
        if (active && !c.Awoken)
        {
            c.Awoken = true;
            Journal.Add($"{c.Label}:Awake");
        }
        var should = active && c.Enabled && c.Awoken;
        if (should && !c.EnabledHook)
        {
            c.EnabledHook = true;
            Journal.Add($"{c.Label}:OnEnable");
            // A component hidden before its Start is still pending when it is shown again; the
            // check avoids a second entry.
            if (!c.Started && !_pendingStart.Contains(c)) _pendingStart.Add(c);
        }
        else if (!should && c.EnabledHook)
        {
            c.EnabledHook = false;
            Journal.Add($"{c.Label}:OnDisable");
        }
    }

    private void RefreshSubtree(Node n)
    {
        // An object's own components are refreshed before its children, for showing and hiding
        // alike.
        foreach (var c in n.Comps) Refresh(c);
        foreach (var child in n.Children) RefreshSubtree(child);
    }

    private void DestroyNow(Node n)
    {
        if (n.Destroyed) return;
        // Children go first, last to first, before the object's own components, the reverse of the
        // parent-first refresh.
        for (var i = n.Children.Count - 1; i >= 0; i--) DestroyNow(n.Children[i]);
        // Detaching here would change the list under the loop, so the components stay attached and
        // the list is cleared afterwards.
        foreach (var c in n.Comps) DestroyNow(c, detach: false);
        n.Comps.Clear();
        n.Parent?.Children.Remove(n);
        n.Parent = null;
        n.Destroyed = true;
    }

    private void DestroyNow(Comp c, bool detach)
    {
        if (c.Destroyed) return;
        if (c.EnabledHook)
        {
            c.EnabledHook = false;
            Journal.Add($"{c.Label}:OnDisable");
        }
        // A component that was never active gets neither Awake nor OnDestroy.
        if (c.Awoken) Journal.Add($"{c.Label}:OnDestroy");
        c.Destroyed = true;
        if (detach) c.Node.Comps.Remove(c);
        _updatables.Remove(c);
    }
}
