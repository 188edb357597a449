using MonsterRam.Engine;
using MonsterRam.Game.Core;
using MonsterRam.Game.Kit;

namespace MonsterRam.Game.Replay;

/// <summary>
/// The replay viewer, in a world of its own that the host runs in the live game's place: on its first frame
/// it builds the attempt's replay world, runs it ahead silently to where the player took the wheel, and then
/// plays it at the chosen speed under the director's cameras, with the replay's sound. Space pauses, S steps
/// one frame, 1/2/3 choose 0.25x/1x/2x, N jumps to the next hit, Escape (gamepad B) leaves; each has its button.
/// </summary>
public sealed class ReplayViewer : Component
{
    public static readonly float[] Speeds = [0.25f, 1f, 2f];

    /// <summary>Frames a display frame plays at most, so a long pause in the attempt or a slow machine never stalls the window.</summary>
    private const int MaxFramesPerUpdate = 12;

    /// <summary>Frames a display frame runs through where the attempt stood paused (its time stood still).</summary>
    private const int MaxPausedFramesPerUpdate = 2000;

    private readonly char[] _text = new char[64];
    private readonly ReplayPoses _poses = new();
    private AttemptReplay? _replay;
    private ReplayDirector? _director;
    private IDisposable? _kept;
    private double _budget;
    private bool _stepOnce;
    private bool _left;

    public InputTape Tape { get; set; } = null!;

    /// <summary>Where the replay's sound goes.</summary>
    public IAudioDevice? Sound { get; set; }

    /// <summary>The live world whose class-wide references the replay must hand back; null when watching a file.</summary>
    public World? Live { get; set; }

    /// <summary>Runs once the viewer is left, after the replay is gone.</summary>
    public Action? Left { get; set; }

    public TextLabel? TimeLabel { get; set; }
    public TextLabel? ViewLabel { get; set; }
    public TextLabel? SpeedLabel { get; set; }
    public TextLabel? HitLabel { get; set; }
    public TextLabel? PauseCaption { get; set; }
    public Button[] SpeedButtons { get; set; } = [];

    public AttemptReplay? Replay => _replay;
    public ReplayDirector? Director => _director;
    public bool IsPaused { get; private set; }
    public int SpeedIndex { get; private set; } = 1;
    public bool IsAtEnd => _replay is { IsFinished: true };
    public bool HasLeft => _left;

    /// <summary>The frame playback began at, after the silent run ahead.</summary>
    public int StartFrame { get; private set; }

    /// <summary>Playback rate now: the chosen speed, or the slow pass's quarter when it is slower.</summary>
    public float Rate => _director is null ? 1f : MathF.Min(Speeds[SpeedIndex], _director.RateAt(_replay!.Frame));

    protected override void Update()
    {
        if (_left) return;
        if (_replay is null)
        {
            Open();
            return;
        }
        // What was drawn between two recorded frames goes back to the recorded pose before anything plays on.
        _poses.PutBack();
        var input = World.Input;
        if (input.GetKeyDown(Key.Space)) TogglePause();
        else if (input.GetKeyDown(Key.S)) Step();
        else if (input.GetKeyDown(Key.N)) NextHit();
        else if (input.GetKeyDown(Key.Digit1)) SetSpeed(0);
        else if (input.GetKeyDown(Key.Digit2)) SetSpeed(1);
        else if (input.GetKeyDown(Key.Digit3)) SetSpeed(2);
        if (_left) return;
        Advance(World.Clock.UnscaledDeltaTime);
        _director!.Frame(World.Clock.UnscaledDeltaTime);
        ShowState();
    }

    public void TogglePause()
    {
        if (_replay is null) return;
        IsPaused = !IsPaused && !IsAtEnd;
        _replay.Audio.Muted = IsPaused;
        _budget = 0;
    }

    /// <summary>Pauses, then plays exactly one recorded frame.</summary>
    public void Step()
    {
        if (_replay is null) return;
        if (!IsPaused) TogglePause();
        _stepOnce = true;
    }

    public void SetSpeed(int index)
    {
        SpeedIndex = Math.Clamp(index, 0, Speeds.Length - 1);
        for (var i = 0; i < SpeedButtons.Length; i++) SpeedButtons[i].Interactable = true;
    }

    /// <summary>Runs ahead, silently, to the approach of the next hit.</summary>
    public void NextHit()
    {
        if (_replay is null || _director is null) return;
        var next = _director.NextHitStart(_replay.Frame);
        if (next < 0) return;
        _poses.PutBack();
        _replay.FastForwardTo(next);
        _poses.Settle();
        _budget = 0;
    }

    /// <summary>Back to the panel the viewer was opened from, exactly as it stood.</summary>
    public void Leave()
    {
        if (_left) return;
        _left = true;
        _replay?.Dispose();
        _replay = null;
        _kept?.Dispose();
        World.App.SceneSource = null;
        Left?.Invoke();
    }

    protected override void OnDestroy()
    {
        // The world going away (the window closed while watching) takes the replay with it.
        _replay?.Dispose();
        _kept?.Dispose();
    }

    private void Open()
    {
        try
        {
            _kept = Live?.SetClassWideReferencesAside();
            _replay = AttemptReplay.Build(Tape, Sound);
            _director = new ReplayDirector(_replay);
            RunAhead();
            _poses.Follow(_replay.Manager);
            // The live game's music plays on under the replay; a file watched alone keeps the replay's own.
            if (Live is not null) _replay.World.FindObject(nameof(SoundManager))?.GetComponent<SoundManager>()?.GamePlay?.Stop();
            _replay.Audio.Muted = false;
            World.App.SceneSource = _replay.World;
            _director.Frame(0f);
            ShowState();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            (Live?.Log ?? World.Log).LogError($"Replay: the attempt could not be played back: {ex.Message}");
            Leave();
        }
    }

