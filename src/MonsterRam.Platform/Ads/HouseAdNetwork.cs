namespace MonsterRam.Platform.Ads;

/// <summary>
/// The default network: house ads for the game itself, made in the process. Every load waits
/// <see cref="HouseAdSettings.LatencySeconds"/> and is filled with probability
/// <see cref="HouseAdSettings.FillRate"/> (drawn from its own seeded generator, so the same requests get
/// the same answers); while the network is unreachable every load fails. Test units ("test-unit/...")
/// are always filled, with ads marked "Test Ad". Paid events report small values in US dollars.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const string NetworkName = "MonsterRam House Ads";
    public const string TestUnitPrefix = "test-unit/";

    private readonly Func<bool> _isReachable;
    private readonly Random _random;
    private HouseCreatives _creatives;

    public HouseAdNetwork(HouseAdSettings settings, Func<bool> isReachable)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(isReachable);
        Settings = settings;
        _isReachable = isReachable;
        _random = new Random(settings.Seed);
        _creatives = new HouseCreatives(settings.Campaigns);
    }

    public HouseAdSettings Settings { get; private set; }

    /// <summary>
    /// Advertises <paramref name="campaigns"/> from now on, in place of the settings' (the game's own, known once
    /// its content is read); meant for before the first request, so every creative comes from one list.
    /// </summary>
    public void TakeCampaigns(IReadOnlyList<HouseCampaign> campaigns)
    {
        ArgumentNullException.ThrowIfNull(campaigns);
        Settings = Settings with { Campaigns = campaigns };
        _creatives = new HouseCreatives(campaigns);
    }

    public string Name => NetworkName;

    public static bool IsTestUnit(string unitId) => unitId.StartsWith(TestUnitPrefix, StringComparison.Ordinal);

    public AdapterStatus Initialize() => new(AdapterState.Ready, "House ads are ready.", Settings.LatencySeconds);

    public AdNetworkAnswer Request(AdFillRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var latency = Math.Max(0, Settings.LatencySeconds);
        if (!_isReachable())
            return AdNetworkAnswer.Fail(new LoadAdError(LoadAdError.NetworkError, "The network is not reachable."), latency);
        if (string.IsNullOrWhiteSpace(request.UnitId))
            return AdNetworkAnswer.Fail(new LoadAdError(LoadAdError.InvalidRequest, "The ad unit identifier is empty."), latency);
        bool test = IsTestUnit(request.UnitId);
        // Drawn for every request, test or not, so one unit's answers do not shift another's.
        bool filled = _random.NextDouble() < Settings.FillRate;
        if (!test && !filled)
            return AdNetworkAnswer.Fail(new LoadAdError(LoadAdError.NoFill, "No fill."), latency);
        var creative = _creatives.Next(request.Format, request.Size, test);
        // A few hundredths of a cent an impression, in millionths of a dollar.
        var value = new AdValue(test ? 0 : 20 + (request.Sequence * 37 % 180), "USD");
        return AdNetworkAnswer.Fill(creative, latency, value);
    }
}
