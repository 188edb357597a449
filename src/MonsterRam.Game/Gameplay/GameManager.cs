using MonsterRam.Engine;
using MonsterRam.Game.Ads;
using MonsterRam.Game.Core;
using MonsterRam.Game.Services;
using MonsterRam.Game.Vehicles;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// Controller of the "GamePlay" scene: places the chosen truck at the start, shows the chosen level, runs the
/// 10 s opening cut scene in real time with the engine off (standing still while a full-screen ad covers a
/// player's window, <see cref="AdServices.CoversTheGame"/>), then hands the truck to the player. It holds the
/// enemy cars' health per tag for the level attempt and serves the pause, resume, restart, next and home
/// buttons; <see cref="LevelComplete"/> pays 500 coins and unlocks the next level.
/// </summary>
public sealed partial class GameManager : Component
{
    public const float CutSceneSeconds = 10f;
    public const int LevelReward = 500;

    private static readonly ClassWide<GameManager> InstanceSlot = new("GameManager._Instance");

    /// <summary>The class-wide reference, one per world (see <see cref="ClassWide{T}"/>).</summary>
    public static GameManager _Instance { get => InstanceSlot.Value!; set => InstanceSlot.Value = value; }

    private LevelAttempt _attempt = new();

    /// <summary>
    /// The level attempt this controller plays: the one copy of the health, the wreck count and the phase. The
    /// scene's builder hands the same object to the features that show it.
    /// </summary>
    public LevelAttempt Attempt
    {
        get => _attempt;
        set
        {
            _attempt = value;
            // Before Awake the new attempt is heard from there; after it, the one heard so far is swapped.
            if (_heard is not null) Subscribe();
        }
    }

    /// <summary>Enemy cars destroyed in this level attempt; <see cref="HitCountChanged"/> tells of each change.</summary>
    public int HitCount
    {
        get => _attempt.Wrecked;
        set => _attempt.Wrecked = value;
    }

    public SceneObject LevelCompleteScreen = null!;
    public TextLabel CoinText = null!;
    public TextLabel TimeText = null!;
    public SceneObject LevelPauseScreen = null!;
    public SceneObject? LevelFailScreen;
    public SceneObject Pause_Btn = null!;

    /// <summary>Entry 0 is the truck's start placement; entry n is level n.</summary>
    public SceneObject[] Levels = [];

    public SceneObject GameplayUI = null!;
    public SceneObject GameplayCamera = null!;

    /// <summary>The trucks in garage order.</summary>
    public SceneObject[] Cars = [];

    public int Car_No;
    public int Level_No;
    public SceneObject CurrentLevel = null!;
    public SceneObject CurrentCar = null!;
    public SceneObject? PlayerSpawnPoint;
    public SceneObject StartCutScene = null!;

    // Health of the enemy car with the tag of the same name; 100 is intact, 0 destroyed. The attempt holds
    // the one copy and tells of changes.
    public int Car1 { get => HealthOf(1); set => SetHealth(1, value); }
    public int Car2 { get => HealthOf(2); set => SetHealth(2, value); }
    public int Car3 { get => HealthOf(3); set => SetHealth(3, value); }
    public int Car4 { get => HealthOf(4); set => SetHealth(4, value); }
    public int Car5 { get => HealthOf(5); set => SetHealth(5, value); }
    public int Car6 { get => HealthOf(6); set => SetHealth(6, value); }
    public int Car7 { get => HealthOf(7); set => SetHealth(7, value); }

    /// <summary>The enemy tag number (1..7) whose health changed last, or 0 before the first hit.</summary>
    public int LastHitTag => _attempt.LastHitTag;

    /// <summary>An enemy tag's health changed: its number (1..7) and the new value.</summary>
    public event Action<int, int>? HealthChanged
    {
        add => _attempt.HealthChanged += value;
        remove => _attempt.HealthChanged -= value;
    }

    /// <summary>The destroyed-car count changed: the new value.</summary>
    public event Action<int>? HitCountChanged
    {
        add => _attempt.CarWrecked += value;
        remove => _attempt.CarWrecked -= value;
    }

    /// <summary>The truck in play's controller, once the level has started.</summary>
    public VehicleController? Vehicle => _attempt.Vehicle;

    /// <summary>The world's ad services: a full-screen ad over the opening flight holds its end back; the builder hands them over.</summary>
    public AdServices? Ads { get; set; }

    private bool _cutSceneEnded;

    // Real seconds of the opening flight that a full-screen ad covered and that its end has not yet made up.
    private double _flightCoveredSeconds;

    // Game time, so a pause stops the driving clock; it runs from the hand-over to the hit that reaches the quota.
    private double? _drivingStartedAt;
    private double? _drivingEndedAt;

    /// <summary>
    /// Seconds of game time the player has driven in this attempt: from the end of the opening flight to the
    /// destruction that reached the level's quota (or to now while the quota is not reached).
    /// </summary>
    public double DrivingSeconds => _drivingStartedAt is { } start ? Math.Max(0.0, (_drivingEndedAt ?? World.Clock.Time) - start) : 0.0;

