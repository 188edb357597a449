using System.Collections.Concurrent;
using MonsterRam.Platform.RemoteConfig;
using MonsterRam.Platform.Tests.Support;

namespace MonsterRam.Platform.Tests.RemoteConfig;

/// <summary>A client wired to a drained queue, a settable clock and a recorded error log.</summary>
internal sealed class RemoteConfigFixture
{
    public static readonly DateTime Start = new(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    public MainThreadQueue Main { get; } = new();

    public ConcurrentQueue<string> Errors { get; } = new();

    public DateTime Now { get; set; } = Start;

    public RemoteConfigClient Create(string source, TimeSpan? timeout = null) =>
        new(source, Main.Post, () => Now, Errors.Enqueue, timeout);

    public RemoteFetch FetchAndWait(RemoteConfigClient client, TimeSpan? cacheExpiration = null)
    {
        RemoteFetch? completed = null;
        var fetch = client.Fetch(cacheExpiration ?? TimeSpan.Zero, f => completed = f);
        Main.PumpUntil(() => completed is not null);
        Assert.Same(fetch, completed);
        Assert.True(fetch.IsCompleted);
        return fetch;
    }

    public bool ActivateAndWait(RemoteConfigClient client)
    {
        bool? activated = null;
        client.Activate(a => activated = a);
        Main.PumpUntil(() => activated is not null);
        return activated!.Value;
    }
}
