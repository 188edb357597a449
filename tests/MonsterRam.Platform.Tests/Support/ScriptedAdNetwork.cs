using MonsterRam.Platform.Ads;

namespace MonsterRam.Platform.Tests.Support;

/// <summary>
/// A network whose answers the test chooses: by default every load is filled after <see cref="Latency"/>
/// with a plain creative; <see cref="Answer"/> overrides that per request (return null to keep the
/// default). Every request is recorded.
/// </summary>
internal sealed class ScriptedAdNetwork : IAdNetwork
{
    private static readonly AdImage Pixel = new("scripted", 1, 1, new byte[4]);

    public string Name => "Scripted";
    public double Latency { get; set; } = 0.5;
    public double InitializationLatency { get; set; } = 0.1;
    public Func<AdFillRequest, AdNetworkAnswer?>? Answer { get; set; }
    public List<AdFillRequest> Requests { get; } = new();
    public int Initializations { get; private set; }

    public AdapterStatus Initialize()
    {
        Initializations++;
        return new AdapterStatus(AdapterState.Ready, "scripted", InitializationLatency);
    }

    public AdNetworkAnswer Request(AdFillRequest request)
    {
        Requests.Add(request);
        return Answer?.Invoke(request) ?? AdNetworkAnswer.Fill(Creative(request.Format), Latency, new AdValue(120, "USD"));
    }

    public int Count(AdFormat format) => Requests.Count(r => r.Format == format);

    public static AdCreative Creative(AdFormat format, double videoSeconds = 10) => new()
    {
        Id = "scripted-" + format,
        Format = format,
        Headline = "Scripted " + format,
        Picture = Pixel,
        Reward = format is AdFormat.Rewarded or AdFormat.RewardedInterstitial ? new Reward(200, "coins") : null,
        VideoSeconds = videoSeconds,
    };

    public static AdNetworkAnswer Fail(string message, double latency = 0.5) =>
        AdNetworkAnswer.Fail(new LoadAdError(LoadAdError.NoFill, message), latency);
}
