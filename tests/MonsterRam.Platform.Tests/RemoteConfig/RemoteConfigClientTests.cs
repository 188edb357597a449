/*
 * Checks how a client fetches boolean settings over HTTP, keeps them aside until activated, and
 * behaves when a fetch fails. Each test points a client from the RemoteConfigFixture at a
 * LoopbackServer or an unused port, then fetches and activates through helpers that wait for the
 * completion. One test calls Fetch and Activate directly to show that completions wait for the
 * main-thread queue to drain. The server's request count tells a cached answer, a retry or a
 * followed redirect from a single plain fetch.
 */
using System.Text;
using MonsterRam.Platform.RemoteConfig;
using MonsterRam.Platform.Tests.Support;

namespace MonsterRam.Platform.Tests.RemoteConfig;

public sealed class RemoteConfigClientTests
{
    /// <summary>
    /// Holds a true and a false value, so a served false can be checked beside a key that is
    /// absent.
    /// </summary>
    private const string GoodBody = """{"Enable_All_Ads": true, "RewardInter_On_Minimize": false, "Other": true}""";

    private readonly RemoteConfigFixture _fixture = new();

    [Fact]
    public void ServedValues_AreReportedOnlyAfterActivation()
    {
        using var server = new LoopbackServer(_ => LoopbackReply.Ok(GoodBody));
        using var client = _fixture.Create(server.Url);
        Assert.Equal(LastFetchStatus.Pending, client.Info.LastFetchStatus);

        var fetch = _fixture.FetchAndWait(client);

        Assert.Equal(LastFetchStatus.Success, fetch.Status);
        Assert.Equal(new RemoteConfigInfo(LastFetchStatus.Success, RemoteConfigFixture.Start), client.Info);
        // Still false although the server said true: fetched values stay aside until activation,
        // and until then the key reads like an absent one.
        Assert.False(client.GetBoolean("Enable_All_Ads"));
        Assert.True(_fixture.ActivateAndWait(client));
        Assert.True(client.GetBoolean("Enable_All_Ads"));
        Assert.False(client.GetBoolean("RewardInter_On_Minimize"));
        Assert.False(client.GetBoolean("Absent_Key"));
        // Keys are case-sensitive, so this spelling counts as absent.
        Assert.False(client.GetBoolean("enable_all_ads"));
        // With nothing fetched since the last activation, there is nothing new to apply and the
        // result is false.
        Assert.False(_fixture.ActivateAndWait(client));
        Assert.Empty(_fixture.Errors);
        Assert.Equal("GET", Assert.Single(server.Requests).Method);
    }

    [Theory]
    [InlineData("status500", "HTTP 500")]
    [InlineData("redirect", "HTTP 302")]
    [InlineData("notJson", "body is not JSON")]
    [InlineData("nonBoolean", "value of 'Enable_All_Ads' is a JSON String, not a boolean")]
    [InlineData("array", "body is a JSON Array, not an object")]
    [InlineData("oversizeDeclared", "body over 65536 bytes")]
    [InlineData("oversizeChunked", "body over 65536 bytes")]
    [InlineData("slow", "timed out after 1500 ms")]
    public void FailedFetch_KeepsActivatedValues_ReportsOnce_AndDoesNotRetry(string kind, string cause)
    {
        // The first request succeeds so that there are activated values to lose; later ones get
        // the bad reply.
        using var server = new LoopbackServer(n => n == 0 ? LoopbackReply.Ok(GoodBody) : BadReply(kind));
        // Roomy enough that the first, good fetch never times out on a busy machine.
        using var client = _fixture.Create(server.Url, TimeSpan.FromMilliseconds(1500));
        _fixture.FetchAndWait(client);
        _fixture.ActivateAndWait(client);

        var fetch = _fixture.FetchAndWait(client);

        Assert.Equal(LastFetchStatus.Failure, fetch.Status);
        Assert.Equal(LastFetchStatus.Failure, client.Info.LastFetchStatus);
        Assert.True(client.GetBoolean("Enable_All_Ads"));
        // Leaves time for an unwanted retry or second report to appear before the counts are
        // checked.
        Thread.Sleep(150);
        _fixture.Main.Drain();
        // Cuts off any detail in brackets, which varies, and compares only the stable cause.
        Assert.Equal("Remote config fetch failed: " + cause, Assert.Single(_fixture.Errors).Split(" (")[0]);
        // One good fetch and one bad; a retry or a followed redirect would make it three.
        Assert.Equal(2, server.RequestCount);
    }

