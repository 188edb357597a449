using System.Globalization;
using MonsterRam.Desktop.Hosting;
using MonsterRam.Engine;

namespace MonsterRam.Bench;

/// <summary>
/// The window's memory over level loads: every shipped level loaded in turn, round after round, in one
/// window, each drawn for <c>--frames N</c> frames (default 90, fixed 1/60 s steps, vsync off) with the
/// built-in player driving, then the main menu. After each round the process's figures are printed
/// (<see cref="MemoryFigures"/>), so what a load leaves behind shows as growth from one round to the next
/// rather than hiding in a long run's noise. Options: <c>--rounds N</c> (default 6), <c>--frames N</c>.
/// </summary>
public static class LoadsBench
{
    public static int Run(string[] args)
    {
        int rounds = GameplaySession.Option(args, "--rounds") ?? 6;
        int frames = GameplaySession.Option(args, "--frames") ?? 90;
        var log = new DebugLog();
        using DesktopHost? host = DesktopBench.OpenWindow("loads", log);
        if (host is null) return 2;
        var content = GameContent.Load(GameContent.DefaultFolder);
        var game = GameWorld.For(new WorldOptions { Log = log, Input = host.ScriptedInput, Audio = host.Audio });
        using var world = new World(game.WorldOptions);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) host.RunFrame(world);
        }

        GameplaySession.Prepare(game, content, 1, Frames);
        world.RegisterScene("MainMenu", _ => MainMenuScene.Build(game, content));
        world.Prefs.SetInt("ConsentAccepted", 1);
        int levels = content.Levels.Levels.Count;
        int loads = 0;
        var started = System.Diagnostics.Stopwatch.StartNew();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"loads: round=0 loads=0 {MemoryFigures.Read()}"));
        for (int round = 1; round <= rounds; round++)
        {
            for (int level = 1; level <= levels; level++)
            {
                world.Prefs.SetInt("LevelNo", level);
                world.LoadScene(GamePlayScene.Name);
                Frames(frames);
                loads++;
            }
            world.LoadScene("MainMenu");
            Frames(frames);
            loads++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"loads: round={round} loads={loads} wall_s={started.Elapsed.TotalSeconds:0} {MemoryFigures.Read()}"));
        }
        return 0;
    }
}
