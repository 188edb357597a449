namespace MonsterRam.Engine;

/// <summary>
/// Everything that lives and runs together: objects and components, the clock, delayed calls, routines,
/// physics, input, widgets, audio, the preference store and the debug log. The host owns one world and
/// calls <see cref="Step"/> once a frame; see World.Frame.cs for the order of a frame.
/// All members are for the main thread, except <see cref="MainThread"/>'s Post and the log.
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly List<IWorldSystem> _systems = new();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Seed = options.Seed;
        Random = new Random(options.Seed);
        Log = options.Log ?? new DebugLog();
        Log.UseClock(() => Clock.UnscaledTime);
        Prefs = options.Prefs ?? new PreferenceStore();
        InputSource = options.Input ?? new ScriptedInput();
        Audio = options.Audio ?? new SilentAudioDevice();
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Physics = new PhysicsWorld(this);
        Pointer = new PointerSystem(this);
        App = new AppServices(this, options.UrlOpener, options.Network);
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
    }

    public int Seed { get; }
    public GameClock Clock { get; } = new();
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
    public RenderSettings Rendering { get; } = new();

    /// <summary>The one seeded generator of the world, so a run with the same seed repeats.</summary>
    public Random Random { get; }

    /// <summary>Global time scale, shorthand for <see cref="GameClock.TimeScale"/>.</summary>
    public float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }

    public void AddSystem(IWorldSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        FlushPreferences();
        Log.Flush();
        Audio.StopAll();
        StaticReferences.Clear();
    }
}
