using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// Box physics at a fixed step: rigid bodies move by their velocity (with gravity), solid contacts push
/// dynamic bodies out along the shortest separating axis (two dynamic bodies by their masses, see <see cref="MassContact"/>), and a trigger entry is raised once for each new
/// overlap of a trigger with another collider when at least one of the two moves with a rigid body.
/// Time scale 0 stops physics. The step runs from an accumulator, at most <see cref="MaxStepsPerFrame"/> a frame.
/// </summary>
public sealed class PhysicsWorld
{
    public const int MaxStepsPerFrame = 5;

    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private HashSet<(Collider, Collider)> _contacts = new();
    private HashSet<(Collider, Collider)> _nextContacts = new();
    private readonly List<(Collider, Collider)> _entered = new();
    private double _accumulator;

    internal PhysicsWorld(World world) => _world = world;

    public Vector3 Gravity { get; set; } = new(0f, -19.6f, 0f);
    internal List<Collider> Colliders { get; } = new();
    internal List<Rigidbody> Bodies { get; } = new();

    private struct Entry
    {
        public BoxCollider Collider;
        public Rigidbody? Body;
        public Obb Box;
    }

    internal void Step(float deltaTime)
    {
        _accumulator += deltaTime;
        var fixedDt = _world.Clock.FixedDeltaTime;
        var steps = 0;
        while (TimeMath.Reached(_accumulator, fixedDt) && steps < MaxStepsPerFrame)
        {
            _accumulator -= fixedDt;
            FixedStep(fixedDt);
            steps++;
        }
        if (steps == MaxStepsPerFrame && _accumulator > fixedDt) _accumulator = 0; // do not snowball
    }

    private void FixedStep(float dt)
    {
        foreach (var body in Bodies)
        {
            if (body.IsKinematic || !body.IsActiveAndEnabled) continue;
            if (body.UseGravity) body.Velocity += Gravity * dt;
            var t = body.Transform;
            t.Position += body.Velocity * dt;
            if (body.YawVelocity != 0f) t.RotateAround(MathUtil.WorldUp, body.YawVelocity * dt);
            body.IsGrounded = false;
        }
        Gather();
        ResolveSolids();
        Gather();
        RaiseTriggers();
    }

    private void Gather()
    {
        _entries.Clear();
        foreach (var c in Colliders)
        {
            if (c is not BoxCollider box || !c.IsActiveAndEnabled) continue;
            _entries.Add(new Entry { Collider = box, Body = c.AttachedRigidbody, Box = box.WorldBox() });
        }
    }

    private void ResolveSolids()
    {
        var entries = _entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var a = entries[i];
            if (a.Collider.IsTrigger || a.Body is null || a.Body.IsKinematic || !a.Body.IsActiveAndEnabled) continue;
            for (var j = 0; j < entries.Count; j++)
            {
                if (i == j) continue;
                var b = entries[j];
                if (b.Collider.IsTrigger || b.Body == a.Body) continue;
                if (!a.Box.Overlaps(b.Box, out var push)) continue;
                var otherDynamic = b.Body is not null && !b.Body.IsKinematic && b.Body.IsActiveAndEnabled;
                if (otherDynamic) MassContact.Resolve(a.Body!, b.Body!, push, a.Box.Center, b.Box.Center);
                else Push(a.Body!, push);
                a = entries[i] = a with { Box = a.Collider.WorldBox() };
            }
        }
    }

    private static void Push(Rigidbody body, Vector3 push)
    {
        body.Transform.Position += push;
        var len = push.Length();
        if (len < 1e-7f) return;
        var n = push / len;
        var into = Vector3.Dot(body.Velocity, n);
        if (into < 0f) body.Velocity -= n * into;
        if (n.Y > 0.6f) body.IsGrounded = true;
    }

    private void RaiseTriggers()
    {
        var entries = _entries;
        _nextContacts.Clear();
        _entered.Clear();
        for (var i = 0; i < entries.Count; i++)
        {
            var a = entries[i];
            for (var j = i + 1; j < entries.Count; j++)
            {
                var b = entries[j];
                if (!a.Collider.IsTrigger && !b.Collider.IsTrigger) continue;
                if (a.Body is null && b.Body is null) continue;
                if (a.Body is not null && a.Body == b.Body) continue;
                if (!a.Box.Overlaps(b.Box, out _)) continue;
                var key = a.Collider.Order < b.Collider.Order ? (a.Collider, b.Collider) : (b.Collider, a.Collider);
                _nextContacts.Add(key);
                if (!_contacts.Contains(key)) _entered.Add(key);
            }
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

    /// <summary>Nearest collider hit by the ray within <paramref name="maxDistance"/> metres.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, bool includeTriggers = true, Collider? ignoreBodyOf = null)
    {
        hit = default;
        var best = float.MaxValue;
        var ignore = ignoreBodyOf?.AttachedRigidbody;
        foreach (var c in Colliders)
        {
            if (c is not BoxCollider box || !c.IsActiveAndEnabled) continue;
            if (!includeTriggers && c.IsTrigger) continue;
            if (ignore is not null && c.AttachedRigidbody == ignore) continue;
            if (box.WorldBox().Raycast(ray, maxDistance, out var d, out var n) && d < best)
            {
                best = d;
                hit = new RaycastHit(c, ray.GetPoint(d), n, d);
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>Trigger overlaps currently held; each raised one entry when it began.</summary>
    public int ActiveContactCount => _contacts.Count;
}
