/*
 * Checks that events are also sent to an HTTP collector without putting the local log at risk. A
 * LoopbackServer or an unused port plays the collector, and the fixture's quiet options leave
 * sending to Flush and Dispose, with short retry waits. Failures are read from the fixture's
 * errors, so tests pump or drain its main-thread queue before asserting on them. The backoff
 * calculation is tested alone, without a client.
 */
using MonsterRam.Platform.Analytics;
using MonsterRam.Platform.Tests.Support;

namespace MonsterRam.Platform.Tests.Analytics;

public sealed class AnalyticsCollectorTests : IDisposable
{
    private readonly AnalyticsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void FailedBatch_IsRetriedUntilTheCollectorTakesIt()
    {
        // The server passes a request index that starts at zero, so only the first attempt is
        // refused.
        using var server = new LoopbackServer(n => n == 0 ? new LoopbackReply(500, "busy") : LoopbackReply.Ok(""));
        using var client = _fixture.CreateAvailable(AnalyticsFixture.Quiet(server.Url));
        client.LogEvent("level_start");
        client.LogEvent("level_end");

        client.Flush();
        // Waits for the error as well as the second request, pumping the queue meanwhile, since
        // the two can turn up in either order.
        _fixture.Main.PumpUntil(() => server.RequestCount >= 2 && !_fixture.Errors.IsEmpty);

        string local = File.ReadAllText(client.LogPath);
        // Both attempts must carry the whole local file, so the retry resends the same two events
        // with none lost or added.
        Assert.All(server.Requests, request =>
        {
            Assert.Equal("POST", request.Method);
            Assert.Equal("application/x-ndjson", request.ContentType);
            Assert.Equal(local, request.Body);
        });
        Assert.Equal("Analytics collector send failed: HTTP 500; retrying", Assert.Single(_fixture.Errors));
    }

    [Fact]
    public void Dispose_GivesQueuedEventsOneLastTry()
    {
        using var server = new LoopbackServer(_ => LoopbackReply.Ok(""));
        var client = _fixture.CreateAvailable(AnalyticsFixture.Quiet(server.Url));
        client.LogEvent("quit");

        client.Dispose();

        Assert.Contains("\"name\":\"quit\"", Assert.Single(server.Requests).Body);
        Assert.Empty(_fixture.Errors);
    }

    [Fact]
    public void CollectorDown_NeverCostsALocalLine_AndUnsentEventsAreDroppedAtExitWithAnError()
    {
        // With nothing listening on the port, each connection attempt fails.
        var client = _fixture.CreateAvailable(AnalyticsFixture.Quiet($"http://127.0.0.1:{LoopbackServer.FreePort()}/collect"));
        for (int i = 0; i < 3; i++)
            Assert.True(client.LogEvent("tick"));
        client.Flush();
        _fixture.Main.PumpUntil(() => !_fixture.Errors.IsEmpty);
        client.LogEvent("tock");
        client.LogEvent("tock");

        client.Dispose();
        // Runs whatever was posted during Dispose before the errors are read.
        _fixture.Main.Drain();

        // Three events from the failed batch and two later ones make five local lines and five
        // dropped: a failed batch stays queued until exit.
        Assert.Equal(5, _fixture.Lines(client).Length);
        Assert.Collection(_fixture.Errors,
            e => Assert.StartsWith("Analytics collector send failed: cannot connect", e),
            e => Assert.StartsWith("Analytics collector: dropped 5 unsent events at exit (cannot connect", e));
    }

    [Fact]
    public void RefusedCollectorUrl_DisablesSendingButNotTheLocalLog()
    {
        using var client = _fixture.CreateAvailable(AnalyticsFixture.Quiet("http://collector.example.com/events"));

        Assert.True(client.LogEvent("level_start"));
        client.Flush();

        Assert.Single(_fixture.Lines(client));
        Assert.Equal("Analytics collector disabled: plain http is only allowed to a loopback host, not 'collector.example.com'",
            Assert.Single(_fixture.Errors));
    }

    /// <summary>
    /// The wait is the initial second doubled per further failure: five give 1 x 2^4 = 16 s, and
    /// six would give 32 s but stop at the 30 s cap. Two hundred checks that a huge count does not
    /// overflow past it.
    /// </summary>
    [Theory]
    [InlineData(1, 1000)]
    [InlineData(2, 2000)]
    [InlineData(5, 16000)]
    [InlineData(6, 30000)]
    [InlineData(200, 30000)]
    public void Backoff_DoublesUpToTheCap(int failures, int expectedMs)
    {
        var wait = AnalyticsCollector.Backoff(failures, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(30));

        Assert.Equal(TimeSpan.FromMilliseconds(expectedMs), wait);
    }
}
