using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// A health bar floating over an intact enemy car, turned to the camera that draws and grown with distance so it
/// reads at driving range; the world's depth hides it behind walls. It goes once the car is wrecked, and stays
/// away during the opening flight. It hears of the health and the phase from the level attempt the builder
/// hands it, while enabled.
/// </summary>
public sealed class CarHealthBar : Component
{
    private bool _wanted;
    private bool _unknownTagReported;

    public int TagNumber { get; set; } = 1;

    /// <summary>The attempt whose health this bar shows; with none the bar stays hidden.</summary>
    public LevelAttempt? Attempt { get; set; }
    public Transform? Bar { get; set; }
    public Transform? Fill { get; set; }
    public MeshRenderer? FillRenderer { get; set; }

    /// <summary>Height of the bar over the car's base, metres.</summary>
    public float Height { get; set; } = 3.6f;

    public static Color ColourFor(int health) =>
        health > 60 ? new Color(96, 220, 96) : health > 20 ? new Color(246, 186, 44) : new Color(232, 64, 52);

    protected override void OnEnable()
    {
        if (Attempt is null) return;
        if (!LevelAttempt.KnowsTag(this, TagNumber, ref _unknownTagReported))
        {
            _wanted = false;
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

    private void OnPhaseChanged(AttemptPhase phase) => _wanted = Attempt!.HealthOf(TagNumber) > 0 && phase != AttemptPhase.Opening;

    private void ShowHealth(int health)
    {
        _wanted = health > 0 && Attempt!.Phase != AttemptPhase.Opening;
        if (Fill is null) return;
        var share = health / 100f;
        Fill.LocalScale = new Vector3(1.9f * share, 0.2f, 1f);
        Fill.LocalPosition = new Vector3(-0.95f * (1f - share), 0f, 0.01f);
        if (FillRenderer is not null) FillRenderer.Color = ColourFor(health);
    }

    // Every frame: the bar turns to the camera that draws and grows with distance.
    protected override void Update()
    {
        if (Bar is null) return;
        var camera = World.Rendering.DrawingCamera;
        var show = _wanted && camera is not null;
        if (Bar.SceneObject.ActiveSelf != show) Bar.SceneObject.SetActive(show);
        if (!show) return;
        var at = Transform.Position + MathUtil.WorldUp * Height;
        var toCamera = camera!.Position - at;
        var distance = toCamera.Length();
        Bar.Position = at;
        if (distance > 0.01f) Bar.Rotation = GameMath.LookRotation(toCamera);
        var scale = Math.Clamp(distance / 14f, 1.1f, 4f);
        Bar.LocalScale = new Vector3(scale);
    }
}
