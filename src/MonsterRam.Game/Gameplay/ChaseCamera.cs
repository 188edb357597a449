using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Core;
using MonsterRam.Game.Services;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// Follows the truck in play from behind and above, easing towards its heading so turns swing the view
/// smoothly. When an intact car comes within closing distance ahead, the camera frames the ram: it rises and
/// swings round to one side and looks between the two, so the car stays in view beside the truck's bonnet, and
/// a hard hit about to land cuts to a short side view of the two from just ahead of the contact, which glides back
/// into the chase view after <see cref="CutSeconds"/>; it settles back as the car falls away. It never sits in, or looks at the truck through, any part of the
/// arena (<see cref="CameraClearance"/>), and rises over a prop that hides the car it frames where it can see both from there. A hit the level attempt tells of shakes it and jolts it along the blow, unless the player turned
/// shake off in the settings. It jumps into place the first frame it runs after being switched on. It moves in
/// the late updates, after physics, so it sees where the truck is on the frame it is drawn.
/// </summary>
public sealed class ChaseCamera : Component
{
    private bool _placed;
    private Vector3 _lookPoint;
    private float _shakeLeft;
    private float _shakeSize;
    private float _shakeTime;
    private Vector3 _base;
    private float _frame;
    private Vector3 _framedPoint;
    private float _leanSide = 1f;
    private float _lean = 1f;
    private Vector3 _jolt;
    private Vector3 _joltVelocity;
    private float _cutLeft;
    private Vector3 _cutAcross;
    private float _lastGap = float.MaxValue;
    private SceneObject? _cutCar;
    private bool _snapTurn = true;
    private float _glideLeft;
    private Vector3 _clearance;

    /// <summary>Followed transform; null follows the attempt's truck in play.</summary>
    public Transform? Target { get; set; }

    /// <summary>The attempt whose truck this camera follows and whose hits shake it; the builder hands it over.</summary>
    public LevelAttempt? Attempt { get; set; }

    /// <summary>The player's settings, whose camera options this follows (the defaults without them); the builder hands them over.</summary>
    public SettingsKeeper? Settings { get; set; }

    public float Distance { get; set; } = 11f;
    public float Height { get; set; } = 7.8f;
    public float LookHeight { get; set; } = 1f;

    /// <summary>How far ahead of the truck the camera looks, so what the truck is about to hit stays in view over its roof.</summary>
    public float LookAhead { get; set; } = 10f;

    /// <summary>Per-second rate of the position's easing.</summary>
    public float Follow { get; set; } = 5f;

    /// <summary>A car ahead nearer than this (metres) starts the framing; at <see cref="FrameNear"/> it is full.</summary>
    public float FrameRange { get; set; } = 24f;
    public float FrameNear { get; set; } = 8f;

    /// <summary>At full framing the camera stands this many times its distance above the truck (at least its set height).</summary>
    public float RiseShare { get; set; } = 0.6f;

    /// <summary>
    /// At full framing the camera has swung this many degrees round the truck from straight behind, so the car
    /// ahead shows beside the truck's bonnet rather than behind its cab.
    /// </summary>
    public float LeanAngle { get; set; } = 80f;

    /// <summary>Closing speed (m/s) from which a ram about to land cuts to the side view.</summary>
    public float HardHitSpeed { get; set; } = 7f;

    /// <summary>Seconds the side view of a hard hit holds before the chase view glides back.</summary>
    public float CutSeconds { get; set; } = 0.9f;

    /// <summary>
    /// Degrees a second the view may turn by, so a swing round the truck (a glide back from the side view, a lean to
    /// the other side) never becomes a whip pan; the cut to the side view and the first frame are not turns.
    /// </summary>
    public float MaxTurnRate { get; set; } = 360f;

    /// <summary>
    /// Seconds over which the chase view comes back after the side view: it sets off slowly and gathers pace to its
    /// usual follow, so the return from the far side of the pair is a glide rather than a lurch.
    /// </summary>
    public float GlideSeconds { get; set; } = 0.8f;

    /// <summary>Whether the side view of a hard hit is showing.</summary>
    public bool InSideView => _cutLeft > 0f;

    /// <summary>How fast the lean moves from one side to the other, in full leans a second (2 is a swing over in a second).</summary>
    public float LeanSwitchRate { get; set; } = 2.5f;

