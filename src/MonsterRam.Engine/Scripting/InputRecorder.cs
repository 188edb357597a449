namespace MonsterRam.Engine;

/// <summary>
/// Records a session: sits in front of the world's input source and, each frame, notes what the frame's
/// input, the app's background state, the network's reachability and the screen size changed to. A frame's
/// real delta is known only once it ran, so each frame is written at the next poll (the last one on
/// <see cref="Dispose"/>). With a <see cref="FrameNetworkStatus"/> in the world the network is sampled once a
/// frame, here, so the recording sees exactly what the game saw.
/// </summary>
public sealed class InputRecorder : IInputSource, IDisposable
{
    private readonly World _world;
    private readonly ReplayWriter _writer;
    private readonly FrameNetworkStatus? _network;
    private readonly InputSnapshot _before = new();
    private readonly InputSnapshot _now = new();
    private readonly ReplayFrame _frame = new();
    private IInputSource? _inner;
    private bool _pending;
    private bool _background;
    private bool _reachable;
    private int _width;
    private int _height;

    /// <summary>Starts a recording of <paramref name="world"/> as it is now; call before the first scene loads.</summary>
    public InputRecorder(World world, Stream output, IReadOnlyDictionary<string, string>? settings = null)
    {
        _world = world;
        _network = world.App.Network as FrameNetworkStatus;
        _network?.Sample();
        var header = ReplayHeader.For(world, settings);
        _writer = new ReplayWriter(output, header);
        _reachable = header.Reachable;
        _background = world.App.IsInBackground;
        _width = world.Screen.Width;
        _height = world.Screen.Height;
        _before.Pointer = world.Input.PointerPosition;
    }

    /// <summary>Frames written so far.</summary>
    public int FrameCount => _writer.FrameCount + (_pending ? 1 : 0);

    /// <summary>Puts the recorder in front of the world's input source (after any script runner, so it sees the runner's input).</summary>
    public void Attach()
    {
        if (_inner is not null) return;
        _inner = _world.InputSource;
        _world.InputSource = this;
    }

    public void Poll(InputState state, ScreenInfo screen)
    {
        WritePending();
        _inner?.Poll(state, screen);
        _network?.Sample();

        _frame.Clear();
        _now.Capture(state);
        _now.Diff(_before, _frame);
        if (_world.App.IsInBackground != _background) _frame.Background = _background = _world.App.IsInBackground;
        var reachable = _world.App.IsNetworkReachable;
        if (reachable != _reachable) _frame.Reachable = _reachable = reachable;
        if (screen.Width != _width || screen.Height != _height)
        {
            (_width, _height) = (screen.Width, screen.Height);
            _frame.Screen = (_width, _height);
        }
        _pending = true;
    }

    public void Dispose()
    {
        WritePending();
        _writer.Dispose();
        if (_inner is not null && ReferenceEquals(_world.InputSource, this)) _world.InputSource = _inner;
    }

    private void WritePending()
    {
        if (!_pending) return;
        _frame.Delta = _world.Clock.UnscaledDeltaTime;
        _writer.WriteFrame(_frame);
        _pending = false;
    }
}
