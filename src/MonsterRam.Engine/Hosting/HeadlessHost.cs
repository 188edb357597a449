namespace MonsterRam.Engine;

/// <summary>
/// Runs a world without a window: fixed 1/60 s frames as fast as the machine allows. Tests use it to step
/// frames, advance time precisely, inject input and read the log and the preference store.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(WorldOptions? options = null)
    {
        // Tests drive the host through a scripted layer; any other source given sits underneath it.
        var scripted = options?.Input as ScriptedInput ?? new ScriptedInput { Underlying = options?.Input };
        Input = scripted;
        World = new World((options ?? new WorldOptions()) with { Input = scripted });
    }

    public World World { get; }
    public ScriptedInput Input { get; }
    public DebugLog Log => World.Log;
    public PreferenceStore Prefs => World.Prefs;

    /// <summary>Real seconds simulated so far.</summary>
    public double RealTime => World.Clock.UnscaledTime;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(FrameSeconds);
    }

    /// <summary>
    /// Steps whole frames until at least <paramref name="seconds"/> more of real time has passed. Frames the world
    /// stood held count too (<see cref="GameClock.SteppedTime"/>), so a hold never keeps this from returning.
    /// </summary>
    public void AdvanceSeconds(double seconds)
    {
        var target = World.Clock.SteppedTime + seconds;
        while (!TimeMath.Reached(World.Clock.SteppedTime, target) && !World.App.QuitRequested) World.Step(FrameSeconds);
    }

    /// <summary>Steps until the condition holds; false when <paramref name="maxSeconds"/> of real time ran out first.</summary>
    public bool AdvanceUntil(Func<bool> condition, double maxSeconds)
    {
        var limit = World.Clock.SteppedTime + maxSeconds;
        while (!condition())
        {
            if (World.Clock.SteppedTime >= limit || World.App.QuitRequested) return false;
            World.Step(FrameSeconds);
        }
        return true;
    }

    /// <summary>Runs until the quit time (real seconds) or until the game quits.</summary>
    public void Run(double quitAfterSeconds)
    {
        while (!TimeMath.Reached(World.Clock.SteppedTime, quitAfterSeconds) && !World.App.QuitRequested) World.Step(FrameSeconds);
    }

    public void Dispose() => World.Dispose();
}