    /// <summary>The side the view leans to as it frames a car: 1 to the truck's right, -1 to its left.</summary>
    public float LeaningTo => _leanSide;

    /// <summary>How far the ram framing has come in, 0 (plain chase) to 1.</summary>
    public float Framing => _frame;

    /// <summary>The car framed in the last frame, or null.</summary>
    public SceneObject? Framed { get; private set; }

    /// <summary>Seconds of shake left and its size in metres; a hit's strength (0 to 1) sets both.</summary>
    public float ShakeLeft => _shakeLeft;

    /// <summary>The jolt's present offset of the view, metres.</summary>
    public Vector3 JoltOffset => _jolt;

    protected override void OnEnable()
    {
        _placed = false;
        if (Attempt is not null) Attempt.RamLanded += OnRamLanded;
    }

    protected override void OnDisable()
    {
        if (Attempt is not null) Attempt.RamLanded -= OnRamLanded;
    }

    private void OnRamLanded(RamHit hit)
    {
        Shake(hit.Strength);
        Jolt(hit.Direction, hit.Strength);
    }

    /// <summary>Distance, height and field of view as the player set them in the settings.</summary>
    private void FollowSettings()
    {
        var view = SettingsKeeper.CameraOf(Settings);
        Distance = view.Distance;
        Height = view.Height;
        if (GetComponent<Camera>() is { } camera) camera.FieldOfView = view.FieldOfView;
    }

    /// <summary>A jolt of the view, scaled by a hit's strength (0 to 1); a stronger jolt replaces a weaker one.</summary>
    public void Shake(float strength)
    {
        if (!SettingsKeeper.CameraOf(Settings).Shake) return;
        strength = Math.Clamp(strength, 0f, 1f);
        _shakeSize = MathF.Max(_shakeLeft > 0f ? _shakeSize : 0f, 0.08f + 0.45f * strength);
        _shakeLeft = MathF.Max(_shakeLeft, 0.2f + 0.35f * strength);
    }

