/*
 * Runs scripts and replays through the executable and judges them by exit code, error text and
 * what is left in the data folder. Exit 0 means the run held, 3 a failed expectation, and 2 a
 * script or replay that cannot be carried out. The replay tests first record a run into one
 * folder, then play the recording into others and compare the folders through RunOutcome.
 */
namespace MonsterRam.Tests;

public sealed class ScriptedRunTests
{
    [Theory]
    [InlineData("startup-consent.txt")]
    [InlineData("pause-home.txt")]
    [InlineData("level1-drive.txt")]
    [InlineData("rebind-drive.txt")]
    [InlineData("menu-garage.txt")]
    [InlineData("menu-levels.txt")]
    [InlineData("menu-video-reward.txt")]
    [InlineData("menu-motion.txt")]
    [InlineData("pad-level1.txt")]
    public void ExampleScripts_Pass(string name)
    {
        // The script's path is relative and resolves because Executable starts the game in the
        // repository root.
        using var dir = new TempDir();
        var run = Executable.Run("--headless", "--data-dir", dir["data"], "--script", Path.Combine("scripts", name));
        Assert.True(run.ExitCode == 0, run.Errors);
    }

    [Fact]
    public void AWrongExpectation_Exits3_NamingItsLine()
    {
        using var dir = new TempDir();
        var script = dir.Write("wrong.txt", "until Scene loaded: MainMenu 20\n# consent is not answered yet\nexpect-pref ConsentAccepted 1\nexpect-log never reached\n");
        var run = Executable.Run("--headless", "--data-dir", dir["data"], "--script", script);
        Assert.Equal(3, run.ExitCode);
        Assert.EndsWith($"{script}:3: expected preference \"ConsentAccepted\" = 1, found no such key", run.Errors.TrimEnd());
    }

    /// <summary>
    /// The first case has a valid line before the bad one, which shows that the whole script is
    /// checked before its first step is carried out.
    /// </summary>
    [Theory]
    [InlineData("wait 1\nclick\n", ":2: usage: click NAME")]
    [InlineData("key Hyper\n", ":1: unknown key 'Hyper'")]
    [InlineData("hold Throttle 1 2\n", ":1: unknown axis 'Throttle'")]
    public void ABadScript_Exits2_BeforeAnythingRuns(string text, string problem)
    {
        using var dir = new TempDir();
        var script = dir.Write("bad.txt", text);
        var run = Executable.Run("--headless", "--data-dir", dir["data"], "--script", script);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(script + problem, run.Errors);
        // A scene appearing in the log would mean the game had started before the script was
        // refused.
        Assert.DoesNotContain("Scene loaded", run.Errors);
    }

