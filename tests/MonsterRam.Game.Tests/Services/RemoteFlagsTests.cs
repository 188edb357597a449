/*
 * Checks how the two remote flags are fetched at start, using a loopback server whose reply,
 * status and delay a test chooses. A GameRun is given the server's address, time is advanced, and
 * the flags are read from the static Cloud_RemoteConfig.Instance. Success sets both flags; a
 * failure of whatever kind leaves them false and logs one error, which AssertFailedOnce verifies.
 * The last test follows a late reply into the ads facade, where the value sampled early and the
 * live flag differ.
 */
using MonsterRam.Engine;
using MonsterRam.Game.Tests.Ads;
using MonsterRam.Game.Tests.Support;
using MonsterRam.Platform.Tests.Support;

namespace MonsterRam.Game.Tests.Services;

public sealed class RemoteFlagsTests
{
    /// <summary>
    /// Both flags are true here because false is also what a failed fetch leaves, so a false value
    /// would prove nothing.
    /// </summary>
    private const string BothOn = "{\"Enable_All_Ads\": true, \"RewardInter_On_Minimize\": true}";

    [Fact]
    public void Served_values_become_the_flags_once_activated()
    {
        using var server = new LoopbackServer(_ => LoopbackReply.Ok(BothOn));
        using var run = new GameRun(server.Url);
        run.Advance(2);

        Assert.True(Cloud_RemoteConfig.Instance.adsEnable);
        Assert.True(Cloud_RemoteConfig.Instance.rewardInterAdOnMinimze);
        Assert.Contains(run.Log.Snapshot(), l => l.Text.StartsWith("Remote data loaded and ready for use. Last fetch time ", StringComparison.Ordinal));
        Assert.Equal(1, server.RequestCount);
    }

    /// <summary>
    /// In order: an error status with a valid body, a body that is not JSON, a value of the wrong
    /// type, and a good reply that comes too late. The valid body in the first row shows that the
    /// status is checked before the content counts.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"Enable_All_Ads\": true}", 0, "HTTP 500")]
    [InlineData(200, "<html>ads on</html>", 0, "not JSON")]
    [InlineData(200, "{\"Enable_All_Ads\": \"yes\"}", 0, "not a boolean")]
    [InlineData(200, BothOn, 15000, "timed out")]
    public void A_failed_fetch_leaves_both_flags_false_for_the_run_and_is_not_retried(int status, string body, int delayMs, string reason)
    {
        using var server = new LoopbackServer(_ => new LoopbackReply(status, body, delayMs));
        // Roomy enough that only the slow row times out, even while a whole suite runs beside it (1.5 s was not).
        using var run = new GameRun(server.Url, remoteTimeout: TimeSpan.FromSeconds(5));
        // Well past the 5 s timeout, so the slow row has failed by now and a retry would have had
        // time to show in the request count.
        run.Advance(20);

        AssertFailedOnce(run, reason);
        Assert.Equal(1, server.RequestCount);
    }

    [Fact]
    public void No_server_at_all_fails_the_same_way()
    {
        // Nothing listens on a port that was just found free, so the connection itself fails.
        using var run = new GameRun($"http://127.0.0.1:{LoopbackServer.FreePort()}/config.json");
        run.Advance(20);
        // Only the common prefix is asked for, since the rest of a connection error's text depends
        // on the system.
        AssertFailedOnce(run, "Remote config fetch failed: ");
    }

    [Fact]
    public void Offline_there_is_no_fetch_and_the_flags_stay_false()
    {
        using var run = new GameRun(offline: true);
        run.Advance(2);
        AssertFailedOnce(run, GameServices.OfflineReason);
    }

    [Fact]
    public void A_fetch_while_the_network_is_unreachable_fails_as_offline_does()
    {
        using var server = new LoopbackServer(_ => LoopbackReply.Ok(BothOn));
        using var run = new GameRun(server.Url);
        // Set before the first step, so the fetch already finds the network down.
        run.Network.IsReachable = false;
        run.Advance(2);

        AssertFailedOnce(run, GameServices.OfflineReason);
        // The server was ready to serve both flags as true; zero requests shows that the check
        // comes before the connection.
        Assert.Equal(0, server.RequestCount);
    }

    [Fact]
    public void A_slow_answer_misses_the_one_second_snapshot_but_opens_the_gate_for_later_requests()
    {
        using var server = new LoopbackServer(_ => new LoopbackReply(200, BothOn, DelayMs: 1800));
        using var run = new GameRun(server.Url);
        var banner = FacadeTests.GiveFacadeAController(run);

        // 1.6 s lies after the one second snapshot and before the 1800 ms reply, so the flag is
        // still false at both moments.
        run.StepFast(1.6);
        Assert.False(Ads_Calling.Instance.Ads_Active);
        Ads_Calling.Instance.SquareBanner_Show();
        Assert.False(banner.bigbannerview!.IsShown);

        Assert.True(run.StepUntil(() => Cloud_RemoteConfig.Instance.adsEnable, TimeSpan.FromSeconds(10)));
        Ads_Calling.Instance.SquareBanner_Show();
        Assert.True(banner.bigbannerview.IsShown);
        // The snapshot is not taken again: the banner shows because of the live flag while
        // Ads_Active stays false.
        Assert.False(Ads_Calling.Instance.Ads_Active);
    }

    /// <summary>
    /// Both flags are false, the fetch was announced once, and one error line carries the reason. A
    /// retry would add a second announcement or a second error and fail the Single checks.
    /// </summary>
    private static void AssertFailedOnce(GameRun run, string reason)
    {
        Assert.False(Cloud_RemoteConfig.Instance.adsEnable);
        Assert.False(Cloud_RemoteConfig.Instance.rewardInterAdOnMinimze);
        Assert.False(run.Log.Contains("Remote data loaded"));
        Assert.Single(run.Log.Snapshot(), l => l.Text == "Fetching data...");
        var error = Assert.Single(run.ErrorLines(), e => e.StartsWith("Remote config fetch failed: ", StringComparison.Ordinal));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
