namespace MonsterRam.Engine;

/// <summary>
/// The frame in one place: what a world is built of, and the order in which its parts run each frame.
/// The README's "Architecture" section says the same in prose.
/// </summary>
public sealed partial class World
{
    private readonly List<IWorldSystem> _systems = new();

    /// <summary>
    /// Builds the world's parts in the order the frame runs them. The systems of
    /// <paramref name="options"/> (the layers above the engine: the tweener, ...) are made here, in their
    /// list order, which is their tick order; nothing joins the frame later on its own.
    /// </summary>
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        RunHereFromNowOn();
        Seed = options.Seed;
        Random = new WorldRandom(options.Seed);
        Log = options.Log ?? new DebugLog();
        Log.UseClock(() => Clock.UnscaledTime);
        Prefs = options.Prefs ?? new PreferenceStore();
        App = new AppServices(this, options.UrlOpener, options.Network);
        Audio = options.Audio ?? new SilentAudioDevice();
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Rendering.HooksPending = () => _pendingActivation.Count > 0;

        // The frame's parts in the order Step runs them: input, the widget layout and the pointer, the wait
        // queue with the delayed calls and routines it counts for, physics. The systems come last, once every part they may reach exists; they
        // tick in the timers phase, in their list order.
        InputSource = options.Input ?? new ScriptedInput();
        Widgets = new WidgetLayout();
        Pointer = new PointerSystem(this);
        Waits = new WaitQueue(() => Clock.FrameCount);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Physics = new PhysicsWorld(this);
        foreach (var make in options.Systems) _systems.Add(make(this));
    }

    /// <summary>
    /// One frame, in this order:
    /// <list type="number">
    /// <item>Input: the devices (or a test's script) are read and the action bindings applied to them; the clock advances (real delta clamped to
    /// 0.1 s, game delta = real delta × time scale).</item>
    /// <item>Start, for components that have not started.</item>
    /// <item>Pointer: the widgets are laid out, then widget clicks and press, drag and release on objects.</item>
    /// <item>Updates, by update order (<see cref="UpdateOrderAttribute"/>: the controls that read input come
    /// before what they drive), then in creation order.</item>
    /// <item>Timers: the wait queue counts the frame's time, then delayed calls in game time fire, routine waits
    /// resume, and the systems tick in their order (the tweener, whose delayed calls wait in the same queue).</item>
    /// <item>Physics: as many fixed steps as the frame's game time holds (at most
    /// <see cref="PhysicsWorld.MaxStepsPerFrame"/>), with trigger entries, so a body moves on the frame its
    /// velocity was set.</item>
    /// <item>Late updates: cameras follow what physics moved.</item>
    /// <item>Completions posted from other threads (remote configuration, analytics).</item>
    /// <item>End of frame: destroy what was marked, perform a requested scene load, let the engine's lists
    /// nobody read lately drop what left them, flush the preference store if it changed.</item>
    /// <item>Drawing, in window hosts only, after <see cref="Step"/>: <see cref="PrepareDrawing"/>, then the
    /// renderers read <see cref="Rendering"/> and <see cref="Widgets"/>.</item>
    /// </list>
    /// </summary>
    public void Step(float realDeltaSeconds)
    {
        using var running = RunHere();

        // 1. input
        Input.BeginFrame();
        InputSource.Poll(Input, Screen);
        Bindings.Apply(Input);
        if (App.Held) Clock.NoteHeld(realDeltaSeconds);
        Clock.Advance(App.Held ? 0f : realDeltaSeconds);

        // 2. start
        RunStarts();

        // 3. pointer
        Widgets.Build(Screen);
        Pointer.Process();

        // 4. updates
        RunUpdates();

        // 5. timers
        Waits.Advance(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Scheduler.Tick();
        Routines.Tick(Clock);
        for (var i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].Tick(Clock.DeltaTime, Clock.UnscaledDeltaTime); }
            catch (Exception ex) { Log.LogError($"{_systems[i].GetType().Name} failed: {ex}"); }
        }

        // 6. physics
        Physics.Step(Clock.DeltaTime);

        // 7. late updates
        RunLateUpdates();

        // 8. completions
        MainThread.Drain(Log);

        // 9. end of frame
        EndFrame();
    }

    /// <summary>10. Drawing: lays the widgets out as this frame left them, for the renderers to read.</summary>
    public void PrepareDrawing() => Widgets.Build(Screen);

    private void RunStarts()
    {
        // Components enabled during a Start start in the same frame.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue;
            c.Started = true;
            RefreshRuns(c);
            SafeCall(c, static x => x.Start());
        }
        _pendingStart.RemoveAll(static c =>
        {
            if (!c.Started && !c.IsDestroyed) return false;
            c.PendingStart = false;
            return true;
        });
    }

    private void RunUpdates()
    {
        _updating = true;
        try
        {
            for (var i = 0; i < _updatables.Count; i++) RunEachFrame(_updatables[i], late: false);
        }
        finally { _updating = false; }
        if (_addedWhileUpdating.Count == 0) return;
        foreach (var c in _addedWhileUpdating) InsertByUpdateOrder(c);
        _addedWhileUpdating.Clear();
    }

    private void RunLateUpdates() => RunEachFrame(_lateUpdatables, late: true);

    /// <summary>
    /// Update or LateUpdate of every started, enabled component in the list that is not resting; a failure is logged and
    /// the rest go on. A hook that switches a later component on or off in the list is heard at once, as its switch is.
    /// </summary>
    private void RunEachFrame(UpdateList components, bool late)
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            if (!components.RunsAt(i)) continue;
            var c = components[i];
            try
            {
                if (late) c.LateUpdate();
                else c.Update();
            }
            catch (Exception ex) { Log.LogError($"{c.GetType().Name} on '{c.SceneObject.Name}' failed: {ex}"); }
        }
    }

    private void EndFrame()
    {
        FlushDestroyQueue();
        if (_pendingScene is not null) CommitSceneLoad();
        Rendering.SettleLists();
        Physics.SettleLists();
        Widgets.ButtonList.SettleIfBacklogged();
        FlushPreferences();
    }

    private bool _prefsSaveFailing;

    /// <summary>Saves changed preferences; a failure is logged once and retried each frame until a save succeeds.</summary>
    private void FlushPreferences()
    {
        try
        {
            Prefs.FlushIfChanged();
            _prefsSaveFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_prefsSaveFailing) Log.LogError($"Preference store could not be saved: {ex.Message}");
            _prefsSaveFailing = true;
        }
    }

    /// <summary>The window gained or lost the focus: <see cref="AppServices.HasFocus"/> and its event, once per change.</summary>
    public void NotifyFocus(bool focused)
    {
        if (App.HasFocus == focused) return;
        App.HasFocus = focused;
        try { App.RaiseFocusChanged(focused); }
        catch (Exception ex) { Log.LogError($"A focus handler failed: {ex}"); }
    }

    /// <summary>Sends the app-background notification to every live component (minimized).</summary>
    public void NotifyApplicationPause(bool paused)
    {
        App.IsInBackground = paused;
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed || !c.Awoken) continue;
            try { c.OnApplicationPause(paused); }
            catch (Exception ex) { Log.LogError($"{c.GetType().Name} on '{c.SceneObject.Name}' failed: {ex}"); }
        }
    }
}