    [Fact]
    public void ResponseSlowerThanOneAndAHalfSecondsButWithinTimeout_Succeeds()
    {
        // The 1600 ms delay outlasts the 1500 ms timeout used in the failure test, so success here
        // depends on the fixture's default being longer.
        using var server = new LoopbackServer(_ => LoopbackReply.Ok(GoodBody) with { DelayMs = 1600 });
        using var client = _fixture.Create(server.Url);

        Assert.Equal(LastFetchStatus.Success, _fixture.FetchAndWait(client).Status);
    }

    [Fact]
    public void NoServer_FailsWithConnectionCause()
    {
        using var client = _fixture.Create($"http://127.0.0.1:{LoopbackServer.FreePort()}/config.json");

        var fetch = _fixture.FetchAndWait(client);

        Assert.Equal(LastFetchStatus.Failure, fetch.Status);
        Assert.StartsWith("Remote config fetch failed: cannot connect", Assert.Single(_fixture.Errors));
    }

    [Fact]
    public void Completions_RunOnlyWhenTheMainThreadDrains()
    {
        using var server = new LoopbackServer(_ => LoopbackReply.Ok(GoodBody));
        using var client = _fixture.Create(server.Url);
        int? fetchThread = null;
        int? activateThread = null;

        client.Fetch(TimeSpan.Zero, _ => fetchThread = Environment.CurrentManagedThreadId);
        // Once something is pending the response has come in, yet neither the callback nor Info
        // may change before Drain runs it on this thread.
        SpinWait.SpinUntil(() => _fixture.Main.Pending > 0, 5000);
        Thread.Sleep(20);
        Assert.Null(fetchThread);
        Assert.Equal(LastFetchStatus.Pending, client.Info.LastFetchStatus);
        _fixture.Main.Drain();
        Assert.Equal(Environment.CurrentManagedThreadId, fetchThread);

        client.Activate(_ => activateThread = Environment.CurrentManagedThreadId);
        Assert.Null(activateThread);
        _fixture.Main.Drain();
        Assert.Equal(Environment.CurrentManagedThreadId, activateThread);
    }

    /// <summary>
    /// On the test's clock, the first fetch is at 0 s and the one at 30 s is served from cache. The
    /// zero expiration at 30 s goes to the server regardless, and by 90 s that fetch is exactly one
    /// minute old, which already counts as expired.
    /// </summary>
    [Fact]
    public void PositiveCacheExpiration_ReusesARecentFetch_ZeroAlwaysGoesToTheSource()
    {
        using var server = new LoopbackServer(_ => LoopbackReply.Ok(GoodBody));
        using var client = _fixture.Create(server.Url);
        var expiration = TimeSpan.FromMinutes(1);

        Assert.False(_fixture.FetchAndWait(client, expiration).FromCache);
        _fixture.Now += TimeSpan.FromSeconds(30);
        var cached = _fixture.FetchAndWait(client, expiration);
        Assert.Equal(1, server.RequestCount);
        Assert.True(cached.FromCache);
        Assert.Equal(LastFetchStatus.Success, cached.Status);

        _fixture.FetchAndWait(client, TimeSpan.Zero);
        Assert.Equal(2, server.RequestCount);
        _fixture.Now += TimeSpan.FromMinutes(1);
        Assert.False(_fixture.FetchAndWait(client, expiration).FromCache);
        Assert.Equal(3, server.RequestCount);
    }

    /// <summary>
    /// The slow reply's 2500 ms exceeds the 1500 ms timeout, and the two oversize replies differ
    /// only in whether the body is sent in chunks.
    /// </summary>
    private static LoopbackReply BadReply(string kind) => kind switch
    {
        "status500" => new LoopbackReply(500, "oops"),
        // Following it would reach a good body on the same server.
        "redirect" => new LoopbackReply(302, "", Location: "/config.json"),
        "notJson" => LoopbackReply.Ok("<html>hello</html>"),
        "nonBoolean" => LoopbackReply.Ok("""{"Enable_All_Ads": "yes"}"""),
        "array" => LoopbackReply.Ok("[true]"),
        "oversizeDeclared" => LoopbackReply.Ok(LargeBooleanObject()),
        "oversizeChunked" => LoopbackReply.Ok(LargeBooleanObject()) with { Chunked = true },
        "slow" => LoopbackReply.Ok(GoodBody) with { DelayMs = 2500 },
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Valid in every way but size, so only the cap can refuse it.</summary>
    private static string LargeBooleanObject()
    {
        var body = new StringBuilder("{\"Enable_All_Ads\": false");
        // The loop stops at the first length above the cap. Each entry adds 20 characters, so the
        // body ends at most 21 over, closing brace included; being plain ASCII, its characters
        // equal its bytes. The index keeps the keys distinct.
        for (int i = 0; body.Length <= RemoteConfigClient.MaxBodyBytes; i++)
            body.Append($", \"Key_{i:D6}\": true");
        return body.Append('}').ToString();
    }
}
