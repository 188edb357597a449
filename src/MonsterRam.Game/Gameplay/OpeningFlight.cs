using System.Globalization;
using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Ads;
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// The opening cut scene's camera: a sweep in real time from high over the arena down to just behind the
/// truck, with the level's number and quota on screen, from the level attempt the builder hands it. The gameplay
/// controller decides when it ends; Enter, Space or gamepad A asks it (<see cref="Skip"/>) to end at once. While a
/// full-screen ad covers a player's window it stands still.
/// </summary>
public sealed class OpeningFlight : Component
{
    private float _elapsed;
    private Vector2 _half = new(30f, 30f);
    private Vector3 _centre;

    /// <summary>Where the flight ends: this far behind the truck and this high over its base, metres.</summary>
    private const float BehindDistance = 10f;
    private const float BehindHeight = 4.8f;

    /// <summary>Seconds the sweep takes; it then holds its last view.</summary>
    public float Duration { get; set; } = 10f;

    /// <summary>The attempt flown over: its level, quota and truck.</summary>
    public LevelAttempt? Attempt { get; set; }

    /// <summary>The world's ad services: under a full-screen ad the flight waits; the builder hands them over.</summary>
    public AdServices? Ads { get; set; }

    /// <summary>Ends the flight at once (the gameplay controller's skip).</summary>
    public Action? Skip { get; set; }

    public TextLabel? LevelLabel { get; set; }
    public TextLabel? QuotaLabel { get; set; }
    public TextLabel? NameLabel { get; set; }

    protected override void OnEnable()
    {
        _elapsed = 0f;
        var level = Attempt?.Level;
        if (!level.Exists()) return;
        _centre = level!.Transform.Position;
        if (Attempt!.Arena is { } bounds) _half = bounds.HalfSize;
        var quota = Attempt.Cars?.AI_Cars ?? 0;
        if (LevelLabel is not null) LevelLabel.Text = "Level " + Attempt.LevelNo.ToString(CultureInfo.InvariantCulture);
        if (QuotaLabel is not null)
            QuotaLabel.Text = $"Destroy {quota.ToString(CultureInfo.InvariantCulture)} {(quota == 1 ? "car" : "cars")}!";
        if (NameLabel is not null) NameLabel.Text = level.GetComponent<LevelName>()?.Title ?? "";
        Place();
    }

    // A camera: it moves after physics, like the chase camera that takes over from it.
    protected override void LateUpdate()
    {
        var input = World.Input;
        // Enter or gamepad A (confirm) and Space (brake) by default, or whatever the player bound to them.
        if (input.GetActionDown(InputAction.Confirm) || input.GetActionDown(InputAction.Brake))
        {
            Skip?.Invoke();
            return;
        }
        // Under a full-screen ad the flight waits, so the player sees all of it once the ad closes.
        if (AdServices.Cover(Ads)) return;
        _elapsed += World.Clock.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        var truck = Attempt?.Truck.Exists() == true ? Attempt.Truck!.Transform : null;
        var t = Math.Clamp(_elapsed / Duration, 0f, 1f);
        var ease = t * t * (3f - 2f * t);
        var radius = MathF.Max(_half.X, _half.Y) * 1.15f;
        var angle = MathF.PI * (0.25f + 1.75f * ease);
        var orbit = _centre + new Vector3(MathF.Sin(angle) * radius, 34f - 8f * ease, MathF.Cos(angle) * radius);
        var dir = _centre - orbit;
        if (truck is not null)
        {
            // The last stretch settles behind the truck, where the chase camera takes over, swinging round the truck
            // at its distance rather than straight across: from the far side a straight line passes over the truck.
            var k = Math.Clamp((t - 0.7f) / 0.3f, 0f, 1f);
            k = k * k * (3f - 2f * k);
            var from = orbit - truck.Position;
            var reach = new Vector2(from.X, from.Z).Length();
            var around = LevelBetween(from, -truck.Forward, k) * (reach + (BehindDistance - reach) * k);
            var start = orbit;
            orbit = truck.Position + around + MathUtil.WorldUp * (from.Y + (BehindHeight - from.Y) * k);
            dir = Turn(_centre - start, truck.Position + MathUtil.WorldUp * 1.6f + truck.Forward * 2f - orbit, k);
        }
        Transform.Position = orbit;
        if (dir.LengthSquared() > 1e-4f) Transform.Rotation = GameMath.LookRotation(dir);
    }

    /// <summary>
    /// The view's direction a share <paramref name="k"/> of the way from one direction to another, turned by its heading
    /// and its tilt apart: a point slid from the arena's middle to the truck would pass under the camera on the way
    /// when the middle lies behind it, and the view would tip over to stare at the ground.
    /// </summary>
    private static Vector3 Turn(Vector3 from, Vector3 to, float k)
    {
        var tilt = Tilt(from) + (Tilt(to) - Tilt(from)) * k;
        return LevelBetween(from, to, k) * MathF.Cos(tilt) + MathUtil.WorldUp * MathF.Sin(tilt);
    }

    /// <summary>The level unit direction whose heading lies a share <paramref name="k"/> of the shorter way round from one direction's to another's.</summary>
    private static Vector3 LevelBetween(Vector3 from, Vector3 to, float k)
    {
        var heading = GameMath.HeadingOf(from);
        heading += GameMath.DeltaAngle(heading, GameMath.HeadingOf(to)) * k;
        return Vector3.Transform(Vector3.UnitZ, GameMath.Heading(heading));
    }

    private static float Tilt(Vector3 d) => MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length());
}
