using System.Globalization;
using MonsterRam.Engine;

namespace MonsterRam.Game;

/// <summary>
/// The driving controls: on-screen pedals and steering buttons held with the mouse, merged with the
/// "Horizontal"/"Vertical" axes (keyboard, gamepad) and Space for the brake; Escape pauses. It also shows
/// the cars destroyed against the quota and the health and name of the enemy car hit last. Shown only while driving.
/// </summary>
public sealed class GameplayUI : Component
{
    private readonly int[] _lastHealth = [100, 100, 100, 100, 100, 100, 100];
    private int _shownHits = -1;
    private int _shownQuota = -1;
    private int _lastHitTag;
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

    /// <summary>The enemy tag number (1..7) hit last, or 0 before the first hit.</summary>
    public int LastHitTag => _lastHitTag;

    protected override void Update()
    {
        var gm = GameManager._Instance;
        if (!gm.Exists()) return;
        var input = World.Input;
        var throttle = input.GetAxis(InputAxis.Vertical) + Held(Accelerate) - Held(Reverse);
        var steer = input.GetAxis(InputAxis.Horizontal) + Held(SteerRight) - Held(SteerLeft);
        var brake = input.GetKey(Key.Space) || Held(Brake) > 0f;
        gm.Vehicle?.Drive(throttle, steer, brake);
        if (input.GetKeyDown(Key.Escape) && gm.Pause_Btn.Exists() && gm.Pause_Btn.ActiveInHierarchy)
        {
            gm.OnPause();
            return;
        }
        ShowProgress(gm);
        ShowLastHit(gm);
    }

    private static float Held(Button? b) => b is not null && b.IsPressed && b.IsActiveAndEnabled ? 1f : 0f;

    private void ShowProgress(GameManager gm)
    {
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
                var name = CarDamageLook.DisplayNameOf(gm, tag);
                HealthLabel.Text = h > 0 ? name + "  " + h.ToString(CultureInfo.InvariantCulture) + "%" : name + "  WRECKED";
            }
        }
    }
}
