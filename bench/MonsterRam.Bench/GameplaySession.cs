using System.Globalization;
using MonsterRam.AutoPlay;
using MonsterRam.Engine;

namespace MonsterRam.Bench;

/// <summary>
/// A headless game started straight into one level of the given content, past its opening cut scene,
/// with the built-in player driving: what the gameplay and crowd benches time.
/// </summary>
internal sealed class GameplaySession : IDisposable
{
    public const int WarmUpFrames = 600;

    private readonly HeadlessHost _host;

    public GameplaySession(GameContent content, int level)
    {
        var game = GameWorld.For(new WorldOptions { Input = new ScriptedInput() });
        _host = new HeadlessHost(game.WorldOptions);
        Prepare(game, content, level, _host.Step);
        _host.AdvanceSeconds(GameManager.CutSceneSeconds + 0.5);
    }

    /// <summary>
    /// Puts the attempt recorder, the services (with the built-in player), an empty menu and the gameplay scene of
    /// <paramref name="content"/> into the world of <paramref name="game"/> and asks for <paramref name="level"/>;
    /// the level starts once the caller steps a frame. <paramref name="step"/> runs frames of the caller's host.
    /// </summary>
    public static void Prepare(GameWorld game, GameContent content, int level, Action<int> step)
    {
        var world = game.World;
        // As the game runs: every attempt recorded for its instant replay, in front of the player's input.
        var input = world.InputSource as ScriptedInput;
        AttemptReplays.Install(world);
        world.RegisterScene("Services", w =>
        {
            var services = w.CreateObject("Services");
            services.AddComponent<CloudAnalytics>();
            services.AddComponent<Ads_Calling>();
            services.AddComponent<AutoPlayer>().Input = input;
        });
        world.RegisterScene("MainMenu", static _ => { });
        world.RegisterScene(GamePlayScene.Name, _ => GamePlayScene.Build(game, content));
        world.LoadSceneNow("Services");
        step(2);
        world.Prefs.SetInt("LevelNo", level);
        world.LoadScene(GamePlayScene.Name);
    }

    public World World => _host.World;

    public void Step(int frames) => _host.Step(frames);

    /// <summary>Times <paramref name="frames"/> world steps.</summary>
    public FrameTimes Measure(int frames) => FrameTimes.Measure(World, frames);

    public void Dispose() => _host.Dispose();

    public static int? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : null;
    }
}
