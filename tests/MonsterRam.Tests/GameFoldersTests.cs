/*
 * Checks where the game puts its files, at two levels: GameFolders and CrashReport are called
 * directly, and whole runs are started with their XDG variables pointed into a temporary home.
 * Some tests change state that belongs to the process, namely environment variables, Console.Error
 * and CrashReport.Folder. They put it back in a finally block, and the class sits in a shared
 * collection, whose tests xUnit does not run beside one another.
 */
using System.Text.Json;

namespace MonsterRam.Tests;

/// <summary>Where the files go: the desktop's folders, --data-dir, the move from the old single folder, crash reports.</summary>
[Collection(ProcessWide.Name)]
public sealed class GameFoldersTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees another's files.
    /// </summary>
    private readonly TempDir _home = new();

    public void Dispose() => _home.Dispose();

    /// <summary>The XDG variables of a run whose folders all lie under the test's temporary home.</summary>
    private Dictionary<string, string> Desktop() => new()
    {
        ["HOME"] = _home.Path,
        ["XDG_CONFIG_HOME"] = _home["config"],
        ["XDG_STATE_HOME"] = _home["state"],
        ["XDG_DATA_HOME"] = _home["data"],
    };

    [Fact]
    public void Xdg_folders_are_used_and_data_dir_keeps_everything_in_one()
    {
        // The XDG folders are not what Windows and macOS use, so the test passes there without
        // checking anything.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var vars = new[] { "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_DATA_HOME" };
        // A variable that was unset is kept as null, and setting null in the finally block removes
        // it again.
        var old = vars.Select(Environment.GetEnvironmentVariable).ToArray();
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/x/config");
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", "/x/state");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative");
            var f = GameFolders.Resolve(null);
            Assert.Equal(("/x/config/monsterram", "/x/state/monsterram"), (f.Config, f.State));
            // A relative XDG variable is invalid and the default holds.
            Assert.EndsWith(Path.Combine(".local", "share", "monsterram"), f.Data);
            Assert.False(f.Single);
            var one = GameFolders.Resolve("some/dir");
            Assert.True(one.Single);
            Assert.Equal(Path.GetFullPath("some/dir"), one.Data);
        }
        finally
        {
            for (var i = 0; i < vars.Length; i++) Environment.SetEnvironmentVariable(vars[i], old[i]);
        }
    }

    [Fact]
    public void Files_of_the_old_single_folder_move_once_and_the_previous_log_stays_beside_the_new()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        // This is also the new data folder, because XDG_DATA_HOME is the home's "data". So
        // prefs.json is expected to stay where it is, while the settings, log and analytics leave
        // for config and state.
        var oldDir = Directory.CreateDirectory(_home["data/monsterram"]).FullName;
        File.WriteAllText(Path.Combine(oldDir, "settings.json"), """{"masterVolume": 0.25}""");
        File.WriteAllText(Path.Combine(oldDir, "prefs.json"), """{"Coins": 700}""");
        File.WriteAllText(Path.Combine(oldDir, "debug.log"), "the old run\n");
        File.WriteAllText(Path.Combine(oldDir, "analytics.jsonl"), """{"time":"2026-01-01T00:00:00.000Z","name":"Old_Event","session":"s"}""" + "\n");

        var first = Executable.RunWith(Desktop(), "--headless", "--quit-after", "1");
        Assert.Equal(0, first.ExitCode);

        string config = _home["config/monsterram"], state = _home["state/monsterram"];
        Assert.Equal(0.25, JsonDocument.Parse(File.ReadAllText(Path.Combine(config, "settings.json"))).RootElement.GetProperty("masterVolume").GetDouble());
        Assert.Equal(700, JsonDocument.Parse(File.ReadAllText(Path.Combine(oldDir, "prefs.json"))).RootElement.GetProperty("Coins").GetInt32());
        Assert.False(File.Exists(Path.Combine(oldDir, "settings.json")));
        Assert.False(File.Exists(Path.Combine(oldDir, "debug.log")));
        // Only the start is compared, which leaves room for events the new run adds behind the old
        // one.
        Assert.StartsWith("""{"time":"2026-01-01T00:00:00.000Z","name":"Old_Event""", File.ReadAllText(Path.Combine(state, "analytics.jsonl")));
        Assert.Equal("the old run\n", File.ReadAllText(Path.Combine(state, "debug.previous.log")));
        // Read before the second run, which starts a new debug.log; the last assertion compares
        // this copy with debug.previous.log.
        var log = File.ReadAllLines(Path.Combine(state, "debug.log"));
        Assert.StartsWith("MonsterRam ", log[0]);
        var moved = Assert.Single(log, l => l.StartsWith("Moved files from ", StringComparison.Ordinal));
        Assert.Contains("settings.json to " + Path.Combine(config, "settings.json"), moved);

        var second = Executable.RunWith(Desktop(), "--headless", "--quit-after", "1");
        Assert.Equal(0, second.ExitCode);
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(state, "debug.log")), l => l.StartsWith("Moved files", StringComparison.Ordinal));
        // The first run's log is now the previous one.
        Assert.Equal(log, File.ReadAllLines(Path.Combine(state, "debug.previous.log")));
    }

    [Fact]
    public void A_file_whose_new_place_is_taken_moves_beside_it_rather_than_over_it()
    {
        var oldDir = Directory.CreateDirectory(_home["old"]).FullName;
        // Built from explicit paths, so the environment plays no part. Create has to come before
        // the writes below, which need the config folder to exist.
        var folders = new GameFolders(_home["c"], _home["s"], _home["d"]);
        folders.Create();
        File.WriteAllText(Path.Combine(oldDir, "settings.json"), "old");
        File.WriteAllText(Path.Combine(folders.Config, "settings.json"), "new");
        File.WriteAllText(Path.Combine(oldDir, "prefs.json"), "progress");

        // Returns the line describing the move, or null when there was nothing to move, as the
        // second call at the end shows. A taken name is no failure: the old file arrives with
        // .old-layout added.
        var line = folders.MoveFrom(oldDir, out var failed);

        Assert.False(failed);
        Assert.NotNull(line);
        Assert.Equal("new", File.ReadAllText(Path.Combine(folders.Config, "settings.json")));
        Assert.Equal("old", File.ReadAllText(Path.Combine(folders.Config, "settings.json.old-layout")));
        Assert.Equal("progress", File.ReadAllText(Path.Combine(folders.Data, "prefs.json")));
        Assert.Empty(Directory.GetFiles(oldDir));
        Assert.Null(folders.MoveFrom(oldDir, out _));
    }

    [Fact]
    public void A_crash_report_holds_the_version_the_error_and_the_last_log_lines_and_says_where_it_is()
    {
        var log = new Engine.DebugLog();
        log.Log("Scene loaded: GamePlay");
        log.LogError("something odd");
        var error = new InvalidOperationException("the wheels came off");
        // Both are static, so the old values are taken first and restored even if Report throws;
        // otherwise later tests would write to this test's folder and writer.
        var (oldFolder, oldErr) = (CrashReport.Folder, Console.Error);
        var err = new StringWriter();
        Console.SetError(err);
        string? path;
        try
        {
            CrashReport.Folder = _home["state"];
            path = CrashReport.Report(error, log);
        }
        finally
        {
            CrashReport.Folder = oldFolder;
            Console.SetError(oldErr);
        }

        Assert.NotNull(path);
        Assert.Equal(_home["state"], Path.GetDirectoryName(path));
        Assert.Matches(@"^crash-\d{8}-\d{6}\.txt$", Path.GetFileName(path));
        Assert.Contains(path, err.ToString());
        var text = File.ReadAllText(path);
        Assert.StartsWith(GameVersion.Banner + " crash report", text);
        Assert.Contains("System.InvalidOperationException: the wheels came off", text);
        // Line endings are evened out first, so the check for two consecutive log lines holds on
        // each platform. The ERROR prefix comes from LogError.
        Assert.Contains("Scene loaded: GamePlay\nERROR: something odd\n", text.ReplaceLineEndings("\n"));
    }
}
