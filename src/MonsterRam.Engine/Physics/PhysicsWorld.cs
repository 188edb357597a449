using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// Box physics at a fixed step: rigid bodies move by their velocity (with gravity), solid contacts push
/// dynamic bodies out along the shortest separating axis (two dynamic bodies by their masses, see <see cref="MassContact"/>), and a trigger entry is raised once for each new
/// overlap of a trigger with another collider when at least one of the two moves with a rigid body.
/// A fast body moves in substeps of at most <see cref="MaxTravelPerSubstep"/> metres, so it cannot pass through
/// a thin box between two steps, and contacts are solved in up to <see cref="SolverPasses"/> passes, so a body
/// squeezed between two others (a car rammed into a wall) ends the step out of both.
/// Time scale 0 stops physics. The step runs from an accumulator, at most <see cref="MaxStepsPerFrame"/> a frame.
/// Only active and enabled colliders and bodies take part; they are kept in creation order, found through a
/// uniform grid, and contacts and trigger entries are handled in creation order of the colliders, so a run
/// repeats exactly.
/// </summary>
public sealed partial class PhysicsWorld
{
    public const int MaxStepsPerFrame = 5;

    /// <summary>Farthest a body moves between two contact solves, metres: well under the thinnest solid's half size.</summary>
    public const float MaxTravelPerSubstep = 0.35f;

    public const int MaxSubsteps = 6;

    /// <summary>Contact passes per substep; a pass that moves nothing by more than <see cref="SettledPush"/> ends the solve.</summary>
    public const int SolverPasses = 4;

    public const float SettledPush = 0.01f;

    private readonly World _world;
    private readonly CreationOrderedList<Collider> _active = new();

    // What a step walks, in creation order like the rest: the triggers (each looks for its entries) and the
    // solids with a rigid body (the only ones that can be pushed), so a step no longer goes over every
    // active collider (ground, walls, props) to find them. A solid's body can change with any change of
    // the hierarchy, after which that list is made again from the active colliders.
    private readonly CreationOrderedList<Collider> _triggers = new();
    private readonly CreationOrderedList<Collider> _bodySolids = new();
    private int _bodySolidsVersion = -1;
    private readonly CreationOrderedList<Rigidbody> _activeBodies = new();
    private readonly List<Moved> _moved = new(256);

    /// <summary>
    /// A collider in the moved list, wrapped: storing a reference of a class with subclasses into an array checks
    /// the object's type on every store, from its header (another cache line of the collider in a large world).
    /// </summary>
    private readonly record struct Moved(Collider Collider);
    private readonly BroadPhaseGrid _grid = new();
    private readonly List<int> _candidates = new(256);
    private long[] _sortKeys = new long[256];
    private double _accumulator;

    /// <summary>Game seconds not yet stepped; part of a world's moment (<see cref="WorldMoment"/>).</summary>
    internal double Accumulator { get => _accumulator; set => _accumulator = value; }

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>The broad phase's slots of the active colliders (see <see cref="ColliderSlot"/>).</summary>
    internal ColliderSlot[] Slots => _grid.Slots;

    public Vector3 Gravity { get; set; } = new(0f, -19.6f, 0f);

    /// <summary>Changes whenever a rigid body comes or goes or an object changes parent: cached body links check it.</summary>
    internal int HierarchyVersion { get; private set; }

    internal void OnHierarchyChanged() => HierarchyVersion++;

    /// <summary>End of frame: lists no step read lately (physics paused, or a frame without a step) let go of what left them.</summary>
    internal void SettleLists()
    {
        _active.SettleIfBacklogged();
        _triggers.SettleIfBacklogged();
        _bodySolids.SettleIfBacklogged();
        _activeBodies.SettleIfBacklogged();
        // Not held for the next step: a body that left lets go of the array now, a paused world steps no more.
        PlaceStates();
    }

    internal void Activate(Collider c)
    {
        if (c.InPhysics) return;
        c.InPhysics = true;
        _active.Add(c);
        _grid.Insert(c, c.WorldBox());
        _grid.Slots[c.Slot].Body = c.AttachedRigidbody;
        c.RefreshBounds();
        List(c);
    }

