namespace MonsterRam.Engine;

public sealed partial class PhysicsWorld
{
    private HashSet<(Collider, Collider)> _contacts = new(64);
    private HashSet<(Collider, Collider)> _nextContacts = new(64);
    private readonly List<Pair> _pairs = new(256);
    private readonly List<(Collider, Collider)> _entered = new(64);

    /// <summary>A candidate trigger pair, first collider created first; sorted by the two creation orders.</summary>
    private readonly record struct Pair(long Key, Collider First, Collider Second);

    private static readonly Comparison<Pair> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    /// <summary>
    /// A pair needs a trigger and a rigid body on at least one side, so the search starts from each
    /// collider with a body and looks at its neighbours in the grid. Pairs are then taken in the order of
    /// their colliders' creation, which is the order their entries are raised in.
    /// </summary>
    private void RaiseTriggers()
    {
        _nextContacts.Clear();
        _entered.Clear();
        _pairs.Clear();
        var active = _active;
        for (var i = 0; i < active.Count; i++)
        {
            var a = active[i];
            var aBody = a.AttachedRigidbody;
            if (aBody is null) continue;
            GatherNear(a.WorldBox(), 0f);
            var candidates = _candidates;
            for (var j = 0; j < candidates.Count; j++)
            {
                var b = candidates[j];
                if (b == a || (!a.IsTrigger && !b.IsTrigger)) continue;
                var bBody = b.AttachedRigidbody;
                if (bBody == aBody) continue;
                // Both with bodies: found from both sides, kept from the one created first.
                if (bBody is not null && b.Order < a.Order) continue;
                var (first, second) = a.Order < b.Order ? (a, b) : (b, a);
                _pairs.Add(new Pair(((long)first.Order << 32) | (uint)second.Order, first, second));
            }
        }
        if (_pairs.Count > 1) _pairs.Sort(ByKey);
        for (var i = 0; i < _pairs.Count; i++)
        {
            var (_, x, y) = _pairs[i];
            if (!x.WorldBox().Overlaps(y.WorldBox(), out _)) continue;
            _nextContacts.Add((x, y));
            if (!_contacts.Contains((x, y))) _entered.Add((x, y));
        }
        (_contacts, _nextContacts) = (_nextContacts, _contacts);
        foreach (var (x, y) in _entered)
        {
            Send(x, y);
            Send(y, x);
        }
    }

    /// <summary>Tells the components of the collider's object, and of its rigid body's object, about the other.</summary>
    private void Send(Collider self, Collider other)
    {
        if (self.IsDestroyed || other.IsDestroyed) return;
        SendTo(self.SceneObject, other);
        var body = self.AttachedRigidbody;
        if (body is not null && body.SceneObject != self.SceneObject) SendTo(body.SceneObject, other);
    }

    private void SendTo(SceneObject obj, Collider other)
    {
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnTriggerEnter(other); }
            catch (Exception ex) { _world.Log.LogError($"{c.GetType().Name} on '{obj.Name}' failed: {ex}"); }
        }
    }

    /// <summary>Trigger overlaps currently held; each raised one entry when it began.</summary>
    public int ActiveContactCount => _contacts.Count;
}
