using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// A health bar floating over an intact enemy car, turned to the camera that draws and grown with distance so it
/// reads at driving range; the world's depth hides it behind walls. It goes once the car is wrecked, and stays
/// away during the opening flight. Where the HUD would hide it (a far car's bar under the read-outs at the top), it
/// comes down towards the car's roof, or where that is not enough, moves aside, gliding there. It hears of the health and the phase from the level attempt the builder
/// hands it, while enabled.
/// </summary>
public sealed class CarHealthBar : Component
{
    private bool _wanted;
    private bool _unknownTagReported;

    public int TagNumber { get; set; } = 1;

    /// <summary>The attempt whose health this bar shows; with none the bar stays hidden.</summary>
    public LevelAttempt? Attempt { get; set; }

    /// <summary>The bar shown over the car; its object is kept from here, so a frame does not go to it to ask whether it shows.</summary>
    public Transform? Bar
    {
        get => _bar;
        set
        {
            _bar = value;
            _barObject = value?.SceneObject;
            _barShown = _barObject is { ActiveSelf: true };
            WakeUpdates();
        }
    }

    private Transform? _bar;
    private SceneObject? _barObject;

    // Only this component shows and hides the bar, so whether it shows is known here.
    private bool _barShown;

    public Transform? Fill { get; set; }
    public MeshRenderer? FillRenderer { get; set; }

    /// <summary>Height of the bar over the car's base, metres.</summary>
    public float Height { get; set; } = 3.6f;

    /// <summary>The lowest the bar comes down to keep clear of the HUD: just over the car's roof, metres over its base.</summary>
    public float LowestHeight { get; set; } = 2.2f;

    /// <summary>What of the screen the HUD keeps; the builder hands it over. Null: the bar stays at its height.</summary>
    public HudAreas? Hud { get; set; }

    // Where the bar stands from its place over the car, eased so it glides clear of the HUD rather than jumping.
    private Vector3 _offset;

    /// <summary>Half the bar's width and height (its back plate) at a scale of 1, metres.</summary>
    private static readonly Vector2 HalfSize = new(1.025f, 0.16f);

    /// <summary>Steps between the bar's height and the lowest it comes down to, tried from the top.</summary>
    private const int LowerSteps = 6;

    public static Color ColourFor(int health) =>
        health > 60 ? new Color(96, 220, 96) : health > 20 ? new Color(246, 186, 44) : new Color(232, 64, 52);

    protected override void OnEnable()
    {
        if (Attempt is null) return;
        if (!LevelAttempt.KnowsTag(this, TagNumber, ref _unknownTagReported))
        {
            Want(false);
            return;
        }
        Attempt.HealthChanged += _onHealthChanged ??= OnHealthChanged;
        Attempt.PhaseChanged += _onPhaseChanged ??= OnPhaseChanged;
        ShowHealth(Attempt.HealthOf(TagNumber));
    }

    protected override void OnDisable()
    {
        if (Attempt is null) return;
        Attempt.HealthChanged -= _onHealthChanged;
        Attempt.PhaseChanged -= _onPhaseChanged;
    }

    // Made once, so leaving the attempt's events as the car is wrecked allocates nothing.
    private Action<int, int>? _onHealthChanged;
    private Action<AttemptPhase>? _onPhaseChanged;

    private void OnHealthChanged(int tag, int health)
    {
        if (tag == TagNumber) ShowHealth(health);
    }

    private void OnPhaseChanged(AttemptPhase phase) => Want(Attempt!.HealthOf(TagNumber) > 0 && phase != AttemptPhase.Opening);

    private void ShowHealth(int health)
    {
        Want(health > 0 && Attempt!.Phase != AttemptPhase.Opening);
        if (Fill is null) return;
        var share = health / 100f;
        Fill.LocalScale = new Vector3(1.9f * share, 0.2f, 1f);
        Fill.LocalPosition = new Vector3(-0.95f * (1f - share), 0f, 0.01f);
        if (FillRenderer is not null) FillRenderer.Color = ColourFor(health);
    }

    /// <summary>A bar that is wanted again wakes; one hidden and not wanted rests (see <see cref="Update"/>).</summary>
    private void Want(bool wanted)
    {
        _wanted = wanted;
        if (wanted) WakeUpdates();
    }

    // Every frame: the bar turns to the camera that draws and grows with distance.
    protected override void Update()
    {
        var bar = _bar;
        if (bar is null) return;
        var camera = World.Rendering.DrawingCamera;
        var show = _wanted && camera is not null;
        var appears = show && !_barShown;
        if (_barShown != show)
        {
            _barShown = show;
            _barObject!.SetActive(show);
        }
        if (!show)
        {
            // Hidden and not wanted (the opening flight, a wreck): nothing changes until it is wanted again.
            if (!_wanted) RestUpdates();
            return;
        }
        var over = Transform.Position + MathUtil.WorldUp * Height;
        var wanted = ClearOfHud(camera!, over) - over;
        _offset = appears ? wanted : Vector3.Lerp(_offset, wanted, MathUtil.Damp(12f, World.Clock.UnscaledDeltaTime));
        var at = over + _offset;
        var toCamera = camera!.Position - at;
        var distance = toCamera.Length();
        bar.Position = at;
        if (distance > 0.01f) bar.Rotation = GameMath.LookRotation(toCamera);
        bar.LocalScale = new Vector3(ScaleAt(distance));
    }

    private static float ScaleAt(float distance) => Math.Clamp(distance / 14f, 1.1f, 4f);

    /// <summary>
    /// Where the bar shows clear of the HUD: at <paramref name="over"/> when nothing of the HUD covers it there, else
    /// the highest clear spot down to <see cref="LowestHeight"/>, else beside the widget that covers it.
    /// </summary>
    private Vector3 ClearOfHud(Camera camera, Vector3 over)
    {
        if (Hud is null) return over;
        var bar = ScreenRectAt(camera, over, out var pixelsPerMetre);
        var frame = World.Clock.FrameCount;
        if (!Hud.Blocks(bar, frame, out var cover)) return over;
        var drop = Height - LowestHeight;
        for (var step = 1; step <= LowerSteps && drop > 0f; step++)
        {
            var lower = over - MathUtil.WorldUp * (drop * step / LowerSteps);
            if (!Hud.Blocks(ScreenRectAt(camera, lower, out _), frame, out _)) return lower;
        }
        // Beside what covers it, on the nearer side; the banner's strip spans the screen, so nothing helps there.
        var right = cover.Right + HudAreas.Margin - bar.X;
        var left = cover.X - HudAreas.Margin - bar.Right;
        var shift = -left < right ? left : right;
        return pixelsPerMetre > 0f && cover.Width < World.Screen.Width ? over + camera.Transform.Right * (shift / pixelsPerMetre) : over;
    }

    /// <summary>The bar's back plate on the screen (window pixels) with its middle at <paramref name="at"/>; empty behind the camera.</summary>
    private ScreenRect ScreenRectAt(Camera camera, Vector3 at, out float pixelsPerMetre)
    {
        var screen = World.Screen;
        pixelsPerMetre = 0f;
        if (!camera.WorldToScreen(at, screen, out var middle)) return new ScreenRect(-1f, -1f, 0f, 0f);
        var ahead = Vector3.Dot(at - camera.Position, camera.Transform.Forward);
        pixelsPerMetre = screen.Height / (2f * ahead * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad));
        var half = HalfSize * ScaleAt(Vector3.Distance(camera.Position, at)) * pixelsPerMetre;
        return new ScreenRect(middle.X - half.X, middle.Y - half.Y, 2f * half.X, 2f * half.Y);
    }
}
