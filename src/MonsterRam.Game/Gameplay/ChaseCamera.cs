using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Core;
using MonsterRam.Game.Services;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// Follows the truck in play from behind and above, easing towards its heading so turns swing the view
/// smoothly, and comes in front of any wall or prop that would stand between it and the truck. A hit the level
/// attempt tells of shakes it, unless the player turned shake off in the settings. It jumps into place the first frame it runs after
/// being switched on. It moves in the late updates, after physics, so it sees where the truck is on the frame
/// it is drawn.
/// </summary>
public sealed class ChaseCamera : Component
{
    private bool _placed;
    private Vector3 _lookPoint;
    private float _shakeLeft;
    private float _shakeSize;
    private float _shakeTime;
    private Vector3 _base;

    /// <summary>Metres kept between the camera and a wall or prop it was pulled in front of.</summary>
    public const float WallClearance = 0.5f;

    /// <summary>Followed transform; null follows the attempt's truck in play.</summary>
    public Transform? Target { get; set; }

    /// <summary>The attempt whose truck this camera follows and whose hits shake it; the builder hands it over.</summary>
    public LevelAttempt? Attempt { get; set; }

    public float Distance { get; set; } = 11f;
    public float Height { get; set; } = 7.8f;
    public float LookHeight { get; set; } = 1f;

    /// <summary>How far ahead of the truck the camera looks, so what the truck is about to hit stays in view over its roof.</summary>
    public float LookAhead { get; set; } = 10f;

    /// <summary>Per-second rate of the position's easing.</summary>
    public float Follow { get; set; } = 5f;

    /// <summary>
    /// The camera position seen from the truck: when a wall or prop (anything solid that does not move) stands
    /// between them, the camera comes in to just in front of it, so the view never passes through.
    /// </summary>
    public static Vector3 ClearOfWalls(World world, Transform target, Vector3 position, Collider? ignore)
    {
        var from = target.Position + MathUtil.WorldUp * 1.8f;
        var to = position - from;
        var distance = to.Length();
        if (distance < 0.1f) return position;
        var dir = to / distance;
        if (world.Physics.Raycast(new Ray(from, dir), distance + WallClearance, out var hit, includeTriggers: false, ignoreBodyOf: ignore)
            && hit.Collider.AttachedRigidbody is null)
            return from + dir * MathF.Max(0.5f, hit.Distance - WallClearance);
        return position;
    }

    private Vector3 ClearOfWalls(Transform target, Vector3 position) =>
        ClearOfWalls(World, target, position, target.SceneObject.GetComponent<BoxCollider>());

    /// <summary>Seconds of shake left and its size in metres; a hit's strength (0 to 1) sets both.</summary>
    public float ShakeLeft => _shakeLeft;

    protected override void OnEnable()
    {
        _placed = false;
        if (Attempt is not null) Attempt.RamLanded += OnRamLanded;
    }

    protected override void OnDisable()
    {
        if (Attempt is not null) Attempt.RamLanded -= OnRamLanded;
    }

    private void OnRamLanded(RamHit hit) => Shake(hit.Strength);

    /// <summary>Distance, height and field of view as the player set them in the settings.</summary>
    private void FollowSettings()
    {
        var view = SettingsKeeper.CameraOf(World);
        Distance = view.Distance;
        Height = view.Height;
        if (GetComponent<Camera>() is { } camera) camera.FieldOfView = view.FieldOfView;
    }

    /// <summary>A jolt of the view, scaled by a hit's strength (0 to 1); a stronger jolt replaces a weaker one.</summary>
    public void Shake(float strength)
    {
        if (!SettingsKeeper.CameraOf(World).Shake) return;
        strength = Math.Clamp(strength, 0f, 1f);
        _shakeSize = MathF.Max(_shakeLeft > 0f ? _shakeSize : 0f, 0.08f + 0.45f * strength);
        _shakeLeft = MathF.Max(_shakeLeft, 0.2f + 0.35f * strength);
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
        var desired = target.Position - forward * Distance + MathUtil.WorldUp * Height;
        var look = target.Position + MathUtil.WorldUp * LookHeight + forward * LookAhead;
        if (!_placed)
        {
            _placed = true;
            _base = desired;
            _lookPoint = look;
        }
        else
        {
            _base = Vector3.Lerp(_base, desired, MathUtil.Damp(Follow, dt));
            _lookPoint = Vector3.Lerp(_lookPoint, look, MathUtil.Damp(Follow * 2f, dt));
        }
        Transform.Position = ClearOfWalls(target, _base);
        var dir = _lookPoint - Transform.Position;
        if (dir.LengthSquared() > 1e-4f) Transform.Rotation = GameMath.LookRotation(dir);
        if (_shakeLeft > 0f)
        {
            // A fast, fading wobble; sums of sines, so it repeats run after run.
            _shakeLeft -= dt;
            _shakeTime += dt;
            var k = _shakeSize * Math.Clamp(_shakeLeft / 0.3f, 0f, 1f);
            var t = _shakeTime * 40f;
            Transform.Position += new Vector3(MathF.Sin(t) + 0.5f * MathF.Sin(t * 2.3f), MathF.Sin(t * 1.7f + 1f), MathF.Sin(t * 1.3f + 2f)) * k;
        }
    }
}
