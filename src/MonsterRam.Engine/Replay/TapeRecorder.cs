namespace MonsterRam.Engine;

/// <summary>
/// Records every attempt as it is played: stands in front of the world's input source and, from each load
/// of the named scene until another scene loads, writes onto one <see cref="InputTape"/> what the source gave
/// each frame (before the bindings, which the tape's start keeps) and each frame's real delta. The tape is
/// made once and reused by every attempt; a frame costs a comparison of the input with the frame before and
/// allocates nothing.
/// </summary>
public sealed class TapeRecorder : IInputSource
{
    private readonly World _world;
    private readonly string _scene;
    private readonly TapeInput _before = new();
    private readonly TapeInput _now = new();
    private int _width;
    private int _height;
    private bool _recording;
    private WorldMoment _loading;

    /// <summary>Puts a recorder in front of <paramref name="world"/>'s input source; it records each attempt that starts with <paramref name="scene"/>.</summary>
    public static TapeRecorder Install(World world, string scene, InputTape? tape = null)
    {
        var recorder = new TapeRecorder(world, world.InputSource, scene, tape ?? new InputTape());
        world.InputSource = recorder;
        return recorder;
    }

    private TapeRecorder(World world, IInputSource inner, string scene, InputTape tape)
    {
        _world = world;
        Inner = inner;
        _scene = scene;
        Tape = tape;
        world.SceneLoading += scene => _loading = world.Moment();
        world.SceneLoaded += OnSceneLoaded;
    }

    public IInputSource Inner { get; }
    public InputTape Tape { get; }

    /// <summary>True from a load of the scene until another scene loads.</summary>
    public bool IsRecording => _recording;

    /// <summary>The host's settings as they stand, kept in each tape's start.</summary>
    public Func<object?>? Settings { get; set; }

    public void Poll(InputState state, ScreenInfo screen)
    {
        Inner.Poll(state, screen);
        if (!_recording) return;
        // The frame before this one has run to its end: the clock still holds its delta.
        if (Tape.FramesBegun > 0) Tape.EndFrame(_world.Clock.UnscaledDeltaTime);
        if (!Tape.BeginFrame())
        {
            _recording = false;
            return;
        }
        _now.Capture(state);
        Diff(screen);
    }

    /// <summary>
    /// Counts the frame in progress as finished (between frames, when its delta is known): a test or a save
    /// taken after a step keeps that step.
    /// </summary>
    public void FinishFrame()
    {
        if (_recording && Tape.FramesBegun > Tape.FrameCount) Tape.EndFrame(_world.Clock.UnscaledDeltaTime);
    }

    private void Diff(ScreenInfo screen)
    {
        var tape = Tape;
        for (var k = 0; k < _now.Keys.Length; k++)
            if (_now.Keys[k] != _before.Keys[k]) tape.Add(TapeChangeKind.Key, k, _now.Keys[k] ? 1f : 0f);
        for (var p = 0; p < _now.Pads.Length; p++)
            if (Differs(_now.Pads[p], _before.Pads[p])) tape.Add(TapeChangeKind.Pad, p, _now.Pads[p]);
        for (var a = 0; a < _now.Axes.Length; a++)
            if (Differs(_now.Axes[a], _before.Axes[a])) tape.Add(TapeChangeKind.Axis, a, _now.Axes[a]);
        for (var b = 0; b < TapeInput.ButtonCount; b++)
            if (_now.Buttons[b] != _before.Buttons[b]) tape.Add(TapeChangeKind.Button, b, _now.Buttons[b] ? 1f : 0f);
        if (Differs(_now.Pointer.X, _before.Pointer.X) || Differs(_now.Pointer.Y, _before.Pointer.Y)) tape.Add(TapeChangeKind.Pointer, 0, _now.Pointer.X, _now.Pointer.Y);
        if (Differs(_now.Scroll, _before.Scroll)) tape.Add(TapeChangeKind.Scroll, 0, _now.Scroll);
        if (screen.Width != _width || screen.Height != _height)
        {
            (_width, _height) = (screen.Width, screen.Height);
            tape.Add(TapeChangeKind.Screen, 0, _width, _height);
        }
        _before.CopyFrom(_now);
        if (tape.IsCut) _recording = false;
    }

    // By their bits: -0 after 0 is a change (it can turn a sign), and the replay must give the very value.
    private static bool Differs(float a, float b) => BitConverter.SingleToInt32Bits(a) != BitConverter.SingleToInt32Bits(b);

    private void OnSceneLoaded(string scene)
    {
        // A frame that loads another scene ends the attempt before it: its press belongs to what follows.
        if (_recording && scene != _scene) Tape.DropFrameInProgress();
        _recording = scene == _scene;
        if (!_recording) return;
        var world = _world;
        Tape.Begin(new TapeStart
        {
            Scene = scene,
            Seed = world.Seed,
            Moment = _loading,
            ScreenWidth = world.Screen.Width,
            ScreenHeight = world.Screen.Height,
            Prefs = new Dictionary<string, int>(world.Prefs.Values, StringComparer.Ordinal),
            Bindings = Copy(world.Bindings),
            Settings = Settings?.Invoke(),
        });
        // Changes are measured from nothing, so the first frame holds all that is pressed and the tape stands alone.
        _before.Clear();
        (_width, _height) = (world.Screen.Width, world.Screen.Height);
    }

    private static ActionBindings Copy(ActionBindings bindings)
    {
        var copy = new ActionBindings();
        copy.CopyFrom(bindings);
        return copy;
    }
}
