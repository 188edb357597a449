namespace MonsterRam.Engine;

/// <summary>
/// Records a session as a world system: at the end of each frame's systems it notes the frame's real delta
/// and what the frame's input, the app's background state, the network's reachability and the screen size
/// changed to. It reads the world's input rather than standing in front of the source, so whatever feeds
/// the input (devices, a script, the built-in player) keeps working unchanged. With a
/// <see cref="FrameNetworkStatus"/> in the world, reachability is what the game saw in that frame.
/// It enters through the world's systems (<see cref="WorldOptions.Systems"/>, see <see cref="ForWorld"/>), so the
/// header is written from the world as it is built, before any scene loads.
/// </summary>
public sealed class InputRecorder : IWorldSystem, IDisposable
{
    private readonly World _world;
    private readonly ReplayWriter _writer;
    private readonly InputSnapshot _before = new();
    private readonly InputSnapshot _now = new();
    private readonly ReplayFrame _frame = new();
    private bool _background;
    private bool _focused;
    private bool _reachable;
    private int _width;
    private int _height;

    /// <summary>
    /// Starts a recording of <paramref name="world"/> as it is now: made by <see cref="ForWorld"/> while the world is built.
    /// <paramref name="gameSettings"/> goes into the header as it stands (see <see cref="ReplayHeader.GameSettings"/>).
    /// </summary>
    public InputRecorder(World world, Stream output, IReadOnlyDictionary<string, string>? settings = null, string? gameSettings = null)
    {
        _world = world;
        (world.App.Network as FrameNetworkStatus)?.LatchTo(world.Clock);
        var header = ReplayHeader.For(world, settings, gameSettings);
        _writer = new ReplayWriter(output, header);
        _reachable = header.Reachable;
        _background = world.App.IsInBackground;
        _focused = world.App.HasFocus;
        _width = world.Screen.Width;
        _height = world.Screen.Height;
        _before.Capture(world.Input);
    }

    /// <summary>
    /// The recorder for a world's systems, writing to <paramref name="output"/>; the game's list puts it after the
    /// player's settings. <paramref name="made"/> hears of the recorder once the world has made it.
    /// </summary>
    public static Func<World, IWorldSystem> ForWorld(Stream output, IReadOnlyDictionary<string, string>? settings = null,
        string? gameSettings = null, Action<InputRecorder>? made = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        return world =>
        {
            var recorder = new InputRecorder(world, output, settings, gameSettings);
            made?.Invoke(recorder);
            return recorder;
        };
    }

    public int FrameCount => _writer.FrameCount;

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        _frame.Clear();
        _frame.Delta = unscaledDeltaTime;
        _now.Capture(_world.Input);
        _now.Diff(_before, _frame);
        var app = _world.App;
        if (app.IsInBackground != _background) _frame.Background = _background = app.IsInBackground;
        if (app.HasFocus != _focused) _frame.Focus = _focused = app.HasFocus;
        if (app.IsNetworkReachable != _reachable) _frame.Reachable = _reachable = app.IsNetworkReachable;
        var screen = _world.Screen;
        if (screen.Width != _width || screen.Height != _height)
        {
            (_width, _height) = (screen.Width, screen.Height);
            _frame.Screen = (_width, _height);
        }
        _writer.WriteFrame(_frame);
    }

    public void Dispose() => _writer.Dispose();
}
