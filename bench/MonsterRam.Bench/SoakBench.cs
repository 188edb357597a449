using System.Diagnostics;
using System.Globalization;
using MonsterRam.AutoPlay;
using MonsterRam.Engine;

namespace MonsterRam.Bench;

/// <summary>
/// The game as <c>--headless --autoplay</c> runs it, from an empty data folder, for simulated hours: splash,
/// consent, menus, garage, every level and the ads, the built-in player driving. It counts level completions by
/// simulated hour, the longest stretch without one, the truck resets and level restarts, and the process's
/// memory, so a player that stops making progress or a leak shows up as a figure.
/// </summary>
internal static class SoakBench
{
    public static int Run(string[] args)
    {
        var hours = Option(args, "--hours") ?? 4.0;
        var dataDir = Directory.CreateTempSubdirectory("monsterram-soak-").FullName;
        var cl = CommandLine.Parse(["--headless", "--autoplay", "--data-dir", dataDir], out var error)
            ?? throw new InvalidOperationException(error);
        var log = new DebugLog();
        var events = new EventSink();
        log.AddSink(events);
        using var fileSink = TextWriterLogSink.OpenFile(Path.Combine(dataDir, "debug.log"));
        log.AddSink(fileSink);
        var settings = GameSettings.Load(Path.Combine(dataDir, GameSettings.FileName), log.LogError);
        var game = Launcher.GameWorldFor(cl, settings, dataDir, log, Path.Combine(GameFolders.Resolve(dataDir).Config, GameSettings.FileName));
        using var host = new HeadlessHost(game.WorldOptions);
        var world = host.World;
        var wall = Stopwatch.StartNew();
        var end = hours * 3600.0;
        var memory = new List<(double Hour, long Bytes, long Heap)>();
        using (var services = Launcher.Compose(game, cl, settings, GameFolders.Resolve(dataDir)))
        {
            if (args.Contains("--no-recovery"))
            {
                // The baseline: the built-in player as it was, with only its short reverse at full lock to get free.
                var player = world.FindObject(nameof(AutoPlayer))!.GetComponent<AutoPlayer>()!;
                player.ResetAfterSeconds = float.PositiveInfinity;
                player.RestartAfterSeconds = float.PositiveInfinity;
            }
            var waiting = true;
            var nextSample = 600.0;
            while (world.Clock.UnscaledTime < end)
            {
                if (waiting) waiting = services.WaitForCompletions(world.MainThread, TimeSpan.FromSeconds(10));
                host.Step();
                if (world.Clock.UnscaledTime >= nextSample)
                {
                    memory.Add((nextSample / 3600.0, Environment.WorkingSet, GC.GetGCMemoryInfo().HeapSizeBytes));
                    nextSample += 1800.0;
                }
            }
        }
        Report(hours, wall.Elapsed.TotalSeconds, events, memory, world.Prefs);
        Console.WriteLine($"soak: data folder {dataDir}");
        return 0;
    }

    private static void Report(double hours, double wallSeconds, EventSink e, List<(double Hour, long Bytes, long Heap)> memory, PreferenceStore prefs)
    {
        var inv = CultureInfo.InvariantCulture;
        var completions = e.Completions;
        var gaps = new List<double>();
        var last = 0.0;
        foreach (var t in completions.Append(hours * 3600.0))
        {
            gaps.Add(t - last);
            last = t;
        }
        Console.WriteLine(string.Create(inv,
            $"soak: simulated_hours={hours:0.##} wall_s={wallSeconds:0} completions={completions.Count} resets={e.Resets} restarts={e.Restarts} longest_gap_min={gaps.Max() / 60:0.0} coins={prefs.GetInt("Coins")} unlocked={prefs.GetInt("UnlockedLevel")} errors={e.Errors}"));
        for (var h = 0; h < (int)Math.Ceiling(hours); h++)
            Console.WriteLine(string.Create(inv, $"soak hour {h + 1}: completions={completions.Count(t => t >= h * 3600 && t < (h + 1) * 3600)}"));
        // The managed heap as the last collection left it: objects a leak holds show up here first.
        foreach (var (hour, bytes, heap) in memory)
            Console.WriteLine(string.Create(inv, $"soak memory at {hour:0.0} h: working_set_mb={bytes / 1048576.0:0.0} gc_heap_mb={heap / 1048576.0:0.0}"));
    }

    private static double? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? double.Parse(args[i + 1], CultureInfo.InvariantCulture) : null;
    }

    /// <summary>Notes the lines the soak counts, with the simulated time each came at.</summary>
    private sealed class EventSink : IDebugLogSink
    {
        public List<double> Completions { get; } = [];
        public int Resets { get; private set; }
        public int Restarts { get; private set; }
        public int Errors { get; private set; }

        public void Write(in LogLine line)
        {
            var text = line.Text;
            if (line.IsError) Errors++;
            if (text.StartsWith("Game_M1_L_", StringComparison.Ordinal) && text.EndsWith("_Completed", StringComparison.Ordinal)) Completions.Add(line.RealTime);
            else if (text.StartsWith(TruckReset.LogPrefix, StringComparison.Ordinal)) Resets++;
            else if (text.StartsWith("AutoPlayer: no hit", StringComparison.Ordinal)) Restarts++;
        }
    }
}