    /// <summary>Puts an active collider in the trigger list or the list of solids with a body, as it now is.</summary>
    private void List(Collider c)
    {
        _grid.Slots[c.Slot].Trigger = c.IsTrigger;
        if (c.IsTrigger)
        {
            _bodySolids.Leave(c, ref c.ListedSolid);
            _triggers.Join(c, ref c.ListedTrigger);
            return;
        }
        _triggers.Leave(c, ref c.ListedTrigger);
        if (_bodySolidsVersion != HierarchyVersion) return; // the whole list is made again before the next step
        if (c.AttachedRigidbody is not null) _bodySolids.Join(c, ref c.ListedSolid);
        else _bodySolids.Leave(c, ref c.ListedSolid);
    }

    internal void OnTriggerSwitched(Collider c) => List(c);

    private void RelistBodySolids()
    {
        _bodySolidsVersion = HierarchyVersion;
        _laidOutSolids = -1; // the solids' bodies are looked up again
        var active = _active.Items;
        var slots = _grid.Slots;
        for (var i = 0; i < active.Count; i++)
        {
            var c = active[i];
            slots[c.Slot].Body = c.AttachedRigidbody;
            if (!c.IsTrigger) List(c);
        }
    }

    internal void Deactivate(Collider c)
    {
        if (!c.InPhysics) return;
        c.InPhysics = false;
        _active.Remove(c);
        _triggers.Leave(c, ref c.ListedTrigger);
        _bodySolids.Leave(c, ref c.ListedSolid);
        _grid.Remove(c);
        // Its entry in the moved list stays behind and is skipped.
        c.Moved = false;
    }

    internal void Activate(Rigidbody b)
    {
        if (b.InPhysics) return;
        b.InPhysics = true;
        _activeBodies.Add(b);
    }

    internal void Deactivate(Rigidbody b)
    {
        if (!b.InPhysics) return;
        b.InPhysics = false;
        _activeBodies.Remove(b);
    }

    /// <summary>The active bodies' states, in the order of <see cref="_activeBodies"/>; see <see cref="BodyState"/>.</summary>
    internal BodyState[] States = new BodyState[64];

    private int _stateCount;
    // The version of the active bodies' list that the array was last laid out from.
    private int _statesVersion;

    /// <summary>
    /// Lays the dense array out again after bodies came or went: each body that was in it takes its state back,
    /// and the active ones, in creation order, give theirs to it. A body that left keeps its slot until then.
    /// </summary>
    private void PlaceStates()
    {
        if (_statesVersion == _activeBodies.Version) return;
        _statesVersion = _activeBodies.Version;
        for (var i = 0; i < _stateCount; i++)
        {
            ref var state = ref States[i];
            if (state.Body is { } body && body.Dense == i) body.TakeBack(state);
            state = default;
        }
        var bodies = _activeBodies.Items;
        if (States.Length < bodies.Count) States = new BodyState[Math.Max(bodies.Count, States.Length * 2)];
        for (var i = 0; i < bodies.Count; i++) bodies[i].Place(this, i);
        _stateCount = bodies.Count;
    }

    internal void OnColliderMoved(Collider c)
    {
        c.Moved = true;
        _moved.Add(new Moved(c));
    }

