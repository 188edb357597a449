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

    /// <summary>The bar shown over the car; its object is kept from here, so a frame does not go to it to ask whether it shows.</summary>
    public Transform? Bar
    {
        get => _bar;
        set
        {
            _bar = value;
            _barObject = value?.SceneObject;
            _barShown = _barObject is { ActiveSelf: true };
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
        Attempt.HealthChanged += OnHealthChanged;
        Attempt.PhaseChanged += OnPhaseChanged;
        ShowHealth(Attempt.HealthOf(TagNumber));
    }

    protected override void OnDisable()
    {
        if (Attempt is null) return;
        Attempt.HealthChanged -= OnHealthChanged;
        Attempt.PhaseChanged -= OnPhaseChanged;
    }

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
        var bar = _bar;
        if (bar is null) return;
        var camera = World.Rendering.DrawingCamera;
        var show = _wanted && camera is not null;
        if (_barShown != show)
        {
            _barShown = show;
            _barObject!.SetActive(show);
        }
        if (!show) return;
        var at = Transform.Position + MathUtil.WorldUp * Height;
        var toCamera = camera!.Position - at;
        var distance = toCamera.Length();
        bar.Position = at;
        if (distance > 0.01f) bar.Rotation = GameMath.LookRotation(toCamera);
        var scale = Math.Clamp(distance / 14f, 1.1f, 4f);
        bar.LocalScale = new Vector3(scale);
    }
}
