using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Core;
using MonsterRam.Game.Gameplay;
using MonsterRam.Game.Menu;

namespace MonsterRam.AutoPlay;

/// <summary>
/// The built-in player of --autoplay. It works only through the paths a person uses: it clicks buttons by
/// moving the pointer to their centre, pressing and releasing on the next frame (the consent dialog's "Yes",
/// the completion panel's Next, and in the menu Play, the garage, the mode and the level), walks the level
/// list with the arrow keys and Enter, and drives with the "Horizontal"/"Vertical" axes towards
/// the nearest intact enemy car, backing off after each hit to ram again. When it gets no closer to its
/// target for <see cref="ResetAfterSeconds"/> it presses the reset-truck key; after
/// <see cref="RestartAfterSeconds"/> of play without a hit it pauses and restarts the level.
/// </summary>
public sealed class AutoPlayer : Component
{
    private const float LookInterval = 0.25f;
    private const float BackOffSeconds = 0.6f;
    private const float UnstickSeconds = 1.1f;

    /// <summary>Real seconds the completion panel is looked at before Next, as a person would.</summary>
    public const float ReadPanelSeconds = 2.5f;

    /// <summary>Seconds of driving without getting a metre closer to the target (or a hit) before the truck is reset.</summary>
    public float ResetAfterSeconds { get; set; } = 8f;

    /// <summary>Seconds of driving without a hit before the level is restarted from the pause panel.</summary>
    public float RestartAfterSeconds { get; set; } = 180f;

    /// <summary>Resets and restarts so far.</summary>
    public int Resets { get; private set; }
    public int Restarts { get; private set; }

    private enum Mode { Charge, BackOff, Unstick }

    private Mode _mode;
    private float _modeTimer;
    private float _stuckTimer;
    private float _lookTimer;
    private bool _releasePending;
    private GameManager? _watched;
    private bool _hitLanded;
    private Key _keyPending;
    private float _levelsShownFor;
    private float _lastSteer;
    private float _panelShownFor;
    private float _sinceProgress;
    private float _sinceHit;
    private float _bestDistance = float.PositiveInfinity;
    private SceneObject? _progressTarget;
    private bool _restarting;
    private GameManager? _restartFrom;
    private int _level;

    /// <summary>Where the player's input goes; by default the world's input source when it is scripted.</summary>
    public ScriptedInput? Input { get; set; }

    /// <summary>Clicks made so far.</summary>
    public int Clicks { get; private set; }

    private ScriptedInput? Source => Input ?? World.InputSource as ScriptedInput;

    protected override void Update()
    {
        var input = Source;
        if (input is null) return;
        if (_releasePending)
        {
            input.SetPointerButton(0, false);
            _releasePending = false;
            return;
        }
        if (_keyPending != Key.None)
        {
            input.SetKey(_keyPending, false);
            _keyPending = Key.None;
            return;
        }
        var gm = GameManager._Instance;
        var driving = World.CurrentScene == "GamePlay" && gm.Exists() && gm.GameplayUI.Exists() && gm.GameplayUI.ActiveInHierarchy;
        if (driving) Drive(input, gm);
        else
        {
            input.ReleaseAxis(InputAxis.Vertical);
            input.ReleaseAxis(InputAxis.Horizontal);
        }
        var completed = World.CurrentScene == "GamePlay" && gm.Exists() && gm.LevelCompleteScreen.Exists() && gm.LevelCompleteScreen.ActiveInHierarchy;
        _panelShownFor = completed ? _panelShownFor + World.Clock.UnscaledDeltaTime : 0f;
        var menu = World.CurrentScene == "MainMenu" && MainMenuHandler.instance.Exists() ? MainMenuHandler.instance : null;
        _levelsShownFor = menu is not null && menu.LevelSelection.ActiveInHierarchy ? _levelsShownFor + World.Clock.UnscaledDeltaTime : 0f;
        _lookTimer -= World.Clock.UnscaledDeltaTime;
        if (_lookTimer > 0f) return;
        _lookTimer = LookInterval;
        // Done once the level has started again (or the scene was left).
        if (World.CurrentScene != "GamePlay" || gm != _restartFrom) _restarting = false;
        var button = FindButton("Yes") ?? (menu is not null ? MenuChoice(input, menu) : null)
            ?? (_panelShownFor >= ReadPanelSeconds ? FindButton("Next") : null)
            ?? (_restarting ? FindButton(nameof(GameManager.Restart)) ?? FindButton(nameof(GameManager.OnPause)) : null);
        if (button is not null) Press(input, button);
    }

