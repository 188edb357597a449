using System.Globalization;
using MonsterRam.Engine;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// The driving controls: on-screen pedals and steering buttons held with the mouse, merged with the
/// "Horizontal"/"Vertical" axes (keyboard, gamepad) and the Brake action; the Pause action pauses. It updates
/// before the truck it drives, so a press moves the truck on the same frame. It also shows the cars
/// destroyed against the quota and the health and name of the enemy car hit last, heard from the gameplay
/// controller the builder hands over (<see cref="Manager"/>) when they change. Shown only while driving.
/// </summary>
[UpdateOrder(UpdateOrderAttribute.ReadsInput)]
public sealed class GameplayUI : Component
{
    private GameManager? _shown;
    // Counter text is formatted here and copied into the labels, so a hit allocates nothing.
    private readonly char[] _format = new char[64];
    private int _shownHits = -1;
    private float _bannerTimer;

    public Button? Accelerate { get; set; }
    public Button? Reverse { get; set; }
    public Button? Brake { get; set; }
    public Button? SteerLeft { get; set; }
    public Button? SteerRight { get; set; }

    public TextLabel? CarsCounter { get; set; }
    public SceneObject? HealthBar { get; set; }
    public Image? HealthFill { get; set; }
    public TextLabel? HealthLabel { get; set; }
    public SceneObject? WreckedBanner { get; set; }

    /// <summary>The gameplay controller these controls drive and whose attempt they show; the builder hands it over.</summary>
    public GameManager? Manager { get; set; }

    /// <summary>The enemy tag number (1..7) hit last, or 0 before the first hit.</summary>
    public int LastHitTag => Manager.Exists() ? Manager!.LastHitTag : 0;

    protected override void OnEnable()
    {
        if (Manager.Exists()) Show(Manager);
    }

    protected override void OnDisable() => Show(null);

    protected override void Update()
    {
        var gm = Manager;
        if (!gm.Exists()) return;
        if (gm != _shown) Show(gm);
        var input = World.Input;
        var throttle = input.GetAxis(InputAxis.Vertical) + Held(Accelerate) - Held(Reverse);
        var steer = input.GetAxis(InputAxis.Horizontal) + Held(SteerRight) - Held(SteerLeft);
        var brake = input.GetAction(InputAction.Brake) || Held(Brake) > 0f;
        gm.Vehicle?.Drive(throttle, steer, brake);
        if (input.GetActionDown(InputAction.ResetTruck)) TruckReset.Reset(gm);
        if (input.GetActionDown(InputAction.Pause) && gm.Pause_Btn.Exists() && gm.Pause_Btn.ActiveInHierarchy)
        {
            gm.OnPause();
            return;
        }
        if (_bannerTimer > 0f)
        {
            _bannerTimer -= World.Clock.UnscaledDeltaTime;
            if (_bannerTimer <= 0f) WreckedBanner?.SetActive(false);
        }
    }

    private static float Held(Button? b) => b is not null && b.IsPressed && b.IsActiveAndEnabled ? 1f : 0f;

    /// <summary>Listens to <paramref name="gm"/> (none for null) and shows what it holds now.</summary>
    private void Show(GameManager? gm)
    {
        if (_shown is not null)
        {
            _shown.HealthChanged -= OnHealthChanged;
            _shown.HitCountChanged -= OnHitCountChanged;
        }
        _shown = gm;
        if (gm is null) return;
        gm.HealthChanged += OnHealthChanged;
        gm.HitCountChanged += OnHitCountChanged;
        ShowProgress(gm.HitCount, banner: false);
        if (gm.LastHitTag != 0) ShowHealth(gm.LastHitTag, gm.HealthOf(gm.LastHitTag));
    }

    private void OnHitCountChanged(int hits) => ShowProgress(hits, banner: true);

    private void OnHealthChanged(int tag, int health) => ShowHealth(tag, health);

    private void ShowProgress(int hits, bool banner)
    {
        var gm = _shown!;
        var quota = gm.CurrentLevel.Exists() ? gm.CurrentLevel.GetComponent<LevelHandler>()?.AI_Cars ?? 0 : 0;
        if (banner && _shownHits >= 0 && hits > _shownHits && WreckedBanner is not null)
        {
            WreckedBanner.SetActive(true);
            _bannerTimer = 2f;
        }
        _shownHits = hits;
        if (CarsCounter is not null)
        {
            _format.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"Wrecked {hits} / {quota}", out var n);
            CarsCounter.SetText(_format.AsSpan(0, n));
        }
    }

    private void ShowHealth(int tag, int h)
    {
        if (HealthBar is not null) HealthBar.SetActive(true);
        if (HealthFill is not null)
        {
            HealthFill.FillAmount = h / 100f;
            HealthFill.Color = h > 40 ? new Color(92, 214, 92) : h > 0 ? new Color(242, 170, 40) : new Color(220, 60, 50);
        }
        if (HealthLabel is null) return;
        int n;
        var name = CarDamageLook.DisplayNameOf(_shown!, tag);
        if (h > 0) _format.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{name}  {h}%", out n);
        else _format.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{name}  WRECKED", out n);
        HealthLabel.SetText(_format.AsSpan(0, n));
    }
}
