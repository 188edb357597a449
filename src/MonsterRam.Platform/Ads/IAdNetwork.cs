namespace MonsterRam.Platform.Ads;

/// <summary>
/// The backend behind <see cref="AdClient"/>: the house network in the process by default, a scripted
/// network in tests, another network when one is plugged in. Called on the thread that drives the
/// client (the main thread), never concurrently. Answers are synchronous and carry their latency: the
/// client delivers each one that many seconds later on its own clock, so runs on a stepped clock repeat.
/// </summary>
public interface IAdNetwork
{
    /// <summary>The network's name, as it appears in response information and in the initialization status.</summary>
    string Name { get; }

    /// <summary>Prepares the network; the client reports the status after <see cref="AdapterStatus.LatencySeconds"/>.</summary>
    AdapterStatus Initialize();

    /// <summary>Answers one load: a creative to fill it or an error, and after how long.</summary>
    AdNetworkAnswer Request(AdFillRequest request);
}

/// <summary>One load as the network sees it. <see cref="Sequence"/> counts the client's requests from 1.</summary>
public sealed record AdFillRequest(AdFormat Format, string UnitId, AdSize? Size, AdRequest Request, long Sequence);

/// <summary>A network's answer: <see cref="Creative"/> or <see cref="Error"/>, and what each impression pays.</summary>
public sealed record AdNetworkAnswer(double LatencySeconds, AdCreative? Creative, LoadAdError? Error, AdValue PaidValue)
{
    public static AdNetworkAnswer Fill(AdCreative creative, double latencySeconds, AdValue paidValue) =>
        new(latencySeconds, creative, null, paidValue);

    public static AdNetworkAnswer Fail(LoadAdError error, double latencySeconds) =>
        new(latencySeconds, null, error, default);
}
