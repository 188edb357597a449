namespace MonsterRam.Tests;

/// <summary>The executable's headless path, run in process against a temporary data folder.</summary>
[Collection(ProcessWide.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "monsterram-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_fifteen_second_run_fetches_flags_and_reaches_the_menu_in_order()
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        int rc;
        try { rc = Program.Main(["--headless", "--quit-after", "15", "--data-dir", _dir]); }
        finally { Console.SetError(old); }

        Assert.Equal(0, rc);
        var lines = File.ReadAllLines(Path.Combine(_dir, "debug.log"));
        int Index(string start) => Array.FindIndex(lines, l => l.StartsWith(start, StringComparison.Ordinal));
        var fetching = Index("Fetching data...");
        var loaded = Index("Remote data loaded and ready for use. Last fetch time");
        var menu = Index("Scene loaded: MainMenu");
        Assert.True(fetching >= 0 && loaded > fetching && menu > loaded, string.Join("\n", lines));
        // The version, set once in the build, opens the log and travels with every event.
        Assert.Equal($"MonsterRam {typeof(Launcher).Assembly.GetName().Version!.ToString(3)}", lines[0]);
        var events = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        Assert.NotEmpty(events);
        Assert.All(events, e => Assert.Equal(GameVersion.Text,
            System.Text.Json.JsonDocument.Parse(e).RootElement.GetProperty("version").GetString()));
    }

    [Fact]
    public void Stats_headless_print_the_runs_line_and_one_line_per_scene_with_frames()
    {
        var output = new StringWriter();
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(new StringWriter());
        int rc;
        try { rc = Program.Main(["--headless", "--quit-after", "15", "--stats", "--data-dir", _dir]); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }

        Assert.Equal(0, rc);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        const string figures = @"frames=(\d+) median_ms=[\d.]+ p99_ms=[\d.]+ alloc_bytes_per_frame=[\d.]+";
        var all = Assert.Single(lines, l => l.StartsWith("stats: ", StringComparison.Ordinal));
        // The run's line also says how long the process took to its first frame and its peak memory.
        var process = System.Text.RegularExpressions.Regex.Match(all, "^stats: " + figures + @" first_frame_ms=(\d+) whole_frame_ms=\2 peak_rss_mb=([\d.]+)$");
        Assert.True(process.Success, all);
        // From the start of the process, here the test host's, however long it has run.
        Assert.True(int.Parse(process.Groups[2].Value) > 0, all);
        Assert.InRange(double.Parse(process.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 100_000);
        var scenes = lines.Where(l => l.StartsWith("stats ", StringComparison.Ordinal)).ToArray();
        Assert.All(scenes, l => Assert.Matches(figures + "$", l));
        Assert.Equal(["Splash", "MainMenu"], scenes.Select(l => l[6..l.IndexOf(':')]));
        int Frames(string line) => int.Parse(System.Text.RegularExpressions.Regex.Match(line, figures).Groups[1].Value);
        // 15 s at 60 frames a second, less the warm-up, split between the two scenes.
        Assert.Equal(Frames(all), scenes.Sum(Frames));
        Assert.InRange(Frames(all), 800, 900);
    }

    [Fact]
    public void A_setting_changed_on_the_last_frames_before_quitting_is_in_the_file()
    {
        Directory.CreateDirectory(_dir);
        var script = Path.Combine(_dir, "mute-and-quit.txt");
        // The first change is written at once; the second, two frames later and two before quitting, falls
        // inside the keeper's quarter second between writes.
        File.WriteAllLines(script,
        [
            "until \"Scene loaded: MainMenu\" 20", "click Yes", "wait 0.5", "click Settings",
            "click MasterVolumeDown", "click Mute", "quit",
        ]);
        var old = Console.Error;
        Console.SetError(new StringWriter());
        int rc;
        try { rc = Program.Main(["--headless", "--data-dir", _dir, "--script", script]); }
        finally { Console.SetError(old); }

        Assert.Equal(0, rc);
        var saved = Game.Services.GameSettings.Load(Path.Combine(_dir, Game.Services.GameSettings.FileName), e => Assert.Fail(e), out _);
        Assert.True(saved.MasterVolume < 1f);
        Assert.True(saved.Muted);
    }
}