    /// <summary>The health of an enemy tag ("Car1".."Car7" are 1..7).</summary>
    public int HealthOf(int tagNumber) => _attempt.HealthOf(tagNumber);

    /// <summary>Sets an enemy tag's health and tells <see cref="HealthChanged"/> when it changed.</summary>
    public void SetHealth(int tagNumber, int value) => _attempt.SetHealth(tagNumber, value);

    private void OnQuotaReached() => _drivingEndedAt ??= World.Clock.Time;

    protected override void Awake() => Subscribe();

    // The attempt whose events this controller hears, so an attempt handed over before Awake is not heard twice.
    private LevelAttempt? _heard;

    private void Subscribe()
    {
        if (_heard == _attempt) return;
        Unsubscribe();
        _heard = _attempt;
        _heard.QuotaReached += OnQuotaReached;
    }

    private void Unsubscribe()
    {
        if (_heard is null) return;
        _heard.QuotaReached -= OnQuotaReached;
        _heard = null;
    }

    protected override void Start()
    {
        _Instance = this;
        Car_No = World.Prefs.GetInt(GameConstant.VehicleNo, 0);
        Level_No = World.Prefs.GetInt(GameConstant.LevelNo, 1);
        if (!HasEntries()) return;
        StartGamePlay();
        if (SoundManager._Instance.Exists()) SoundManager._Instance.GPSound();
    }

    /// <summary>
    /// A stored truck or level with no entry here (a damaged or hand-edited store) is repaired to the nearest
    /// valid one and stored, with one error line, so the level starts and the next load finds it sound.
    /// </summary>
    private bool HasEntries()
    {
        if (Cars.Length == 0 || Levels.Length < 2) return false;
        if (Car_No < 0 || Car_No >= Cars.Length)
        {
            World.Log.LogError($"GamePlay: stored VehicleNo {Car_No} names no truck (trucks run 0 to {Cars.Length - 1}); repaired to 0");
            Car_No = 0;
            World.Prefs.SetInt(GameConstant.VehicleNo, Car_No);
        }
        if (Level_No < 1 || Level_No >= Levels.Length)
        {
            var repaired = Math.Clamp(Level_No, 1, Levels.Length - 1);
            World.Log.LogError($"GamePlay: stored LevelNo {Level_No} names no level (levels run 1 to {Levels.Length - 1}); repaired to {repaired}");
            Level_No = repaired;
            World.Prefs.SetInt(GameConstant.LevelNo, Level_No);
        }
        return true;
    }

    private void StartGamePlay()
    {
        CurrentCar = Cars[Car_No];
        CurrentLevel = Levels[Level_No];
        CurrentCar.Transform.Position = Levels[0].Transform.Position;
        CurrentCar.Transform.Rotation = Levels[0].Transform.Rotation;
        CurrentCar.SetActive(true);
        _attempt.Begin(Level_No, CurrentLevel, CurrentCar);
        if (Vehicle is not null)
        {
            Vehicle.StopEngine();
            Vehicle.BrakeInput = 1f;
        }
        CurrentLevel.SetActive(true);
        StartCutScene.SetActive(true);
        SetGameplayCamera(false);
        CloudAnalytics.Instance.LogEvent(AnalyticsEvents.LevelStarted(Level_No));
        StartRoutine(CloseCutScene());
    }

    private IEnumerator<Wait> CloseCutScene()
    {
        yield return Wait.RealSeconds(CutSceneSeconds);
        // The flight stood still under a full-screen ad (the launch interstitial): it ends as much later.
        while (_flightCoveredSeconds > 0)
        {
            var covered = (float)_flightCoveredSeconds;
            _flightCoveredSeconds = 0;
            yield return Wait.RealSeconds(covered);
        }
        EndCutScene();
    }

    protected override void Update()
    {
        if (!_cutSceneEnded && StartCutScene.Exists() && StartCutScene.ActiveSelf && AdServices.Cover(Ads))
            _flightCoveredSeconds += World.Clock.UnscaledDeltaTime;
    }

    /// <summary>
    /// The player skipped the rest of the opening fly-over (Enter, Space or gamepad A): its end runs at once,
    /// and the 10 s mark then changes nothing.
    /// </summary>
    public void SkipCutScene()
    {
        if (!_cutSceneEnded && StartCutScene.Exists() && StartCutScene.ActiveSelf) EndCutScene();
    }

    private void EndCutScene()
    {
        if (_cutSceneEnded) return;
        _cutSceneEnded = true;
        _drivingStartedAt = World.Clock.Time;
        StartCutScene.SetActive(false);
        Vehicle?.StartEngine();
        _attempt.Phase = AttemptPhase.Driving;
        GameplayUI.SetActive(true);
        SetGameplayCamera(true);
    }

    private void SetGameplayCamera(bool on)
    {
        var camera = GameplayCamera.GetComponent<Camera>();
        if (camera is not null) camera.Enabled = on;
    }
}
