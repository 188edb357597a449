using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Content;

namespace MonsterRam.Game.Vehicles;

/// <summary>
/// Arcade driving of a monster truck on a yaw-only rigid body: throttle accelerates towards the truck's top
/// speed along the ground, the brake and opposite throttle slow it, side slip is gripped away, steering turns
/// the body in proportion to speed. The physics box never pitches or rolls, so the truck cannot tip over and
/// stick; the body model leans, pitches and bounces for the look. With the engine off throttle does nothing.
/// <para>
/// A brake input set from outside (the level start sets 1) holds until the driver gives throttle while the
/// engine runs; from then on <see cref="Drive"/> sets the brake from the driver's own brake control.
/// </para>
/// </summary>
public sealed partial class VehicleController : Component
{
    /// <summary>Reverse tops out at this share of the top speed.</summary>
    public const float ReverseShare = 0.45f;

    /// <summary>Below this height the truck has left the arena and is put back where it last stood.</summary>
    public const float FallLimit = -10f;

    private readonly List<WheelVisual> _wheels = new();
    private float _brakeInput;
    private bool _brakeHeld;
    private Vector3 _groundNormal = MathUtil.WorldUp;
    private Vector3 _lastSafePosition;
    private Quaternion _lastSafeRotation = Quaternion.Identity;

    public TruckStats Stats { get; set; } = new(16f, 8f, 80f, 18f);

    /// <summary>-1 (full reverse) to 1 (full throttle).</summary>
    public float ThrottleInput { get; set; }

    /// <summary>-1 (full left) to 1 (full right).</summary>
    public float SteerInput { get; set; }

    /// <summary>0 to 1. Setting it holds that brake until the driver's throttle takes over (see the class notes).</summary>
    public float BrakeInput
    {
        get => _brakeInput;
        set
        {
            _brakeInput = Math.Clamp(value, 0f, 1f);
            _brakeHeld = _brakeInput > 0f;
        }
    }

    public bool EngineRunning { get; private set; } = true;

    /// <summary>Whether a brake set from outside still holds the truck.</summary>
    public bool BrakeHeld => _brakeHeld;

    public Rigidbody? Body { get; private set; }
    public BoxCollider? Collider { get; private set; }

    /// <summary>The model that leans and bounces (a child of the truck); null for none.</summary>
    public Transform? Model { get; set; }

    public IReadOnlyList<WheelVisual> Wheels => _wheels;

    /// <summary>Signed speed along the truck's heading, metres per second.</summary>
    public float Speed { get; private set; }

    public bool IsGrounded { get; private set; }

    /// <summary>Sideways speed over the ground, metres per second: the slide a skid sounds.</summary>
    public float SideSlip { get; private set; }

    /// <summary>How much a contact changed the truck's ground velocity since the last frame, metres per second.</summary>
    public float Jolt { get; private set; }

    private Vector3 _setVelocity;

    public void StopEngine()
    {
        EngineRunning = false;
        ThrottleInput = 0f;
    }

    public void StartEngine() => EngineRunning = true;

    public void AddWheel(WheelVisual wheel) => _wheels.Add(wheel);

    /// <summary>
    /// The driver's controls for this frame. Throttle while the engine runs releases a brake held from outside;
    /// until then the held brake stays.
    /// </summary>
    public void Drive(float throttle, float steer, bool brake)
    {
        ThrottleInput = Math.Clamp(throttle, -1f, 1f);
        SteerInput = Math.Clamp(steer, -1f, 1f);
        if (_brakeHeld && EngineRunning && ThrottleInput != 0f) _brakeHeld = false;
        if (!_brakeHeld) _brakeInput = brake ? 1f : 0f;
    }

    protected override void Awake()
    {
        Body = GetComponent<Rigidbody>();
        Collider = GetComponent<BoxCollider>();
    }

    protected override void OnEnable()
    {
        _lastSafePosition = Transform.Position;
        _lastSafeRotation = Transform.Rotation;
    }

