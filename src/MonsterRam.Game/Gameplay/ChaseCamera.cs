using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game;

/// <summary>
/// Follows the truck in play from behind and above, easing towards its heading so turns swing the view
/// smoothly. It jumps into place the first frame it runs after being switched on. It moves in the late
/// updates, after physics, so it sees where the truck is on the frame it is drawn.
/// </summary>
public sealed class ChaseCamera : Component
{
    private bool _placed;
    private Vector3 _lookPoint;

    /// <summary>Followed transform; null follows the gameplay controller's truck.</summary>
    public Transform? Target { get; set; }

    public float Distance { get; set; } = 11f;
    public float Height { get; set; } = 7f;
    public float LookHeight { get; set; } = 1f;

    /// <summary>How far ahead of the truck the camera looks, so what the truck is about to hit stays in view over its roof.</summary>
    public float LookAhead { get; set; } = 10f;

    /// <summary>Per-second rate of the position's easing.</summary>
    public float Follow { get; set; } = 5f;

    protected override void OnEnable() => _placed = false;

    /// <summary>Distance, height and field of view as the player set them in the settings.</summary>
    private void FollowSettings()
    {
        var view = SettingsKeeper.CameraOf(World);
        Distance = view.Distance;
        Height = view.Height;
        if (GetComponent<Camera>() is { } camera) camera.FieldOfView = view.FieldOfView;
    }

    protected override void LateUpdate()
    {
        var target = Target ?? (GameManager._Instance.Exists() && GameManager._Instance.CurrentCar.Exists()
            ? GameManager._Instance.CurrentCar.Transform : null);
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
            Transform.Position = desired;
            _lookPoint = look;
        }
        else
        {
            Transform.Position = Vector3.Lerp(Transform.Position, desired, MathUtil.Damp(Follow, dt));
            _lookPoint = Vector3.Lerp(_lookPoint, look, MathUtil.Damp(Follow * 2f, dt));
        }
        var dir = _lookPoint - Transform.Position;
        if (dir.LengthSquared() > 1e-4f) Transform.Rotation = GameMath.LookRotation(dir);
    }
}
