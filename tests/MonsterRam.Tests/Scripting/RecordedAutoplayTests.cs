using System.Globalization;

namespace MonsterRam.Tests;

/// <summary>
/// Recorded autoplay runs replayed twice over; the longest runs of the scripting tests, so a class of their own
/// that runs beside the other script runs rather than after them.
/// </summary>
public sealed class RecordedAutoplayTests
{
    [Theory]
    [InlineData(1, 60)]
    [InlineData(7, 300)] // five cars with mass, fleeing and patrolling, shoved about by the truck
    public void ARecordedAutoplay_ReplaysToTheSameLogEventsAndPrefs_TwiceOver(int level, int seconds)
    {
        using var dir = new TempDir();
        var recording = dir["autoplay.jsonl"];
        if (level > 1)
        {
            Directory.CreateDirectory(dir["rec"]);
            File.WriteAllText(Path.Combine(dir["rec"], "prefs.json"), $"{{\"LevelNo\": {level}, \"UnlockedLevel\": {level}, \"ConsentAccepted\": 1}}");
        }
        var recorded = Executable.Run("--headless", "--autoplay", "--quit-after", seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", dir["rec"], "--record", recording);
        Assert.True(recorded.ExitCode == 0, recorded.Errors);

        var outcomes = new[] { "rep1", "rep2" }.Select(folder =>
        {
            var run = Executable.Run("--headless", "--data-dir", dir[folder], "--replay", recording);
            Assert.True(run.ExitCode == 0, run.Errors);
            return RunOutcome.Of(dir[folder]);
        }).ToArray();
        var original = RunOutcome.Of(dir["rec"]);

        Assert.Equal(outcomes[0].Log, outcomes[1].Log);
        Assert.Equal(outcomes[0].Events, outcomes[1].Events);
        Assert.Equal(outcomes[0].Prefs, outcomes[1].Prefs);
        // The built-in player notes its own clicks; under a replay its input comes from the file instead.
        Assert.Equal(original.Log.Where(l => !l.StartsWith("AutoPlayer:", StringComparison.Ordinal)), outcomes[0].Log);
        Assert.Equal(original.Events, outcomes[0].Events);
        Assert.Equal(original.Prefs, outcomes[0].Prefs);
        Assert.Contains("Scene loaded: MainMenu", original.Log);
        Assert.Contains($"Game_M1_L_{level}_Completed", original.Events);
    }
}