    protected override void Update()
    {
        var dt = World.Clock.DeltaTime;
        var body = Body;
        if (dt <= 0f || body is null || body.IsKinematic) return;

        var t = Transform;
        var forward = Flat(t.Forward);
        var side = Vector3.Cross(MathUtil.WorldUp, forward); // +X side of a +Z heading: the truck's left
        var v = body.Velocity;
        // What physics changed since the velocity this controller set: a knock against something solid.
        var knock = v - _setVelocity;
        knock.Y = 0f;
        Jolt = knock.Length();
        var speed = Vector3.Dot(v, forward);
        var lateral = Vector3.Dot(v, side);
        IsGrounded = ProbeGround(body);

        if (IsGrounded)
        {
            speed = Accelerate(speed, dt);
            lateral *= MathF.Exp(-8f * dt);
            var along = Vector3.Normalize(forward - _groundNormal * Vector3.Dot(forward, _groundNormal));
            var drive = along * speed + side * lateral;
            body.Velocity = drive;
            var grip = Math.Clamp(MathF.Abs(speed) / 4f, 0f, 1f) * MathF.Sign(speed);
            var yaw = -SteerInput * Stats.Handling * grip;
            body.YawVelocity = MathUtil.MoveTowards(body.YawVelocity, yaw, Stats.Handling * 6f * dt);
            _lastSafePosition = t.Position;
            _lastSafeRotation = t.Rotation;
        }
        else
        {
            // In the air: a little steering, no throttle.
            body.YawVelocity = MathUtil.MoveTowards(body.YawVelocity, -SteerInput * Stats.Handling * 0.3f, Stats.Handling * 2f * dt);
            _groundNormal = Vector3.Lerp(_groundNormal, MathUtil.WorldUp, MathUtil.Damp(2f, dt));
        }
        Speed = speed;
        SideSlip = lateral;
        _setVelocity = body.Velocity;

        if (t.Position.Y < FallLimit) Recover(body);
        AnimateModel(dt, lateral);
    }

    private float Accelerate(float speed, float dt)
    {
        var throttle = EngineRunning ? ThrottleInput : 0f;
        var s = Stats;
        if (_brakeInput > 0f) speed = MathUtil.MoveTowards(speed, 0f, s.Braking * _brakeInput * dt);
        if (throttle > 0f)
            // A crawl backwards (a stop on an up-slope rolls back a little every step) is driven out of, not braked
            // to zero for ever.
            speed = speed < -0.5f ? MathUtil.MoveTowards(speed, 0f, s.Braking * dt)
                : MathUtil.MoveTowards(speed, s.TopSpeed * throttle, s.Acceleration * dt);
        else if (throttle < 0f)
            speed = speed > 0.5f ? MathUtil.MoveTowards(speed, 0f, s.Braking * dt)
                : MathUtil.MoveTowards(speed, s.TopSpeed * ReverseShare * throttle, s.Acceleration * 0.7f * dt);
        else speed = MathUtil.MoveTowards(speed, 0f, 3f * dt); // rolling drag
        return speed;
    }

    private bool ProbeGround(Rigidbody body)
    {
        var origin = Transform.Position + MathUtil.WorldUp * 1.0f;
        if (World.Physics.Raycast(new Ray(origin, -MathUtil.WorldUp), 1.35f, out var hit, includeTriggers: false, ignoreBodyOf: Collider)
            && hit.Normal.Y > 0.6f)
        {
            _groundNormal = Vector3.Normalize(hit.Normal);
            return true;
        }
        if (body.IsGrounded) return true;
        return false;
    }

    /// <summary>Puts the truck at <paramref name="position"/> facing <paramref name="rotation"/>, at rest, as if it had landed there.</summary>
    public void PlaceAt(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        _lastSafePosition = position;
        _lastSafeRotation = rotation;
        _setVelocity = Vector3.Zero;
        Speed = 0f;
        if (Body is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.YawVelocity = 0f;
        }
    }

    private void Recover(Rigidbody body)
    {
        Transform.Position = _lastSafePosition + MathUtil.WorldUp * 1.5f;
        Transform.Rotation = _lastSafeRotation;
        body.Velocity = Vector3.Zero;
        body.YawVelocity = 0f;
        World.Log.Log($"{SceneObject.Name} left the arena and was put back");
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        var len = v.Length();
        return len > 1e-5f ? v / len : Vector3.UnitZ;
    }
}
