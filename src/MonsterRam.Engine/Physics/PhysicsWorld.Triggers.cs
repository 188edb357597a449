using System.Numerics;

namespace MonsterRam.Engine;

public sealed partial class PhysicsWorld
{
    // Overlaps held, by the pair's two creation orders (first created in the high half; orders are unique in a
    // world), so keeping the set goes to neither collider object.
    private HashSet<long> _contacts = new(64);
    private HashSet<long> _nextContacts = new(64);
    private readonly List<Pair> _entered = new(64);

    /// <summary>A new trigger overlap, first collider created first; sorted by the two creation orders.</summary>
    private readonly record struct Pair(long Key, Collider First, Collider Second);

    private static readonly Comparison<Pair> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    /// <summary>
    /// A pair needs a trigger and a rigid body on at least one side, so the search starts from each
    /// trigger and looks at its neighbours in the grid: overlapping boxes always share a cell, so no pair
    /// is missed. Entries are raised in the order of their colliders' creation.
    /// </summary>
    private void RaiseTriggers()
    {
        _nextContacts.Clear();
        _entered.Clear();
        // The triggers by their slots (laid out at the start of the step): what the search needs of a trigger is
        // there (the grid was brought up to date just now, and the bodies were looked up at the start of the step),
        // so a collider object is gone to only for the few pairs whose bounds meet.
        for (var i = 0; i < _triggerCount; i++)
        {
            var aIndex = _triggerSlot[i];
            var slots = _grid.Slots;
            ref var aSlot = ref slots[aIndex];
            if (aSlot.Stale) aSlot.Collider!.RefreshBounds();
            var aBody = aSlot.Body;
            GatherNear(new Vector2(aSlot.Min.X, aSlot.Min.Z), new Vector2(aSlot.Max.X, aSlot.Max.Z), 0f, sorted: false);
            var candidates = _candidates;
            for (var j = 0; j < candidates.Count; j++)
            {
                ref var bSlot = ref slots[candidates[j]];
                if (candidates[j] == aIndex) continue;
                // Two triggers find each other from both sides: kept from the one created first.
                if (bSlot.Trigger && bSlot.Order < aSlot.Order) continue;
                if (bSlot.Body == aBody || Collider.ClearlyApart(ref aSlot, ref bSlot)) continue;
                var (a, b) = (aSlot.Collider!, bSlot.Collider!);
                var (first, second) = aSlot.Order < bSlot.Order ? (a, b) : (b, a);
                if (!first.WorldBox().Overlaps(second.WorldBox(), out _)) continue;
                var key = ((long)first.Order << 32) | (uint)second.Order;
                _nextContacts.Add(key);
                if (!_contacts.Contains(key)) _entered.Add(new Pair(key, first, second));
            }
        }
        (_contacts, _nextContacts) = (_nextContacts, _contacts);
        if (_entered.Count > 1) _entered.Sort(ByKey);
        for (var i = 0; i < _entered.Count; i++)
        {
            var (_, x, y) = _entered[i];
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
