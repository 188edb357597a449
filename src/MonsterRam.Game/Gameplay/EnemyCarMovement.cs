using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game;

/// <summary>
/// Drives an enemy car about its arena in game time: wandering between random points, fleeing the truck when
/// it comes close, or patrolling a loop. It steers round walls and props it sees ahead, follows the ground
/// over ramps, and rolls to a stop once wrecked (its trigger has turned solid or been switched off).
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

    public CarMovementKind Kind { get; set; }

    /// <summary>Cruising speed, metres per second.</summary>
    public float Speed { get; set; } = 4f;

    public Vector2[] Route { get; set; } = [];
    public ArenaBounds? Arena { get; set; }

    /// <summary>A fleeing car runs once the truck is closer than this, metres.</summary>
    public float FleeRadius { get; set; } = 20f;

    /// <summary>Degrees per second.</summary>
    public float TurnRate { get; set; } = 120f;

    public Vector2 Target => _target;
    public float CurrentSpeed => _speed;

    public bool IsWrecked => _box is null || !_box.IsTrigger || !_box.Enabled;

    protected override void Awake()
    {
        _box = GetComponent<BoxCollider>();
        _heading = GameMath.HeadingOf(Transform.Forward);
        _avoidSign = World.Random.Next(2) == 0 ? -1f : 1f;
    }

    protected override void Start() => PickTarget(Ground(Transform.Position));

    protected override void Update()
    {
        var dt = World.Clock.DeltaTime;
        if (dt <= 0f) return;
        var pos = Ground(Transform.Position);
        var wrecked = IsWrecked;
        var cruise = 0f;
        if (!wrecked && Kind != CarMovementKind.Parked)
        {
            cruise = Speed;
            UpdateTarget(pos, dt, ref cruise);
            var desired = GameMath.HeadingOf(new Vector3(_target.X - pos.X, 0f, _target.Y - pos.Y));
            if (_avoidTimer > 0f)
            {
                _avoidTimer -= dt;
                desired = _heading + _avoidSign * 90f;
            }
            var turn = GameMath.DeltaAngle(_heading, desired);
            _heading += Math.Clamp(turn, -TurnRate * dt, TurnRate * dt);
            cruise *= 1f - 0.5f * MathF.Abs(turn) / 180f;
            _probeTimer -= dt;
            if (_probeTimer <= 0f)
            {
                _probeTimer = ProbeInterval;
                LookAhead(pos);
            }
        }
        _speed = MathUtil.MoveTowards(_speed, cruise, (wrecked ? 14f : 6f) * dt);
        if (_speed <= 0f && wrecked) return;

        var forward = GameMath.Heading(_heading);
        var dir = Vector3.Transform(Vector3.UnitZ, forward);
        var next = pos + new Vector2(dir.X, dir.Z) * (_speed * dt);
        if (Arena is not null)
        {
            var kept = Arena.Clamp(next, 3f);
            if (kept != next && !wrecked) PickTarget(kept);
            next = kept;
        }
        Transform.Position = new Vector3(next.X, GroundHeight(next), next.Y);
        Transform.Rotation = forward;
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
        var gm = GameManager._Instance;
        if (!gm.Exists() || !gm.CurrentCar.Exists()) return null;
        var p = Ground(gm.CurrentCar.Transform.Position);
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

    private float GroundHeight(Vector2 p)
    {
        var origin = new Vector3(p.X, Transform.Position.Y + 3f, p.Y);
        if (World.Physics.Raycast(new Ray(origin, -MathUtil.WorldUp), 6f, out var hit, includeTriggers: false, ignoreBodyOf: _box)
            && hit.Normal.Y > 0.5f)
            return hit.Point.Y;
        return 0f;
    }

    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);
}