    /// <summary>Brings the grid up to date with every collider that moved since the last query.</summary>
    private void Sync()
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i].Collider;
            if (!c.Moved) continue;
            c.Moved = false;
            // The bounds now, while the collider is at hand: the searches then read them from its slot.
            c.RefreshBounds();
            _grid.Update(c, c.WorldBox());
        }
        _moved.Clear();
    }

    private float _frozen;

    /// <summary>
    /// Holds every body still for <paramref name="seconds"/> of game time, a hit-stop: the steps it covers are
    /// dropped, not made up afterwards, and the clock, its timers and everything else in the frame run on.
    /// A longer hold already running is kept.
    /// </summary>
    public void Freeze(float seconds) => _frozen = MathF.Max(_frozen, seconds);

    /// <summary>Game time left of a hit-stop, seconds.</summary>
    public float FrozenFor => _frozen;

    internal void Step(float deltaTime)
    {
        if (_frozen > 0f)
        {
            _frozen -= deltaTime;
            if (_frozen >= 0f) return;
            deltaTime = -_frozen;
            _frozen = 0f;
        }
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
        if (_bodySolidsVersion != HierarchyVersion) RelistBodySolids();
        PlaceStates();
        LayOutSolids();
        LayOutTriggers();
        var bodies = States.AsSpan(0, _stateCount);
        // One substep count for every body near anything, that of the fastest of them; a body far from every
        // collider (thrown high, or fallen out of the world) takes what its own speed needs, spread over those
        // substeps, so one such body does not make the whole world substep with it.
        _step++;
        var shared = 1;
        for (var i = 0; i < bodies.Length; i++)
        {
            ref var body = ref bodies[i];
            if (body.IsKinematic) continue;
            var v = body.Velocity;
            if (body.UseGravity) v += Gravity * dt;
            body.Substeps = Math.Clamp((int)MathF.Ceiling(v.Length() * dt / MaxTravelPerSubstep), 1, MaxSubsteps);
            if (!IsAlone(body)) shared = Math.Max(shared, body.Substeps);
        }
        var substeps = shared;
        for (var i = 0; i < bodies.Length; i++)
        {
            ref var body = ref bodies[i];
            if (body.IsKinematic) continue;
            body.Substeps = IsAlone(body) ? Math.Max(shared, body.Substeps) : shared;
            substeps = Math.Max(substeps, body.Substeps);
        }
        for (var s = 0; s < substeps; s++)
        {
            var pass = ++_pass;
            ClearAwake();
            for (var i = 0; i < bodies.Length; i++)
            {
                ref var body = ref bodies[i];
                // A body of n substeps out of the step's S moves on n of them, evenly spread.
                if (body.IsKinematic || s * body.Substeps % substeps >= body.Substeps) continue;
                var h = dt / body.Substeps;
                if (body.UseGravity) body.Velocity += Gravity * h;
                var t = body.Transform!;
                t.Position += body.Velocity * h;
                if (body.YawVelocity != 0f) t.RotateAround(MathUtil.WorldUp, body.YawVelocity * h);
                body.IsGrounded = false;
                body.AwakeThrough = pass;
                AwakeThisPass(i);
                // The grid takes the body's colliders now, while they are still in the cache from the move: a
                // pass over all of them afterwards waits on memory in a large world. Nothing in this loop reads
                // the grid, so the boxes and cells come out as they would after it.
                Sync();
            }
            // The first pass solves every body; each later one only those a pass pushed by more than
            // SettledPush, so a crowd at rest costs one pass and a busy corner does not re-solve the world.
            for (var p = 0; p < SolverPasses; p++)
            {
                Sync();
                if (!ResolveSolids(pass)) break;
                pass = ++_pass;
            }
        }
        Sync();
        RaiseTriggers();
    }

    /// <summary>Number of the current solver pass; a body is solved in every pass up to its <see cref="Rigidbody.AwakeThrough"/>.</summary>
    private int _pass;

    /// <summary>Number of the current fixed step.</summary>
    private int _step;

    /// <summary>How far from every other collider a body must have been in the last step to count as alone, metres.</summary>
    public const float AloneDistance = 20f;

    /// <summary>The body's solve in the last step found no collider within <see cref="AloneDistance"/>.</summary>
    private bool IsAlone(in BodyState body) => body.NearStep < _step - 1;

    /// <summary>
    /// The slot of every collider that may touch <paramref name="box"/> (grown by <paramref name="margin"/>) into
    /// <see cref="_candidates"/>, in creation order unless <paramref name="sorted"/> is false.
    /// </summary>
    private void GatherNear(in Obb box, float margin, bool sorted = true)
    {
        BroadPhaseGrid.Bounds(box, out var min, out var max);
        GatherNear(min, max, margin, sorted);
    }

    /// <summary>The same for the ground-plane bounds (min, max) of a box.</summary>
    private void GatherNear(Vector2 min, Vector2 max, float margin, bool sorted = true)
    {
        _candidates.Clear();
        var grow = new Vector2(margin, margin);
        if (!_grid.Query(min - grow, max + grow, _candidates))
        {
            var active = _active.Items;
            for (var i = 0; i < active.Count; i++) _candidates.Add(active[i].Slot);
        }
        else if (sorted && _candidates.Count > 1) SortByOrder(_candidates);
    }

    /// <summary>Sorts slots by their colliders' creation order, which the slots carry (orders are unique).</summary>
    private void SortByOrder(List<int> list)
    {
        var n = list.Count;
        if (_sortKeys.Length < n) _sortKeys = new long[Math.Max(n, _sortKeys.Length * 2)];
        var keys = _sortKeys.AsSpan(0, n);
        var slots = _grid.Slots;
        for (var i = 0; i < n; i++) keys[i] = ((long)slots[list[i]].Order << 32) | (uint)list[i];
        keys.Sort();
        for (var i = 0; i < n; i++) list[i] = (int)(uint)keys[i];
    }
}
