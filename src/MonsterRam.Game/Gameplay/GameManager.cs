using MonsterRam.Engine;

namespace MonsterRam.Game;

/// <summary>
/// Controller of the "GamePlay" scene: places the chosen truck at the start, shows the chosen level, runs the
/// 10 s opening cut scene in real time with the engine off, then hands the truck to the player. It holds the
/// enemy cars' health per tag for the level attempt and serves the pause, resume, restart, next and home
/// buttons; <see cref="LevelComplete"/> pays 500 coins and unlocks the next level.
/// </summary>
public sealed partial class GameManager : Component
{
    public const float CutSceneSeconds = 10f;
    public const int LevelReward = 500;

    public static GameManager _Instance = null!;

    /// <summary>Enemy cars destroyed in this level attempt.</summary>
    public int HitCount;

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

    // Health of the enemy car with the tag of the same name; 100 is intact, 0 destroyed.
    public int Car1 = 100;
    public int Car2 = 100;
    public int Car3 = 100;
    public int Car4 = 100;
    public int Car5 = 100;
    public int Car6 = 100;
    public int Car7 = 100;

    /// <summary>The truck in play's controller, once the level has started.</summary>
    public VehicleController? Vehicle { get; private set; }

    private bool _cutSceneEnded;

    /// <summary>The health field of an enemy tag ("Car1".."Car7").</summary>
    public ref int HealthOf(int tagNumber)
    {
        switch (tagNumber)
        {
            case 1: return ref Car1;
            case 2: return ref Car2;
            case 3: return ref Car3;
            case 4: return ref Car4;
            case 5: return ref Car5;
            case 6: return ref Car6;
            default:
                if (tagNumber != 7) throw new ArgumentOutOfRangeException(nameof(tagNumber), tagNumber, "Enemy tags run Car1 to Car7.");
                return ref Car7;
        }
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
    /// A stored truck or level with no entry here (the level one past the last after Next) cannot start:
    /// say so and go back to the menu, leaving the stored values alone.
    /// </summary>
    private bool HasEntries()
    {
        var carOk = Car_No >= 0 && Car_No < Cars.Length;
        var levelOk = Level_No >= 1 && Level_No < Levels.Length;
        if (carOk && levelOk) return true;
        World.Log.LogError(!levelOk
            ? $"GamePlay: stored LevelNo {Level_No} names no level (levels run 1 to {Levels.Length - 1}); back to the menu"
            : $"GamePlay: stored VehicleNo {Car_No} names no truck (trucks run 0 to {Cars.Length - 1}); back to the menu");
        World.LoadScene("MainMenu");
        return false;
    }

    private void StartGamePlay()
    {
        CurrentCar = Cars[Car_No];
        CurrentLevel = Levels[Level_No];
        CurrentCar.Transform.Position = Levels[0].Transform.Position;
        CurrentCar.Transform.Rotation = Levels[0].Transform.Rotation;
        CurrentCar.SetActive(true);
        Vehicle = CurrentCar.GetComponent<VehicleController>();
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
        EndCutScene();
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
        StartCutScene.SetActive(false);
        Vehicle?.StartEngine();
        GameplayUI.SetActive(true);
        SetGameplayCamera(true);
    }

    private void SetGameplayCamera(bool on)
    {
        var camera = GameplayCamera.GetComponent<Camera>();
        if (camera is not null) camera.Enabled = on;
    }
}