    /// <summary>To the hand-over after the opening flight, but never past the first hit's approach or the end.</summary>
    private void RunAhead()
    {
        var replay = _replay!;
        var tape = replay.Tape;
        var firstHit = _director!.Hits.Count > 0 ? _director.Hits[0].Frame : tape.FrameCount;
        var limit = Math.Max(0, Math.Min(firstHit - 120, tape.FrameCount - 180));
        replay.Audio.Muted = true;
        while (replay.Frame < limit && !HandedOver(replay) && replay.Step()) { }
        StartFrame = replay.Frame;
    }

    private static bool HandedOver(AttemptReplay replay) =>
        replay.Manager is { } gm && gm.GameplayUI.Exists() && gm.GameplayUI.ActiveSelf;

    private void Advance(float displaySeconds)
    {
        var replay = _replay!;
        if (IsAtEnd)
        {
            _poses.Settle();
            return;
        }
        if (IsPaused)
        {
            if (_stepOnce)
            {
                _stepOnce = false;
                Play(replay);
            }
            _poses.Settle();
            return;
        }
        var played = false;
        // Where the player stood paused the attempt's time stood still: nothing to watch there.
        for (var i = 0; i < MaxPausedFramesPerUpdate && replay.World.TimeScale == 0f && !replay.IsFinished; i++) played |= Play(replay);
        _budget += displaySeconds * Rate;
        for (var i = 0; i < MaxFramesPerUpdate && !replay.IsFinished; i++)
        {
            var next = replay.Tape.DeltaOf(replay.Frame);
            if (next > 0f && _budget < next) break;
            _budget -= next;
            played |= Play(replay);
        }
        if (_budget > 0.25) _budget = 0.25;
        if (IsAtEnd)
        {
            IsPaused = true;
            replay.Audio.Muted = true;
            _poses.Settle();
            return;
        }
        if (played) _poses.AfterSteps();
        // Drawn as far between the last recorded frame and the next as the display has come: smooth at any rate.
        var ahead = replay.Tape.DeltaOf(replay.Frame);
        _poses.ShowBetween(ahead > 0f ? (float)(_budget / ahead) : 1f);
    }

    private bool Play(AttemptReplay replay)
    {
        _poses.BeforeStep();
        return replay.Step();
    }

    private void ShowState()
    {
        var replay = _replay!;
        var director = _director!;
        if (TimeLabel is not null)
        {
            var n = Clock(_text, director.TimeOf(replay.Frame), 0);
            "  /  ".AsSpan().CopyTo(_text.AsSpan(n));
            n = Clock(_text, director.TimeOf(replay.Tape.FrameCount), n + 5);
            TimeLabel.SetText(_text.AsSpan(0, n));
        }
        if (ViewLabel is not null)
            ViewLabel.Text = IsAtEnd ? "END OF THE ATTEMPT" : director.View switch
            {
                ReplayView.SlowMotion => "SLOW MOTION  0.25x",
                ReplayView.Trackside => "TRACKSIDE",
                _ => "CHASE CAM",
            };
        if (SpeedLabel is not null) SpeedLabel.Text = IsPaused ? "PAUSED" : SpeedIndex switch { 0 => "0.25x", 2 => "2x", _ => "1x" };
        if (PauseCaption is not null) PauseCaption.Text = IsPaused ? "PLAY  Space" : "PAUSE  Space";
        if (HitLabel is not null)
        {
            if (director.CurrentHit >= 0)
            {
                var hit = director.Hits[director.CurrentHit];
                var n = Write(_text, 0, "HIT ");
                (director.CurrentHit + 1).TryFormat(_text.AsSpan(n), out var w);
                n += w;
                n = Write(_text, n, " OF ");
                director.Hits.Count.TryFormat(_text.AsSpan(n), out w);
                n += w;
                n = Write(_text, n, "   ");
                hit.ClosingSpeed.TryFormat(_text.AsSpan(n), out w, "0.0", System.Globalization.CultureInfo.InvariantCulture);
                n += w;
                n = Write(_text, n, " m/s");
                HitLabel.SetText(_text.AsSpan(0, n));
            }
            else HitLabel.SetText(default);
        }
        for (var i = 0; i < SpeedButtons.Length; i++)
        {
            var image = SpeedButtons[i].SceneObject.GetComponent<Image>();
            if (image is not null) image.Color = i == SpeedIndex ? UiKit.Accent.WithAlpha(230) : UiKit.Neutral;
        }
    }

    private static int Write(char[] into, int at, string text)
    {
        text.AsSpan().CopyTo(into.AsSpan(at));
        return at + text.Length;
    }

    /// <summary>m:ss.s into <paramref name="into"/> at <paramref name="at"/>; returns where it ended.</summary>
    private static int Clock(char[] into, double seconds, int at)
    {
        var tenths = (long)Math.Floor(Math.Max(0, seconds) * 10);
        var minutes = tenths / 600;
        var rest = tenths % 600;
        minutes.TryFormat(into.AsSpan(at), out var w);
        at += w;
        into[at++] = ':';
        into[at++] = (char)('0' + rest / 100);
        into[at++] = (char)('0' + rest / 10 % 10);
        into[at++] = '.';
        into[at++] = (char)('0' + rest % 10);
        return at;
    }
}
