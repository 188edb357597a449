using MonsterRam.Engine;
using MonsterRam.Game.Tests.Support;

namespace MonsterRam.Game.Tests.Menu;

/// <summary>The game composed as the executable does, consent answered, run into the main menu.</summary>
internal sealed class MenuRun : IDisposable
{
    public MenuRun(Action<PreferenceStore>? seed = null)
    {
        Run = new GameRun(seedPrefs: p =>
        {
            p.SetInt(GameConstant.ConsentAccepted, 1);
            seed?.Invoke(p);
        });
        if (!Run.AdvanceUntil(() => Run.World.CurrentScene == "MainMenu", 20)) throw new InvalidOperationException("no main menu");
        Run.Step(3);
    }

    public GameRun Run { get; }
    public World World => Run.World;
    public PreferenceStore Prefs => World.Prefs;
    public MainMenuHandler Menu => MainMenuHandler.instance;
    public double Now => Run.Host.RealTime;

    public void Step(int frames = 1) => Run.Step(frames);

    public void Seconds(double seconds) => Run.Advance(seconds);

    /// <summary>Runs until <paramref name="done"/> holds and returns the real seconds that took.</summary>
    public double Until(Func<bool> done, double max = 10)
    {
        var start = Now;
        if (!Run.AdvanceUntil(done, max)) throw new TimeoutException("condition not met in time");
        return Now - start;
    }

    /// <summary>Through the real transitions into the garage (and on), as a player does.</summary>
    public void ToGarage()
    {
        Menu.OpenGarageSelection();
        Until(() => !Menu.MidLoadingScreen.ActiveSelf);
    }

    public void ToLevels()
    {
        ToGarage();
        Menu.OpenModeSelection();
        Until(() => !Menu.MidLoadingScreen.ActiveSelf);
        Menu.OpenLevelSelection();
        Until(() => !Menu.MidLoadingScreen.ActiveSelf);
    }

    public void Key(Key key)
    {
        Run.Host.Input.SetKey(key, true);
        Step();
        Run.Host.Input.SetKey(key, false);
        Step();
    }

    public int Logged(string text) => Run.Log.Snapshot().Count(l => l.Text == text);

    public void Dispose() => Run.Dispose();
}
