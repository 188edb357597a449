using System.Globalization;
using MonsterRam.Engine;

namespace MonsterRam.Game;

/// <summary>
/// The driving controls: the "Horizontal"/"Vertical" axes (keyboard, gamepad) and Space for the brake, merged
/// with on-screen pedals and steering buttons that show once the mouse or a touch is used; Escape pauses. It
/// also shows the cars destroyed against the quota, the cars left, and the health and name of the enemy car
/// hit last. Shown only while driving.
/// </summary>
public sealed class GameplayUI : Component
{
    private readonly int[] _lastHealth = [100, 100, 100, 100, 100, 100, 100];
    private int _shownHits = -1;
    private int _shownQuota = -1;
    private int _shownLeft = -1;
    private int _lastHitTag;
    private float _bannerTimer;

    public Button? Accelerate { get; set; }
    public Button? Reverse { get; set; }
    public Button? Brake { get; set; }
    public Button? SteerLeft { get; set; }
    public Button? SteerRight { get; set; }

    /// <summary>The on-screen pedals and steering, shown only for the mouse or touch.</summary>
    public SceneObject? TouchControls { get; set; }

    public TextLabel? CarsCounter { get; set; }
    public TextLabel? CarsLeft { get; set; }
    public SceneObject? HealthBar { get; set; }
    public Image? HealthFill { get; set; }
    public TextLabel? HealthLabel { get; set; }
    public SceneObject? WreckedBanner { get; set; }

    /// <summary>The enemy tag number (1..7) hit last, or 0 before the first hit.</summary>
    public int LastHitTag => _lastHitTag;

    // The counters read right from the first frame shown, before any Update has run.
    protected override void OnEnable()
    {
        var gm = GameManager._Instance;
        if (gm.Exists()) ShowProgress(gm);
    }

    protected override void Update()
    {
        var gm = GameManager._Instance;
        if (!gm.Exists()) return;
        var input = World.Input;
        var throttle = input.GetAxis(InputAxis.Vertical) + Held(Accelerate) - Held(Reverse);
        var steer = input.GetAxis(InputAxis.Horizontal) + Held(SteerRight) - Held(SteerLeft);
        var brake = input.GetKey(Key.Space) || Held(Brake) > 0f;
        ShowTouchControls(input);
        gm.Vehicle?.Drive(throttle, steer, brake);
        if (input.GetKeyDown(Key.Escape) && gm.Pause_Btn.Exists() && gm.Pause_Btn.ActiveInHierarchy)
        {
            gm.OnPause();
            return;
        }
        ShowProgress(gm);
        ShowLastHit(gm);
    }

    /// <summary>
    /// Desktop first: the on-screen pedals and steering appear once the mouse or a touch presses the screen and go
    /// again as soon as the keyboard or a gamepad drives.
    /// </summary>
    private void ShowTouchControls(InputState input)
    {
        if (TouchControls is null) return;
        var pressedOnScreen = Held(Accelerate) + Held(Reverse) + Held(SteerLeft) + Held(SteerRight) + Held(Brake) > 0f;
        var show = TouchControls.ActiveSelf;
        if (input.GetPointerButtonDown(0)) show = true;
        else if (!pressedOnScreen && (input.GetAxis(InputAxis.Vertical) != 0f || input.GetAxis(InputAxis.Horizontal) != 0f || input.GetKey(Key.Space)))
            show = false;
        if (show != TouchControls.ActiveSelf) TouchControls.SetActive(show);
    }

    private static float Held(Button? b) => b is not null && b.IsPressed && b.IsActiveAndEnabled ? 1f : 0f;

    private void ShowProgress(GameManager gm)
    {
        TargetPointer.Nearest(gm, gm.CurrentCar.Exists() ? gm.CurrentCar.Transform.Position : default, out var left);
        if (left != _shownLeft && CarsLeft is not null)
        {
            _shownLeft = left;
            CarsLeft.Text = left == 1 ? "1 car left" : left.ToString(CultureInfo.InvariantCulture) + " cars left";
        }
        var quota = gm.CurrentLevel.Exists() ? gm.CurrentLevel.GetComponent<LevelHandler>()?.AI_Cars ?? 0 : 0;
        if (gm.HitCount == _shownHits && quota == _shownQuota) return;
        if (_shownHits >= 0 && gm.HitCount > _shownHits && WreckedBanner is not null)
        {
            WreckedBanner.SetActive(true);
            _bannerTimer = 2f;
        }
        _shownHits = gm.HitCount;
        _shownQuota = quota;
        if (CarsCounter is not null)
            CarsCounter.Text = "Wrecked " + _shownHits.ToString(CultureInfo.InvariantCulture) + " / " + quota.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowLastHit(GameManager gm)
    {
        if (_bannerTimer > 0f)
        {
            _bannerTimer -= World.Clock.UnscaledDeltaTime;
            if (_bannerTimer <= 0f) WreckedBanner?.SetActive(false);
        }
        for (var tag = 1; tag <= _lastHealth.Length; tag++)
        {
            var h = gm.HealthOf(tag);
            if (h == _lastHealth[tag - 1]) continue;
            _lastHealth[tag - 1] = h;
            _lastHitTag = tag;
            if (HealthBar is not null) HealthBar.SetActive(true);
            if (HealthFill is not null)
            {
                HealthFill.FillAmount = h / 100f;
                HealthFill.Color = h > 40 ? new Color(92, 214, 92) : h > 0 ? new Color(242, 170, 40) : new Color(220, 60, 50);
            }
            if (HealthLabel is not null)
            {
                var name = DisplayNameOf(gm, tag);
                HealthLabel.Text = h > 0 ? name + "  " + h.ToString(CultureInfo.InvariantCulture) + "%" : name + "  WRECKED";
            }
        }
    }

    /// <summary>The display name of the level's car with the tag ("Sedan 3"), or "Car 3" for a car without one.</summary>
    private static string DisplayNameOf(GameManager gm, int tag)
    {
        var level = gm.CurrentLevel.Exists() ? gm.CurrentLevel.GetComponent<LevelHandler>() : null;
        if (level is not null)
            foreach (var car in level.Cars)
                if (car.Exists() && car.Tag.Length == 4 && car.Tag[3] - '0' == tag && car.GetComponent<CarDamageLook>() is { DisplayName.Length: > 0 } look)
                    return look.DisplayName;
        return "Car " + tag.ToString(CultureInfo.InvariantCulture);
    }
}
