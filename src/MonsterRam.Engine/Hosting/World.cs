namespace MonsterRam.Engine;

/// <summary>
/// Everything that lives and runs together: objects and components, the clock, delayed calls, routines,
/// physics, input, widgets, audio, the preference store and the debug log. The host owns one world and
/// calls <see cref="Step"/> once a frame; World.Frame.cs builds the world and holds the whole frame, in order.
/// All members are for the main thread, except <see cref="MainThread"/>'s Post and the log.
/// </summary>
public sealed partial class World : IDisposable
{
    public int Seed { get; }
    public GameClock Clock { get; } = new();
    /// <summary>The one queue of timed waits: delayed calls, routine waits and the tweener's delayed calls.</summary>
    public WaitQueue Waits { get; }

    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public PhysicsWorld Physics { get; }
    public PointerSystem Pointer { get; }
    public InputState Input { get; } = new();
    public IInputSource InputSource { get; set; }

    /// <summary>Keys and gamepad controls of each action, applied to every frame's input after the source's poll.</summary>
    public ActionBindings Bindings { get; } = new();
    public DebugLog Log { get; }
    public PreferenceStore Prefs { get; }
    public IAudioDevice Audio { get; set; }
    public AppServices App { get; }
    public ScreenInfo Screen { get; }
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Light, atmosphere and cameras of the scene, with the read-only lists the scene renderer draws.</summary>
    public RenderSettings Rendering { get; } = new();

    /// <summary>The shown widgets in draw order; the world lays them out (see World.Frame.cs), others only read.</summary>
    public WidgetLayout Widgets { get; }

    /// <summary>The one seeded generator of the world, so a run with the same seed repeats.</summary>
    public WorldRandom Random { get; }

    /// <summary>Global time scale, shorthand for <see cref="GameClock.TimeScale"/>.</summary>
    public float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }

    /// <summary>The world's systems in tick order, as <see cref="WorldOptions.Systems"/> listed them; none joins later.</summary>
    public IReadOnlyList<IWorldSystem> Systems => _systems;

    /// <summary>The first system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>This world's moment as it stands (see <see cref="WorldMoment"/>).</summary>
    public WorldMoment Moment() => new(Random.Draws, Clock.Time, Clock.UnscaledTime, Clock.FrameCount, Clock.DeltaTime,
        Clock.UnscaledDeltaTime, Clock.TimeScale, Physics.Accumulator);

    /// <summary>Brings the generator, the clock and the physics step to <paramref name="moment"/>; the seed must be the one it was taken with.</summary>
    public void ResumeAt(WorldMoment moment)
    {
        Random.Restore(moment.RandomDraws);
        Clock.Restore(moment.Time, moment.UnscaledTime, moment.FrameCount, moment.DeltaTime, moment.UnscaledDeltaTime, moment.TimeScale);
        Physics.Accumulator = moment.PhysicsAccumulator;
    }

    /// <summary>
    /// Sets this world's class-wide references aside (they read null) until the result is disposed, which puts
    /// them back: a second world built in the same process while this one stands still (an instant replay)
    /// publishes its own from nothing, and this world gets its own back when the other is done (and is again
    /// the one its thread runs).
    /// </summary>
    public IDisposable SetClassWideReferencesAside()
    {
        var fields = _published.SetAside();
        var slots = SetClassWideSlotsAside();
        return new Both(slots, fields);
    }

    private sealed class Both(IDisposable first, IDisposable second) : IDisposable
    {
        public void Dispose()
        {
            second.Dispose();
            first.Dispose();
        }
    }

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Raised once when the world is torn down, before the class-wide references into it are cleared. A
    /// component class with a static that is not a reference to an engine object (a flag, a count) resets it here.
    /// </summary>
    public event Action<World>? TornDown;

    /// <summary>
    /// Raised by <see cref="WritePending"/>: whoever holds changes waiting to be written (the settings) writes
    /// them now. Handlers only write files: the process may be about to end, with no frame and no window left.
    /// </summary>
    public event Action<World>? WritingPending;

    /// <summary>
    /// Writes at once what waits to be written (the handlers of <see cref="WritingPending"/>, the preference
    /// store, the log), for an end that leaves no time to tear down: the display gone from under the window.
    /// </summary>
    public void WritePending()
    {
        if (IsDisposed) return;
        try { WritingPending?.Invoke(this); }
        catch (Exception ex) { Log.LogError($"Writing what was pending failed: {ex}"); }
        FlushPreferences();
        Log.Flush();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        using var running = RunHere();
        try { TornDown?.Invoke(this); }
        catch (Exception ex) { Log.LogError($"Tear-down handler failed: {ex}"); }
        FlushPreferences();
        Log.Flush();
        Audio.StopAll();
        _published.Clear(this);
        Array.Clear(_classWide);
    }
}
