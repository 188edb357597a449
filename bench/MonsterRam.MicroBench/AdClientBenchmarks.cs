using BenchmarkDotNet.Attributes;
using MonsterRam.Platform.Ads;
using MonsterRam.Platform.Tests.Support;

namespace MonsterRam.MicroBench;

/// <summary>
/// The ad client's frame with the game's ads up: an adaptive banner and a medium rectangle shown and
/// counting to their refresh, a loaded interstitial waiting (<see cref="AdClient.Advance"/> after the host's clock moved 1/60 s).
/// </summary>
[MemoryDiagnoser]
public class AdClientBenchmarks
{
    private AdClient _client = null!;

    [GlobalSetup]
    public void Setup()
    {
        _client = new AdClient(new HouseAdNetwork(new HouseAdSettings(LatencySeconds: 0.0), static () => true), new SteppedClock());
        _client.Initialize(null);
        var banner = new BannerView(_client, "monsterram/adaptive-banner", AdSize.AnchoredAdaptive(1280), AdPosition.Top);
        var square = new BannerView(_client, "monsterram/medium-rectangle", AdSize.MediumRectangle, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        square.LoadAd(new AdRequest());
        InterstitialAd.Load(_client, "monsterram/interstitial", new AdRequest(), static (_, _) => { });
        // Pictures paint on a worker: let the loads answer before measuring.
        for (int i = 0; i < 600 && !(banner.IsVisible && square.IsVisible); i++)
        {
            _client.Step(1f / 60f);
            Thread.Sleep(1);
        }
        if (!(banner.IsVisible && square.IsVisible)) throw new InvalidOperationException("the banners did not load");
    }

    [Benchmark]
    public void Advance() => _client.Step(1f / 60f);
}