    /// <summary>
    /// The script is well formed, so the name can only be looked up once the menu is shown. It
    /// still exits 2 and not 3, because no expectation was tested.
    /// </summary>
    [Fact]
    public void ANameThatMatchesNothingShown_Exits2_NamingTheLine()
    {
        using var dir = new TempDir();
        var script = dir.Write("ghost.txt", "until Scene loaded: MainMenu 20\nclick NoSuchButton\n");
        var run = Executable.Run("--headless", "--data-dir", dir["data"], "--script", script);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{script}:2: nothing shown is named \"NoSuchButton\"", run.Errors);
    }

    [Fact]
    public void AReplay_AppliesTheRecordedBindings_NotTheReplayFoldersOrTheDefaults()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir["rec"]);
        // Back (the exit question on the main menu) on P.
        File.WriteAllText(Path.Combine(dir["rec"], "settings.json"), "{\"controls\": {\"keyboard\": {\"pause\": [\"P\"]}}}");
        var script = dir.Write("p.txt", "until Scene loaded: MainMenu 20\nclick Yes\nwait 0.5\nkey P\nwait 0.5\nexpect-shown Exit_Screen\n");
        var recording = dir["rebound.jsonl"];
        var recorded = Executable.Run("--headless", "--data-dir", dir["rec"], "--script", script, "--record", recording);
        Assert.True(recorded.ExitCode == 0, recorded.Errors);
        // The bindings travel in the recording's first line, which is what lets a replay do
        // without the settings of its own folder.
        Assert.Contains("\"pause\":[\"P\"]", File.ReadLines(recording).First());

        // One folder with nothing in it, one whose settings bind P to nothing: the recording's bindings win in both.
        Directory.CreateDirectory(dir["other"]);
        // Here P brakes and Escape pauses, so a replay that used this folder's bindings would not
        // open the exit question.
        File.WriteAllText(Path.Combine(dir["other"], "settings.json"), "{\"controls\": {\"keyboard\": {\"pause\": [\"Escape\"], \"brake\": [\"P\"]}}}");
        foreach (var folder in new[] { "empty", "other" })
        {
            var run = Executable.Run("--headless", "--data-dir", dir[folder], "--replay", recording);
            Assert.True(run.ExitCode == 0, run.Errors);
            var events = RunOutcome.Of(dir[folder]).Events;
            // The count pins the recorded press of P to opening the panel once, and the comparison
            // below covers the other events and their order.
            Assert.Equal(1, events.Count(e => e == "Game_ExitPanel_On"));
            Assert.Equal(RunOutcome.Of(dir["rec"]).Events, events);
        }
    }

    [Fact]
    public void ASessionPlayedOnTheGamepad_ReplaysToTheSameLogEventsAndPrefs()
    {
        using var dir = new TempDir();
        var recording = dir["pad.jsonl"];
        var recorded = Executable.Run("--headless", "--data-dir", dir["rec"], "--script", Path.Combine("scripts", "pad-level1.txt"), "--record", recording);
        Assert.True(recorded.ExitCode == 0, recorded.Errors);
        // Shows that the trigger was recorded as gamepad input. If the recording held none, the
        // replays below would not exercise the pad.
        Assert.Contains(File.ReadLines(recording), l => l.Contains("\"pads\":{\"RightTrigger\":1}", StringComparison.Ordinal));

        var original = RunOutcome.Of(dir["rec"]);
        // Two fresh folders, so the second replay starts without the first one's progress.
        foreach (var folder in new[] { "rep1", "rep2" })
        {
            var run = Executable.Run("--headless", "--data-dir", dir[folder], "--replay", recording);
            Assert.True(run.ExitCode == 0, run.Errors);
            var replayed = RunOutcome.Of(dir[folder]);
            Assert.Equal(original.Log, replayed.Log);
            Assert.Equal(original.Events, replayed.Events);
            Assert.Equal(original.Prefs, replayed.Prefs);
        }
        // Equal runs could also be equally empty; these two lines make sure the level was finished
        // and its 500 coins stored.
        Assert.Contains("Game_M1_L_1_Completed", original.Events);
        Assert.Contains("Coins=500", original.Prefs);
    }

    /// <summary>
    /// Replayed input only leads to the recorded result from the recorded starting progress, so a
    /// folder with a different store must be turned down.
    /// </summary>
    [Fact]
    public void AReplay_RefusesAFolderHoldingOtherProgress()
    {
        using var dir = new TempDir();
        var recording = dir["short.jsonl"];
        // One second of play is enough, as only the start of the replay matters here.
        Assert.Equal(0, Executable.Run("--headless", "--quit-after", "1", "--data-dir", dir["rec"], "--record", recording).ExitCode);
        Directory.CreateDirectory(dir["played"]);
        File.WriteAllText(Path.Combine(dir["played"], "prefs.json"), "{\"Coins\": 1500}");
        var run = Executable.Run("--headless", "--data-dir", dir["played"], "--replay", recording);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("replay into an empty data folder", run.Errors);
        // The refusal has to leave the player's stored coins as they were.
        Assert.Contains("1500", File.ReadAllText(Path.Combine(dir["played"], "prefs.json")));
    }
}
