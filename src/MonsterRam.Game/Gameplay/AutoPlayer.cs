using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game;

/// <summary>
/// The built-in player of --autoplay. It works only through the paths a person uses: it clicks buttons by
/// moving the pointer to their centre, pressing and releasing on the next frame (the consent dialog's "Yes",
/// the menu's Play, the completion panel's Next), and drives with the "Horizontal"/"Vertical" axes towards
/// the nearest intact enemy car, backing off after each hit to ram again.
/// </summary>
public sealed class AutoPlayer : Component
{
    private const float LookInterval = 0.25f;
    private const float BackOffSeconds = 0.6f;
    private const float UnstickSeconds = 1.1f;

    /// <summary>Real seconds the completion panel is looked at before Next, as a person would.</summary>
    public const float ReadPanelSeconds = 2.5f;

    private enum Mode { Charge, BackOff, Unstick }

    private Mode _mode;
    private float _modeTimer;
    private float _stuckTimer;
    private float _lookTimer;
    private bool _releasePending;
    private int _lastHealthSum = -1;
    private float _lastSteer;
    private float _panelShownFor;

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
        _lookTimer -= World.Clock.UnscaledDeltaTime;
        if (_lookTimer > 0f) return;
        _lookTimer = LookInterval;
        var button = FindButton("Yes") ?? (World.CurrentScene == "MainMenu" ? FindButton("Play") : null)
            ?? (_panelShownFor >= ReadPanelSeconds ? FindButton("Next") : null);
        if (button is not null) Press(input, button);
    }

    private Button? FindButton(string binding)
    {
        var comps = World.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Button b || !b.IsActiveAndEnabled || !b.Interactable || !b.BindingNames.Contains(binding)) continue;
            var rect = b.SceneObject.GetComponent<RectTransform>();
            if (rect is null) continue;
            var centre = Centre(rect);
            // Only a button that is really on top there, as a person would see it.
            if (World.Pointer.HitTest(centre)?.SceneObject.GetComponentInParent<Button>() == b) return b;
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
        var target = TargetPointer.Nearest(gm, truck.Position, out _);
        if (target is null)
        {
            input.HoldAxis(InputAxis.Vertical, 0f);
            input.HoldAxis(InputAxis.Horizontal, 0f);
            return;
        }
        var healthSum = 0;
        for (var tag = 1; tag <= 7; tag++) healthSum += gm.HealthOf(tag);
        if (_lastHealthSum >= 0 && healthSum < _lastHealthSum) SetMode(Mode.BackOff, BackOffSeconds);
        _lastHealthSum = healthSum;

        var to = target.Transform.Position - truck.Position;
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

    private void SetMode(Mode mode, float seconds)
    {
        _mode = mode;
        _modeTimer = seconds;
        _stuckTimer = 0f;
    }
}
