using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Content;
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// Drives an enemy car about its arena in game time: wandering between random points, fleeing the truck when
/// it comes close, or patrolling a loop. The car is a dynamic body with mass: it drives by setting its own
/// velocity through its tyres' grip, and a shove it did not make (a ram, a wall) leaves it sliding and spinning
/// with friction for a moment before it drives on. Gravity and the ground's contacts keep it on the ground,
/// ramps included. It steers round walls and props it sees ahead and rolls to a stop once wrecked (its trigger
/// has turned solid or been switched off).
/// </summary>
public sealed class EnemyCarMovement : Component
{
    private const float ProbeInterval = 0.15f;

    private BoxCollider? _box;
    private Vector2 _target;
    private int _routeIndex;
    private float _heading;
    private float _speed;
    private float _avoidTimer;
    private float _avoidSign = 1f;
    private float _probeTimer;
    private float _retargetTimer;
    private float _desiredHeading;
    private float _stun;
    private Vector2 _lastVelocity;
    private Rigidbody? _body;

    /// <summary>A change of velocity above this (m/s) in one frame that the car did not make is a shove.</summary>
    public const float ShoveThreshold = 1.2f;
    private const float SlideFriction = 7f;
    private const float WallBounce = 0.35f;

    public CarMovementKind Kind { get; set; }

    /// <summary>Cruising speed, metres per second.</summary>
    public float Speed { get; set; } = 4f;

    public Vector2[] Route { get; set; } = [];

    /// <summary>The solid core inside the trigger, the car's outline; it stays solid on a wreck whose box is switched off, so nothing drives into it.</summary>
    public BoxCollider? Core { get; set; }
    public ArenaBounds? Arena { get; set; }

    /// <summary>The attempt whose truck in play a fleeing car keeps away from; the builder hands it over.</summary>
    public LevelAttempt? Attempt { get; set; }

    /// <summary>A fleeing car runs once the truck is closer than this, metres.</summary>
    public float FleeRadius { get; set; } = 20f;

    /// <summary>Degrees per second.</summary>
    public float TurnRate { get; set; } = 120f;

    public Vector2 Target => _target;
    public float CurrentSpeed => _speed;

    /// <summary>Seconds left of sliding after a shove, before the car drives again.</summary>
    public float StunSeconds => MathF.Max(0f, _stun);

    public bool IsWrecked => _box is null || !_box.IsTrigger || !_box.Enabled;

    protected override void Awake()
    {
        _box = GetComponent<BoxCollider>();
        _body = GetComponent<Rigidbody>();
        _heading = GameMath.HeadingOf(Transform.Forward);
        _avoidSign = World.Random.Next(2) == 0 ? -1f : 1f;
    }

    protected override void Start() => PickTarget(Ground(Transform.Position));

    protected override void Update()
    {
        var dt = World.Clock.DeltaTime;
        if (dt <= 0f) return;
        var body = _body;
        var pos = Ground(Transform.Position);
        var wrecked = IsWrecked;
        // A wreck whose box is switched off is held where it stopped; its core still stands in the way.
        if (body is { IsKinematic: false } && _box is { Enabled: false })
        {
            body.Velocity = Vector3.Zero;
            body.YawVelocity = 0f;
            body.IsKinematic = true;
        }
        _heading = GameMath.HeadingOf(Transform.Forward);
        if (body is null || body.IsKinematic) return; // held by someone else: nothing to drive

        var v = body.Velocity;
        var planar = new Vector2(v.X, v.Z);
        // A change the car did not make itself since its last frame is a shove: a ram, or a wall it was thrown at.
        var shove = planar - _lastVelocity;
        var shoveSpeed = shove.Length();
        if (shoveSpeed > ShoveThreshold)
        {
            _stun = MathF.Max(_stun, Math.Clamp(shoveSpeed / 9f, 0.35f, 1.4f));
            // Thrown into something solid: it springs back a little instead of sticking.
            if (Vector2.Dot(shove, _lastVelocity) < 0f && _lastVelocity.Length() > 3f)
                planar += shove * WallBounce;
        }

        Steer(pos, dt, wrecked, out var want);
        var forward2 = new Vector2(MathF.Sin(_heading * MathUtil.Deg2Rad), MathF.Cos(_heading * MathUtil.Deg2Rad));
        var along = Vector2.Dot(planar, forward2);
        var sideways = planar - forward2 * along;
        if (_stun > 0f || wrecked)
        {
            // Sliding: tyre friction drags the car to a stop and the spin dies away.
            _stun -= dt;
            planar = MoveTowards(planar, Vector2.Zero, SlideFriction * dt);
            body.YawVelocity *= MathF.Exp(-2.5f * dt);
            _speed = Vector2.Dot(planar, forward2);
        }
        else
        {
            along = MathUtil.MoveTowards(along, want, 6f * dt);
            sideways = MoveTowards(sideways, Vector2.Zero, 14f * dt);
            planar = forward2 * along + sideways;
            _speed = along;
            var turn = GameMath.DeltaAngle(_heading, _desiredHeading);
            var rate = Kind == CarMovementKind.Parked ? 0f : Math.Clamp(turn * 4f, -TurnRate, TurnRate);
            body.YawVelocity = MathUtil.MoveTowards(body.YawVelocity, rate, 600f * dt);
        }
        body.Velocity = new Vector3(planar.X, v.Y, planar.Y);
        _lastVelocity = planar;
    }