    // A hit is heard when it lands and acted on at the next drive: back off to ram again.
    private void OnHealthChanged(int tag, int health) => _hitLanded = true;

    /// <summary>
    /// The menu's next step: into the garage; there the next truck if the balance buys it, else the best
    /// one owned, and on; on to the level list; there the highest unlocked level, reached with the arrows.
    /// </summary>
    private Button? MenuChoice(ScriptedInput input, MainMenuHandler menu)
    {
        if (menu.MainMenu.ActiveInHierarchy) return FindButton(nameof(MainMenuHandler.OpenGarageSelection));
        if (menu.GarageSelection.ActiveInHierarchy && menu.VehicleRotationHandler.ActiveInHierarchy) return GarageChoice(menu);
        if (menu.ModeSelection.ActiveInHierarchy) return FindButton(nameof(MainMenuHandler.OpenLevelSelection));
        // The row glides for half a second after it opens; the arrows walk it once it has settled.
        if (!menu.LevelSelection.ActiveInHierarchy || menu.FinalLoadingScreen.ActiveSelf || _levelsShownFor < 1f) return null;
        var last = menu.Levels.Length - 1;
        var level = Math.Clamp(World.Prefs.GetInt(GameConstant.UnlockedLevel, 1), 1, last);
        var target = menu.Levels[level].GetComponent<Button>();
        var focused = World.Widgets.Focused;
        if (focused is null) return null;
        var key = focused == target ? Key.Enter : IndexOf(menu, focused) < level ? Key.Right : Key.Left;
        input.SetKey(key, true);
        _keyPending = key;
        World.Log.Log($"AutoPlayer: key {key}");
        return null;
    }

    private static int IndexOf(MainMenuHandler menu, Button button)
    {
        for (var i = 0; i < menu.Levels.Length; i++)
            if (menu.Levels[i] == button.SceneObject) return i;
        return -1;
    }

    private Button? GarageChoice(MainMenuHandler menu)
    {
        var coins = CoinBalance.Read(World.Prefs);
        var next = -1;
        var best = 0;
        for (var i = 0; i < menu.Trucks.Length; i++)
        {
            if (menu.IsOwned(i)) best = i;
            else if (next < 0) next = i;
        }
        var buy = next >= 0 && coins >= menu.PriceOf(next);
        var target = buy ? next : best;
        if (menu.Truck_No != target) return FindButtonNamed("NextTruck");
        return FindButton(buy ? nameof(MainMenuHandler.BuyTruck) : nameof(MainMenuHandler.OpenModeSelection));
    }

    private Button? FindButtonNamed(string name)
    {
        var b = World.FindObject(name)?.GetComponent<Button>();
        return b is not null && IsOnTop(b) ? b : null;
    }

    private bool IsOnTop(Button b)
    {
        if (!b.IsActiveAndEnabled || !b.Interactable) return false;
        var rect = b.SceneObject.GetComponent<RectTransform>();
        // Only a button that is really on top there, as a person would see it.
        return rect is not null && World.Pointer.HitTest(Centre(rect))?.SceneObject.GetComponentInParent<Button>() == b;
    }