    /// <summary>A kick of the view along the blow's direction (from the truck to the car), springing back in a few tenths of a second.</summary>
    public void Jolt(Vector3 direction, float strength)
    {
        if (!SettingsKeeper.CameraOf(Settings).Shake) return;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f) return;
        _joltVelocity += Vector3.Normalize(direction) * (4f + 10f * Math.Clamp(strength, 0f, 1f)) - MathUtil.WorldUp * (2f * strength);
    }

    protected override void LateUpdate()
    {
        var target = Target ?? (Attempt?.Truck.Exists() == true ? Attempt.Truck!.Transform : null);
        if (target is null) return;
        FollowSettings();
        var dt = World.Clock.UnscaledDeltaTime;
        var forward = target.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var side = Vector3.Cross(MathUtil.WorldUp, forward);
        UpdateFraming(target, forward, side, dt);

        var k = _frame * _frame * (3f - 2f * _frame);
        var height = Height + (MathF.Max(Height, Distance * RiseShare + 2f) - Height) * k;
        // A change of side swings the view round behind the truck over a moment, not across in a lurch.
        _lean = _placed ? MathUtil.MoveTowards(_lean, _leanSide, LeanSwitchRate * dt) : _leanSide;
        var swing = _lean * LeanAngle * k * MathUtil.Deg2Rad;
        var boom = -forward * MathF.Cos(swing) + side * MathF.Sin(swing);
        var desired = target.Position + boom * (Distance * (1f - 0.15f * k)) + MathUtil.WorldUp * height;
        var plainLook = target.Position + MathUtil.WorldUp * LookHeight + forward * LookAhead;
        var framedLook = Vector3.Lerp(target.Position, _framedPoint, 0.55f) + MathUtil.WorldUp * LookHeight;
        var look = Vector3.Lerp(plainLook, framedLook, k);
        if (!_placed)
        {
            _placed = true;
            _base = desired;
            _lookPoint = look;
            _jolt = _joltVelocity = Vector3.Zero;
            _snapTurn = true;
            _clearance = Vector3.Zero;
            _glideLeft = 0f;
        }
        else
        {
            var follow = Follow * GlideShare(dt);
            _base = Vector3.Lerp(_base, desired, MathUtil.Damp(follow, dt));
            _lookPoint = Vector3.Lerp(_lookPoint, look, MathUtil.Damp(follow * 2f, dt));
        }
        // The truck's middle must stay in sight, whatever else the view frames.
        var focus = target.SceneObject.GetComponent<BoxCollider>() is { } box ? target.TransformPoint(box.Center) : target.Position + MathUtil.WorldUp * 1.5f;
        if (_cutLeft > 0f)
        {
            _cutLeft -= dt;
            if (_cutLeft <= 0f) _glideLeft = GlideSeconds;
            // The side view keeps beside the pair while they are locked together, on the car it cut to even when another
            // comes nearer; when it ends the chase view eases back from it.
            var contact = Vector3.Lerp(target.Position, _cutCar.Exists() ? _cutCar!.Transform.Position : _framedPoint, 0.5f);
            _base = SideEye(contact, _cutAcross);
            _lookPoint = contact + MathUtil.WorldUp * LookHeight;
        }
        var wanted = _base + ShakeOffset(dt) + StepJolt(dt);
        // The side view keeps the contact in sight as well; the truck's middle comes first.
        var eye = _cutLeft > 0f ? CameraClearance.Place(World, _lookPoint, wanted) : wanted;
        var placed = CameraClearance.Clear(World, eye, focus) ? eye : CameraClearance.Place(World, focus, wanted);
        // A crate or rock between the camera and the car it frames hides what the framing is for: the camera rises over
        // it where a rise sees the truck too (a wall too tall for that leaves the truck's view as it is).
        Vector3? framedCar = _cutLeft <= 0f && Framed is not null ? _framedPoint + MathUtil.WorldUp * 0.8f : null;
        if (framedCar is { } car && !CameraClearance.Clear(World, placed, car) && CameraClearance.Rise(World, focus, car, placed) is { } over) placed = over;
        Transform.Position = wanted + EaseClearance(placed - wanted, focus, wanted, dt, framedCar);
        var dir = _lookPoint - Transform.Position;
        if (dir.LengthSquared() > 1e-4f) Transform.Rotation = Turn(Transform.Rotation, GameMath.LookRotation(dir), dt);
    }

    /// <summary>
    /// How far the camera stands off where it wants to be, to keep clear of the arena: it eases towards the clear spot
    /// found this frame, and takes that spot at once only where the eased one would sit in or look through something.
    /// So a wall that comes between pulls the camera in on that frame, but the steps of the search for a clear spot
    /// (a rise of a metre and a half, a pull in along the line) and the return once the way is clear are glides, quicker
    /// ones while the framed <paramref name="car"/> is hidden from where the camera stands.
    /// </summary>
    private Vector3 EaseClearance(Vector3 needed, Vector3 focus, Vector3 wanted, float dt, Vector3? car)
    {
        if (_clearance == needed) return needed;
        var rate = car is { } c && !CameraClearance.Clear(World, wanted + _clearance, c) ? HiddenCarFollow : ClearanceFollow;
        var eased = Vector3.Lerp(_clearance, needed, MathUtil.Damp(rate, dt));
        _clearance = eased != needed && CameraClearance.Clear(World, wanted + eased, focus) ? eased : needed;
        return _clearance;
    }

    /// <summary>Per-second rate at which the camera glides to and from a spot that keeps it clear of the arena.</summary>
    public float ClearanceFollow { get; set; } = 8f;

    /// <summary>The same rate while something of the arena hides the framed car from the camera, so the view rises over it within a few frames.</summary>
    public float HiddenCarFollow { get; set; } = 24f;

    /// <summary>The share of the follow rates in use: all of it, but for the glide back from the side view.</summary>
    private float GlideShare(float dt)
    {
        if (_glideLeft <= 0f || _cutLeft > 0f) return 1f;
        _glideLeft -= dt;
        var t = Math.Clamp(1f - _glideLeft / GlideSeconds, 0f, 1f);
        return 0.15f + 0.85f * t * t;
    }

    /// <summary>From the view's last heading towards <paramref name="wanted"/>, by at most <see cref="MaxTurnRate"/>.</summary>
    private Quaternion Turn(Quaternion last, Quaternion wanted, float dt)
    {
        if (_snapTurn)
        {
            _snapTurn = false;
            return wanted;
        }
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(last, wanted)));
        var angle = 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
        var step = MaxTurnRate * dt;
        return angle <= step ? wanted : Quaternion.Slerp(last, wanted, step / angle);
    }

    /// <summary>
    /// Finds the nearest intact car ahead within <see cref="FrameRange"/> and eases the framing towards how close it
    /// is: in quickly as the gap closes, out slowly after, so a ram does not bob the view.
    /// </summary>
    private void UpdateFraming(Transform target, Vector3 forward, Vector3 side, float dt)
    {
        var truck = target.Position;
        var closeness = 0f;
        Framed = null;
        var level = Attempt?.Cars;
        if (level.Exists())
        {
            var nearest = new FramingChoice(FrameRange);
            // Only the cars round the truck can be in range: in a crowd the physics grid names them, so its far cars cost nothing.
            var reach = new Vector2(FrameRange + LevelHandler.BoxReach);
            _near.Clear();
            if (level!.SearchesByGrid && World.Physics.CollidersNear(new Vector2(truck.X, truck.Z) - reach, new Vector2(truck.X, truck.Z) + reach, _near))
            {
                for (var i = 0; i < _near.Count; i++)
                {
                    var at = level.PlaceOfBox(_near[i]);
                    if (at >= 0) Consider(ref nearest, level, at, truck, forward, side);
                }
                _near.Clear();
            }
            else
            {
                for (var i = 0; i < level!.Cars.Length; i++) Consider(ref nearest, level, i, truck, forward, side);
            }
            if (nearest.Car is { } framed)
            {
                Framed = framed;
                _framedPoint = framed.Transform.Position;
                _leanSide = LeanSide(target, forward, side, nearest.Across);
                closeness = Math.Clamp((FrameRange - nearest.Distance) / (FrameRange - FrameNear), 0f, 1f);
                WatchForHardHit(target, framed, forward, dt);
            }
        }
        if (Framed is null) _lastGap = float.MaxValue;
        _frame = MathUtil.MoveTowards(_frame, closeness, (closeness > _frame ? 2.5f : 0.8f) * dt);
    }

    private readonly List<Collider> _near = new();

    /// <summary>The nearest intact car ahead so far: on equal distances the one earlier in the level's list.</summary>
    private struct FramingChoice(float range)
    {
        public SceneObject? Car;
        public int Place = int.MaxValue;
        public float Distance = range;
        public float Across;
    }

    private static void Consider(ref FramingChoice nearest, LevelHandler level, int place, Vector3 truck, Vector3 forward, Vector3 side)
    {
        if (!level.IsIntact(place)) return;
        var car = level.Cars[place];
        var to = car.Transform.Position - truck;
        to.Y = 0f;
        var ahead = Vector3.Dot(to, forward);
        var across = Vector3.Dot(to, side);
        var distance = to.Length();
        if (ahead <= 0f || MathF.Abs(across) > ahead * 0.8f + 3f) return;
        if (distance > nearest.Distance || (distance == nearest.Distance && (nearest.Car is null || place >= nearest.Place))) return;
        nearest.Car = car;
        nearest.Place = place;
        nearest.Distance = distance;
        nearest.Across = across;
    }

    /// <summary>
    /// The side to lean to: the one with the clearer view of the framed car, that is the side the car sits on (a car
    /// dead ahead keeps the side already chosen) unless a wall, prop or block there stands between the leaning
    /// camera and the car or the truck while the other side sees both.
    /// </summary>
    private float LeanSide(Transform target, Vector3 forward, Vector3 side, float across)
    {
        // A car shoved across the truck's line by a ram has to be well over on the other side before the view swings over.
        var wanted = MathF.Abs(across) > (MathF.Sign(across) == _leanSide ? 1.2f : 3.5f) ? MathF.Sign(across) : _leanSide;
        var focus = target.Position + MathUtil.WorldUp * 1.5f;
        var car = _framedPoint + MathUtil.WorldUp * 0.8f;
        if (!SeesFromLean(target.Position, forward, side, wanted, car, focus) && SeesFromLean(target.Position, forward, side, -wanted, car, focus))
            return -wanted;
        return wanted;
    }

    /// <summary>Whether the camera, fully leant to <paramref name="sign"/>, would stand clear and see both the car and the truck.</summary>
    private bool SeesFromLean(Vector3 truck, Vector3 forward, Vector3 side, float sign, Vector3 car, Vector3 focus)
    {
        var swing = sign * LeanAngle * MathUtil.Deg2Rad;
        var boom = -forward * MathF.Cos(swing) + side * MathF.Sin(swing);
        var eye = truck + boom * (Distance * 0.85f) + MathUtil.WorldUp * MathF.Max(Height, Distance * RiseShare + 2f);
        return CameraClearance.Clear(World, eye, car) && CameraClearance.Clear(World, eye, focus);
    }

    /// <summary>
    /// Cuts to the side view when the gap to the framed car closes fast enough to land within about a third of a second:
    /// from the car's side, a little ahead of the contact, so the car is nearer the camera than the truck.
    /// </summary>
    private void WatchForHardHit(Transform target, SceneObject car, Vector3 forward, float dt)
    {
        var gap = Vector3.Distance(car.Transform.Position, target.Position);
        var closing = dt > 0f && _lastGap < float.MaxValue ? (_lastGap - gap) / dt : 0f;
        _lastGap = gap;
        // Still pushing the car along: the side view holds until they part.
        if (_cutLeft > 0f && car == _cutCar && gap < 6f) _cutLeft = MathF.Max(_cutLeft, 0.35f);
        if (_cutLeft > 0f || dt <= 0f || closing < HardHitSpeed) return;
        // Centres about five metres apart are touching: the truck's half length and a car's half width or so.
        if ((gap - 5f) / closing > 0.35f) return;
        // From the side the framing leans to, else the other; no cut when a wall or prop would stand in the way of both.
        var contact = Vector3.Lerp(target.Position, car.Transform.Position, 0.5f);
        for (var i = 0; i < 2; i++)
        {
            var sideSign = i == 0 ? _leanSide : -_leanSide;
            var swing = sideSign * 100f * MathUtil.Deg2Rad;
            var across = -forward * MathF.Cos(swing) + Vector3.Cross(MathUtil.WorldUp, forward) * MathF.Sin(swing);
            var eye = SideEye(contact, across);
            if (!CameraClearance.Clear(World, eye, contact + MathUtil.WorldUp * LookHeight)
                || !CameraClearance.Clear(World, eye, car.Transform.Position + MathUtil.WorldUp * 0.8f)) continue;
            _cutLeft = CutSeconds;
            _cutAcross = across;
            _cutCar = car;
            _snapTurn = true;
            return;
        }
    }

    private Vector3 SideEye(Vector3 contact, Vector3 across) =>
        contact + across * MathF.Max(8f, Distance * 0.8f) + MathUtil.WorldUp * MathF.Max(3.5f, Height * 0.5f);

    private Vector3 ShakeOffset(float dt)
    {
        if (_shakeLeft <= 0f) return Vector3.Zero;
        // A fast, fading wobble; sums of sines, so it repeats run after run.
        _shakeLeft -= dt;
        _shakeTime += dt;
        var k = _shakeSize * Math.Clamp(_shakeLeft / 0.3f, 0f, 1f);
        var t = _shakeTime * 40f;
        return new Vector3(MathF.Sin(t) + 0.5f * MathF.Sin(t * 2.3f), MathF.Sin(t * 1.7f + 1f), MathF.Sin(t * 1.3f + 2f)) * k;
    }

    /// <summary>A stiff, slightly bouncy spring pulls the jolt back to rest.</summary>
    private Vector3 StepJolt(float dt)
    {
        if (_jolt == Vector3.Zero && _joltVelocity == Vector3.Zero) return Vector3.Zero;
        const float stiffness = 160f, damping = 16f;
        var steps = Math.Clamp((int)MathF.Ceiling(dt / (1f / 120f)), 1, 12);
        var h = dt / steps;
        for (var i = 0; i < steps; i++)
        {
            _joltVelocity += (-stiffness * _jolt - damping * _joltVelocity) * h;
            _jolt += _joltVelocity * h;
        }
        if (_jolt.LengthSquared() < 1e-6f && _joltVelocity.LengthSquared() < 1e-4f) _jolt = _joltVelocity = Vector3.Zero;
        return _jolt;
    }
}
