namespace MonsterRam.Engine;

public sealed partial class World
{
    /// <summary>
    /// One frame, in this order: read input (and apply the action bindings to it); advance time; Start for new components; physics at its fixed
    /// step with trigger entries; pointer events and widget clicks; Update; delayed calls, routines and the
    /// world's systems (tweens); completions posted from other threads; then end of frame: destroy what was
    /// marked, perform a requested scene load, flush the preference store if it changed. Drawing follows,
    /// in the desktop host.
    /// </summary>
    public void Step(float realDeltaSeconds)
    {
        Input.BeginFrame();
        InputSource.Poll(Input, Screen);
        Bindings.Apply(Input);
        Clock.Advance(realDeltaSeconds);

        RunStarts();
        Physics.Step(Clock.DeltaTime);
        Pointer.Process();
        RunUpdates();

        Scheduler.Tick(Clock);
        Routines.Tick(Clock);
        for (var i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].Tick(Clock.DeltaTime, Clock.UnscaledDeltaTime); }
            catch (Exception ex) { Log.LogError($"{_systems[i].GetType().Name} failed: {ex}"); }
        }
        MainThread.Drain(Log);

        EndFrame();
    }

    private void RunStarts()
    {
        // Components enabled during a Start start in the same frame.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue;
            c.Started = true;
            SafeCall(c, static x => x.Start());
        }
        _pendingStart.RemoveAll(static c => c.Started || c.IsDestroyed);
    }

    private void RunUpdates()
    {
        var count = _updatables.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _updatables[i];
            if (!c.Started || !c.EnabledHookCalled || c.IsDestroyed) continue;
            try { c.Update(); }
            catch (Exception ex) { Log.LogError($"{c.GetType().Name} on '{c.SceneObject.Name}' failed: {ex}"); }
        }
    }

    private void EndFrame()
    {
        FlushDestroyQueue();
        if (_pendingScene is not null) CommitSceneLoad();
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

    /// <summary>Sends the app-background notification to every live component (minimized, focus lost).</summary>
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
