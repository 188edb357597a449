using MonsterRam.Engine;
using MonsterRam.Game.Vehicles;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// The truck's own sounds: an engine whose pitch follows the speed and whose level follows the throttle, a tyre
/// skid while it slides sideways, and a knock when it hits a wall or a prop. Silent with the engine off, while
/// paused, once the truck no longer drives, and for any truck that is not the one in play (a garage's). The settings' effects volume applies through the audio device.
/// It hears of rams from the level attempt the builder hands it. It updates after the driving controls and the
/// truck's controller, so the engine's note follows a throttle press on the frame it lands.
/// </summary>
[UpdateOrder(UpdateOrderAttribute.Follows)]
public sealed class TruckAudio : Component
{
    /// <summary>Sideways metres per second where the tyres start to squeal.</summary>
    public const float SkidFrom = 3f;

    /// <summary>A knock of at least this many metres per second sounds a bump.</summary>
    public const float BumpFrom = 3f;

    private VehicleController? _vehicle;
    private bool _ramLanded;
    private float _sinceRam = 10f;

    /// <summary>The attempt this truck may be in play in; with none (a garage's truck) it stays silent.</summary>
    public LevelAttempt? Attempt { get; set; }

    public AudioSource? Engine { get; set; }
    public AudioSource? Skid { get; set; }
    public AudioSource? Bump { get; set; }

    protected override void OnEnable()
    {
        if (Attempt is not null) Attempt.RamLanded += OnRamLanded;
    }

    protected override void OnDisable()
    {
        if (Attempt is not null) Attempt.RamLanded -= OnRamLanded;
        Engine?.Stop();
        Skid?.Stop();
    }

    private void OnRamLanded(RamHit hit) => _ramLanded = true;

    protected override void Update()
    {
        // Found on the first frame rather than at creation, so the controller may be added after this.
        var v = _vehicle ??= GetComponent<VehicleController>();
        if (v is null) return;
        var inPlay = Attempt is not null && Attempt.Truck == SceneObject;
        var live = inPlay && v.EngineRunning && World.Clock.TimeScale > 0f && v.Body is { IsKinematic: false };
        var top = MathF.Max(1f, v.Stats.TopSpeed);
        var pace = Math.Clamp(MathF.Abs(v.Speed) / top, 0f, 1.2f);
        var throttle = MathF.Abs(v.ThrottleInput);
        if (Engine is not null)
        {
            if (live && !Engine.IsPlaying) Engine.Play();
            else if (!live && Engine.IsPlaying) Engine.Stop();
            Engine.Pitch = 0.65f + 1.05f * pace + 0.12f * throttle;
            Engine.Volume = 0.3f + 0.45f * throttle;
        }
        var slide = MathF.Abs(v.SideSlip);
        var skidding = live && v.IsGrounded && slide > SkidFrom;
        if (Skid is not null)
        {
            if (skidding && !Skid.IsPlaying) Skid.Play();
            else if (!skidding && Skid.IsPlaying) Skid.Stop();
            Skid.Volume = Math.Clamp((slide - SkidFrom) / 6f, 0.15f, 1f);
        }

        // A knock that came with a ram is the ram's; only the others are bumps.
        _sinceRam += World.Clock.DeltaTime;
        if (_ramLanded)
        {
            _ramLanded = false;
            _sinceRam = 0f;
        }
        if (Bump is not null && live && v.Jolt >= BumpFrom && _sinceRam > 0.3f)
        {
            Bump.Volume = Math.Clamp(v.Jolt / 12f, 0.25f, 1f);
            Bump.Pitch = 0.85f + 0.3f * (float)World.Random.NextDouble();
            Bump.Play();
        }
    }
}
