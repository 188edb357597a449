/*
 * Checks the local event log: which events are accepted, how each is written as a JSON line, and
 * when lines reach the file. Each test takes a client from an AnalyticsFixture, which must pass
 * its dependency check before it accepts events. LogEvent only queues, so tests call Flush or
 * Dispose before reading the file back, except where the background writer or the queue is itself
 * under test. Refusals are read from the fixture's recorded errors.
 */
using System.Text.Json;
using MonsterRam.Platform.Analytics;

namespace MonsterRam.Platform.Tests.Analytics;

public sealed class AnalyticsClientTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so each has its
    /// own folder, clock and error list.
    /// </summary>
    private readonly AnalyticsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Events_AreAppendedAsOneJsonObjectALine()
    {
        Directory.CreateDirectory(_fixture.DataFolder);
        // A line left by an earlier run must survive as the first line, which shows that the
        // client appends and does not truncate.
        File.WriteAllText(Path.Combine(_fixture.DataFolder, AnalyticsClient.FileName), "{\"earlier\":1}\n");
        var client = _fixture.CreateAvailable();

        Assert.True(client.LogEvent("level_start"));
        // The second event is logged 1.5 s later than the first, so 05.678 becomes 07.178. Both
        // are written together on Dispose, so the time must be taken when the event is logged.
        _fixture.Now = AnalyticsFixture.Start.AddSeconds(1.5);
        Assert.True(client.LogEvent("Level_End_2"));
        client.Dispose();

        var lines = _fixture.Lines(client);
        Assert.Equal("{\"earlier\":1}", lines[0]);
        Assert.Equal(3, lines.Length);
        AssertLine(lines[1], "2025-01-02T03:04:05.678Z", "level_start");
        AssertLine(lines[2], "2025-01-02T03:04:07.178Z", "Level_End_2");
        Assert.Empty(_fixture.Errors);
    }

    /// <summary>
    /// Accepted names start with an ASCII letter and continue with letters, digits or underscores,
    /// up to 40 characters: the two long names have 40 and 41.
    /// </summary>
    [Theory]
    [InlineData("level_start", true)]
    [InlineData("A", true)]
    [InlineData("a234567890123456789012345678901234567890", true)]
    [InlineData("a2345678901234567890123456789012345678901", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("1st_level", false)]
    [InlineData("_private", false)]
    [InlineData("with space", false)]
    [InlineData("dash-name", false)]
    [InlineData("niveau_réussi", false)]
    [InlineData("quote\"break", false)]
    [InlineData("line\nbreak", false)]
    public void EventNames_AreCheckedBeforeWriting(string? name, bool accepted)
    {
        using var client = _fixture.CreateAvailable();

        Assert.Equal(accepted, client.LogEvent(name!));
        client.Flush();

        Assert.Equal(accepted ? 1 : 0, _fixture.Lines(client).Length);
        if (!accepted)
        {
            string error = Assert.Single(_fixture.Errors);
            Assert.StartsWith("Analytics event refused: bad name", error);
            // The name with a line break must not carry it into the error, so that one refusal
            // stays one line.
            Assert.DoesNotContain('\n', error);
        }
    }

    [Fact]
    public void EventsBeforeTheCheckIsAvailable_AreRefusedAndNeverWritten()
    {
        using var client = _fixture.Create();

        // Refused twice but reported once; passing the check afterwards does not bring either
        // event back.
        Assert.False(client.LogEvent("too_early"));
        Assert.False(client.LogEvent("too_early"));
        Assert.Equal(DependencyStatus.Available, _fixture.Check(client));
        client.Flush();

        Assert.Empty(_fixture.Lines(client));
        Assert.Contains("dependency check not completed", Assert.Single(_fixture.Errors));
    }

    [Fact]
    public void FolderUnderARegularFile_IsUnavailableWithAReason()
    {
        // A regular file where a parent folder is needed makes creating the data folder
        // impossible.
        string blocker = _fixture.Temp.Combine("not-a-folder");
        File.WriteAllText(blocker, "");
        using var client = _fixture.Create(folder: Path.Combine(blocker, "data"));

        Assert.Equal(DependencyStatus.Unavailable, _fixture.Check(client));

        Assert.Equal(DependencyStatus.Unavailable, client.DependencyStatus);
        Assert.Contains(client.LogPath, client.UnavailableReason);
        Assert.False(client.LogEvent("level_start"));
    }

    [Fact]
    public void BackgroundWriter_AppendsWithoutAnExplicitFlush()
    {
        // Fifty milliseconds replaces the fixture's one-hour interval, so the writer acts by
        // itself; the five-second limit only bounds a failing run.
        using var client = _fixture.CreateAvailable(AnalyticsFixture.Quiet() with { FlushInterval = TimeSpan.FromMilliseconds(50) });

        client.LogEvent("level_start");

        Assert.True(SpinWait.SpinUntil(() => _fixture.Lines(client).Length == 1, 5000));
    }

    [Fact]
    public void Dispose_WritesEverythingStillQueued()
    {
        var client = _fixture.CreateAvailable();
        for (int i = 0; i < 3; i++)
            client.LogEvent("tick");
        // Nothing is on disk yet, so the three lines found later can only come from Dispose.
        Assert.Empty(_fixture.Lines(client));

        client.Dispose();

        Assert.Equal(3, _fixture.Lines(client).Length);
        Assert.False(client.LogEvent("after_exit"));
    }

    private static void AssertLine(string line, string time, string name)
    {
        using var document = JsonDocument.Parse(line);
        var properties = document.RootElement.EnumerateObject().ToArray();
        // Compares names in order, so an extra, missing or moved property fails as well.
        Assert.Equal(["time", "name", "session"], properties.Select(p => p.Name));
        Assert.Equal(time, properties[0].Value.GetString());
        Assert.Equal(name, properties[1].Value.GetString());
        Assert.Equal("session-1", properties[2].Value.GetString());
    }
}