    /// <summary>Where the car wants to go this frame: sets the desired heading and gives the cruising speed.</summary>
    private void Steer(Vector2 pos, float dt, bool wrecked, out float cruise)
    {
        cruise = 0f;
        _desiredHeading = _heading;
        if (wrecked || Kind == CarMovementKind.Parked) return;
        cruise = Speed;
        UpdateTarget(pos, dt, ref cruise);
        var desired = GameMath.HeadingOf(new Vector3(_target.X - pos.X, 0f, _target.Y - pos.Y));
        if (_avoidTimer > 0f)
        {
            _avoidTimer -= dt;
            desired = _heading + _avoidSign * 90f;
        }
        var turn = GameMath.DeltaAngle(_heading, desired);
        cruise *= 1f - 0.5f * MathF.Abs(turn) / 180f;
        _desiredHeading = desired;
        _probeTimer -= dt;
        if (_probeTimer <= 0f)
        {
            _probeTimer = ProbeInterval;
            LookAhead(pos);
        }
        if (Arena is not null && Arena.Clamp(pos, 4f) != pos) PickTarget(Arena.Clamp(pos, 4f));
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        var len = d.Length();
        return len <= maxStep || len < 1e-6f ? to : from + d / len * maxStep;
    }

    private void UpdateTarget(Vector2 pos, float dt, ref float cruise)
    {
        switch (Kind)
        {
            case CarMovementKind.Patrol:
                if (Route.Length == 0) goto default;
                if (Vector2.Distance(pos, Route[_routeIndex]) < 3f) _routeIndex = (_routeIndex + 1) % Route.Length;
                _target = Route[_routeIndex];
                break;
            case CarMovementKind.Flee when Threat(pos) is { } threat:
                var away = pos - threat;
                var len = away.Length();
                away = len > 0.01f ? away / len : new Vector2(0f, 1f);
                // Run away and a little to one side, so a cornered car slides along the wall instead of stopping.
                var side = new Vector2(-away.Y, away.X) * (0.7f * _avoidSign);
                var goal = pos + Vector2.Normalize(away + side) * 15f;
                _target = Arena?.Clamp(goal, 6f) ?? goal;
                break;
            default:
                if (Kind == CarMovementKind.Flee) cruise *= 0.6f;
                _retargetTimer -= dt;
                if (_retargetTimer <= 0f || Vector2.Distance(pos, _target) < 3f) PickTarget(pos);
                break;
        }
    }

    private Vector2? Threat(Vector2 pos)
    {
        var truck = Attempt?.Truck;
        if (!truck.Exists()) return null;
        var p = Ground(truck!.Transform.Position);
        return Vector2.Distance(p, pos) < FleeRadius ? p : null;
    }

    private void PickTarget(Vector2 from)
    {
        _retargetTimer = 6f + (float)World.Random.NextDouble() * 4f;
        if (Arena is null)
        {
            _target = from + new Vector2((float)World.Random.NextDouble() * 20f - 10f, (float)World.Random.NextDouble() * 20f - 10f);
            return;
        }
        var c = Arena.Transform.Position;
        var h = Arena.HalfSize - new Vector2(6f, 6f);
        _target = new Vector2(c.X + ((float)World.Random.NextDouble() * 2f - 1f) * h.X, c.Z + ((float)World.Random.NextDouble() * 2f - 1f) * h.Y);
    }

    /// <summary>Something solid and upright ahead (a wall, a prop, the truck): turn away for a moment.</summary>
    private void LookAhead(Vector2 pos)
    {
        var dir = Vector3.Transform(Vector3.UnitZ, GameMath.Heading(_heading));
        var origin = new Vector3(pos.X, Transform.Position.Y + 0.8f, pos.Y) + dir * 2.4f;
        var reach = 3f + _speed * 0.6f;
        if (World.Physics.Raycast(new Ray(origin, dir), reach, out var hit, includeTriggers: false, ignoreBodyOf: _box)
            && MathF.Abs(hit.Normal.Y) < 0.5f)
        {
            if (_avoidTimer <= 0f) _avoidSign = Vector3.Dot(hit.Normal, Vector3.Cross(MathUtil.WorldUp, dir)) >= 0f ? 1f : -1f;
            _avoidTimer = 0.7f;
            if (Kind == CarMovementKind.Wander) PickTarget(pos);
        }
    }

    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);
}