    private Button? FindButton(string binding)
    {
        var buttons = World.Widgets.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.BindingNames.Contains(binding) && IsOnTop(b)) return b;
        }
        return null;
    }

    private void Press(ScriptedInput input, Button b)
    {
        input.MovePointer(Centre(b.SceneObject.GetComponent<RectTransform>()!));
        input.SetPointerButton(0, true);
        _releasePending = true;
        Clicks++;
        World.Log.Log($"AutoPlayer: click {b.SceneObject.Name}");
    }

    private static Vector2 Centre(RectTransform rect) => rect.ScreenRect().Center;

    private void Drive(ScriptedInput input, GameManager gm)
    {
        var dt = World.Clock.DeltaTime;
        var truck = gm.CurrentCar.Transform;
        var target = TargetPointer.Nearest(gm.Attempt, truck.Position);
        if (target is null)
        {
            input.HoldAxis(InputAxis.Vertical, 0f);
            input.HoldAxis(InputAxis.Horizontal, 0f);
            return;
        }
        if (_watched != gm)
        {
            if (_watched is not null) _watched.HealthChanged -= OnHealthChanged;
            _watched = gm;
            gm.HealthChanged += OnHealthChanged;
        }
        var to = target.Transform.Position - truck.Position;
        if (_hitLanded)
        {
            _hitLanded = false;
            _sinceHit = 0f;
            _bestDistance = float.PositiveInfinity;
            SetMode(Mode.BackOff, BackOffSeconds);
        }
        if (WatchProgress(input, gm, target, to.Length(), dt)) return;

        var angle = GameMath.DeltaAngle(GameMath.HeadingOf(truck.Forward), GameMath.HeadingOf(to));
        var steer = Math.Clamp(-angle / 25f, -1f, 1f);
        float throttle;
        _modeTimer -= dt;
        switch (_mode)
        {
            case Mode.BackOff:
                throttle = -1f;
                steer = 0f;
                if (_modeTimer <= 0f) SetMode(Mode.Charge, 0f);
                break;
            case Mode.Unstick:
                throttle = -1f;
                steer = _lastSteer >= 0f ? -1f : 1f;
                if (_modeTimer <= 0f) SetMode(Mode.Charge, 0f);
                break;
            default:
                throttle = MathF.Abs(angle) > 70f ? 0.55f : 1f;
                _lastSteer = steer;
                var speed = gm.Vehicle?.Speed ?? 0f;
                _stuckTimer = MathF.Abs(speed) < 1f ? _stuckTimer + dt : 0f;
                if (_stuckTimer > 1.2f) SetMode(Mode.Unstick, UnstickSeconds);
                break;
        }
        input.HoldAxis(InputAxis.Vertical, throttle);
        input.HoldAxis(InputAxis.Horizontal, steer);
    }

    /// <summary>Resets the truck when it stays stuck, restarts the level when no hit comes; true when a key went down this frame.</summary>
    private bool WatchProgress(ScriptedInput input, GameManager gm, SceneObject target, float distance, float dt)
    {
        if (target != _progressTarget || distance < _bestDistance - 1f)
        {
            _progressTarget = target;
            _bestDistance = distance;
            _sinceProgress = 0f;
        }
        if (gm.Level_No != _level)
        {
            _level = gm.Level_No;
            _sinceHit = 0f;
        }
        _sinceProgress += dt;
        _sinceHit += dt;
        if (_sinceHit >= RestartAfterSeconds && !_restarting)
        {
            _restarting = true;
            _restartFrom = gm;
            _sinceHit = 0f;
            Restarts++;
            World.Log.Log($"AutoPlayer: no hit for {RestartAfterSeconds:0} s, restarting the level");
            return false;
        }
        if (_sinceProgress < ResetAfterSeconds) return false;
        _sinceProgress = 0f;
        _bestDistance = float.PositiveInfinity;
        var key = World.Bindings.GetKey(InputAction.ResetTruck, 0);
        if (key == Key.None) key = World.Bindings.GetKey(InputAction.ResetTruck, 1);
        if (key == Key.None) return false;
        input.SetKey(key, true);
        _keyPending = key;
        Resets++;
        World.Log.Log($"AutoPlayer: stuck, key {key}");
        SetMode(Mode.Charge, 0f);
        return true;
    }

    private void SetMode(Mode mode, float seconds)
    {
        _mode = mode;
        _modeTimer = seconds;
        _stuckTimer = 0f;
    }
}
