namespace MonsterRam.Engine;

/// <summary>
/// Plays a recording back: replaces the world's input source and, frame by frame, restores the recorded
/// input, background switches, network reachability and screen size. The host asks <see cref="MoveNext"/>
/// before each frame and steps the world by <see cref="Delta"/>, so the frames repeat exactly, window or
/// headless. Call <see cref="Attach"/> before the first scene loads, on a world made with the header's seed
/// and a <see cref="FrameNetworkStatus"/>.
/// </summary>
public sealed class InputReplayer : IInputSource
{
    private readonly World _world;
    private readonly Replay _replay;
    private readonly InputSnapshot _state = new();
    private ReplayFrame? _due;
    private int _next;

    public InputReplayer(World world, Replay replay)
    {
        _world = world;
        _replay = replay;
    }

    /// <summary>Real seconds of the frame <see cref="MoveNext"/> moved to.</summary>
    public float Delta { get; private set; }

    public int FramesPlayed => _next;

    public bool IsFinished => _next >= _replay.Frames.Count;

    /// <summary>
    /// Takes the recorded preferences and network state and replaces the input source. A store that already
    /// holds other values is refused (a replay must start where the recording started; use an empty data
    /// folder) rather than overwritten, so a replay never destroys a player's progress.
    /// </summary>
    public void Attach()
    {
        var header = _replay.Header;
        if (_world.Seed != header.Seed)
            throw new ScriptException(_replay.FileName, 1, $"the replay was recorded with seed {header.Seed}, this world has seed {_world.Seed}");
        var prefs = _world.Prefs;
        if (prefs.Values.Count > 0 && !SameValues(prefs.Values, header.Prefs))
            throw new ScriptException(_replay.FileName, 1,
                $"the preference store {prefs.Path ?? "(in memory)"} holds other values than the recording started from; replay into an empty data folder");
        foreach (var (k, v) in header.Prefs) prefs.SetInt(k, v);
        if (_world.App.Network is FrameNetworkStatus network) network.Forced = header.Reachable;
        _world.Screen.Resize(header.ScreenWidth, header.ScreenHeight);
        _world.InputSource = this;
    }

    public bool MoveNext()
    {
        if (IsFinished) return false;
        _due = _replay.Frames[_next++];
        Delta = _due.Delta;
        return true;
    }

    public void Poll(InputState state, ScreenInfo screen)
    {
        if (_due is { } frame)
        {
            _due = null;
            if (frame.Screen is { } size) screen.Resize(size.Width, size.Height);
            if (frame.Reachable is { } reachable && _world.App.Network is FrameNetworkStatus network) network.Forced = reachable;
            if (frame.Focus is { } focused) _world.NotifyFocus(focused);
            if (frame.Background is { } background) _world.NotifyApplicationPause(background);
            _state.Apply(frame);
        }
        _state.ApplyTo(state);
    }

    private static bool SameValues(IReadOnlyDictionary<string, int> a, IReadOnlyDictionary<string, int> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (k, v) in a)
            if (!b.TryGetValue(k, out var w) || w != v) return false;
        return true;
    }
}
