using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// An enemy car's look follows its tag's health in five steps (80, 60, 40, 20, 0): each step caves in one more
/// panel (bumper, bonnet, door, roof, rear) and darkens the paint; from 40 down the car trails smoke. It hears
/// of the health from the level attempt the builder hands it, while enabled.
/// </summary>
public sealed class CarDamageLook : Component
{
    public const int SmokeAtHealth = 40;

    private readonly List<Dent> _dents = new();
    private readonly List<(MeshRenderer Renderer, Color Paint)> _paint = new();
    private int _shownStep = -1;
    private bool _unknownTagReported;

    private readonly record struct Dent(Transform Part, Vector3 RestPosition, Quaternion RestRotation, Vector3 RestScale,
        Vector3 Offset, Quaternion Twist, Vector3 Squash);

    /// <summary>The enemy tag number (1..7) whose health this car shows.</summary>
    public int TagNumber { get; set; } = 1;

    /// <summary>The attempt whose health this car shows; none shows it intact.</summary>
    public LevelAttempt? Attempt { get; set; }

    /// <summary>What the HUD calls this car ("Sedan 3").</summary>
    public string DisplayName { get; set; } = "";

    /// <summary>Trails smoke while the car is badly hurt; null for none.</summary>
    public ParticleEmitter? Smoke { get; set; }

    /// <summary>0 (intact) to 5 (wrecked): how many of the five hits the car shows.</summary>
    public int Step => _shownStep < 0 ? 0 : _shownStep;

    /// <summary>The share of the paint's brightness left at a step.</summary>
    public static float Shade(int step) => 1f - 0.1f * Math.Clamp(step, 0, 5);

    public static int StepFor(int health) => Math.Clamp((100 - health + 19) / 20, 0, 5);

    /// <summary>A panel that gives way at the next step: moved, turned and squashed from where it was built.</summary>
    public void AddDent(SceneObject part, Vector3 offset, Quaternion twist, Vector3 squash)
    {
        var t = part.Transform;
        _dents.Add(new Dent(t, t.LocalPosition, t.LocalRotation, t.LocalScale, offset, twist, squash));
    }

    /// <summary>A painted part that darkens with each step.</summary>
    /// <summary>The car's paint as built, before any damage shading.</summary>
    public Color Paint => _paint.Count > 0 ? _paint[0].Paint : new Color(150, 150, 150);

    public void AddPaint(SceneObject part)
    {
        if (part.GetComponent<MeshRenderer>() is { } r) _paint.Add((r, r.Color));
    }

    protected override void OnEnable()
    {
        if (Attempt is null || !LevelAttempt.KnowsTag(this, TagNumber, ref _unknownTagReported)) return;
        Attempt.HealthChanged += _onHealthChanged ??= OnHealthChanged;
        Show(Attempt.HealthOf(TagNumber));
    }

    protected override void OnDisable()
    {
        if (Attempt is not null) Attempt.HealthChanged -= _onHealthChanged;
    }

    // Made once, so leaving the attempt's event as the car is wrecked allocates nothing.
    private Action<int, int>? _onHealthChanged;

    private void OnHealthChanged(int tag, int health)
    {
        if (tag == TagNumber) Show(health);
    }

    private void Show(int health)
    {
        var step = StepFor(health);
        if (Smoke is not null) Smoke.Rate = health is > 0 and <= SmokeAtHealth ? (health <= 20 ? 16f : 8f) : 0f;
        if (step == _shownStep) return;
        _shownStep = step;
        Apply(step);
    }

    private void Apply(int step)
    {
        for (var i = 0; i < _dents.Count; i++)
        {
            var d = _dents[i];
            var on = i < step;
            d.Part.LocalPosition = on ? d.RestPosition + d.Offset : d.RestPosition;
            d.Part.LocalRotation = on ? d.RestRotation * d.Twist : d.RestRotation;
            d.Part.LocalScale = on ? d.RestScale * d.Squash : d.RestScale;
        }
        // The wreck's own cut scene scorches what is left.
        if (step >= 5) return;
        var shade = Shade(step);
        foreach (var (renderer, paint) in _paint) renderer.Color = paint.Scaled(shade);
    }

    /// <summary>The display name of the current level's car with the tag ("Sedan 3"), or "Car 3" for a car without one.</summary>
    public static string DisplayNameOf(GameManager gm, int tag) => DisplayNameOf(gm.Attempt, tag);

    /// <summary>The display name of the attempt's car with the tag ("Sedan 3"), or "Car 3" for a car without one.</summary>
    public static string DisplayNameOf(LevelAttempt attempt, int tag)
    {
        var level = attempt.Cars;
        if (level.Exists())
            foreach (var car in level.Cars)
                if (car.Exists() && car.Tag.Length == 4 && car.Tag[3] - '0' == tag && car.GetComponent<CarDamageLook>() is { DisplayName.Length: > 0 } look)
                    return look.DisplayName;
        return "Car " + tag.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
