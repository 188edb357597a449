using MonsterRam.Engine;
using MonsterRam.Platform;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Ads;

/// <summary>
/// The world's ad client, one of the world's systems (<see cref="ForWorld"/>); the scene builders hand it to the
/// ad components. The client's timers run on the world's real time (<see cref="WorldClientClock"/>), so latencies
/// repeat on a stepped clock; each frame it steps the client and reports the app's background and foreground
/// changes to it. Without one, the ad components request nothing.
/// </summary>
public sealed class AdServices : IWorldSystem
{
    private readonly World _world;
    private readonly int _mainThreadId = Environment.CurrentManagedThreadId;
    private bool _inBackground;

    public AdServices(World world, AdClient client)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(client);
        _world = world;
        Client = client;
        _inBackground = world.App.IsInBackground;
        client.HandlerFailed = ex => world.Log.LogError("Ad event handler failed: " + ex);
        client.CreativeClicked += creative =>
        {
            if (HousePlace.TryParse(creative.Destination, out var place)) OnMainThread(() => Ask(place));
        };
    }

    /// <summary>The place the last clicked house ad opens, until the menu takes it (a click in play waits for the menu).</summary>
    public HousePlace? PendingPlace { get; private set; }

    /// <summary>A house ad was clicked: the place it opens (also kept in <see cref="PendingPlace"/>).</summary>
    public event Action<HousePlace>? PlaceAsked;

    /// <summary>Takes <see cref="PendingPlace"/>, leaving none.</summary>
    public HousePlace? TakePlace()
    {
        var place = PendingPlace;
        PendingPlace = null;
        return place;
    }

    private void Ask(HousePlace place)
    {
        PendingPlace = place;
        PlaceAsked?.Invoke(place);
    }

    public AdClient Client { get; }

    /// <summary>True on the thread that created the services and steps the world.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>
    /// The services for a world's systems (<see cref="WorldOptions.Systems"/>; the game's list puts them last) over
    /// the house network, from the settings' latency and fill rate and the world's reachability and seed. It
    /// advertises the default campaigns until <see cref="TakeCampaigns"/> gives the game's own, before the first
    /// scene. Main-thread delivery is switched on here, as the second ad controller also does at its start: the
    /// game's handlers touch scene objects.
    /// </summary>
    public static Func<World, AdServices> ForWorld(double latencySeconds, double fillRate) => world =>
    {
        var network = new HouseAdNetwork(new HouseAdSettings(latencySeconds, fillRate, world.Seed), () => world.App.IsNetworkReachable);
        return new AdServices(world, new AdClient(network, new WorldClientClock(world)) { RaiseAdEventsOnMainThread = true }) { _house = network };
    };

    /// <summary>
    /// The services over <paramref name="network"/> (a test's scripted network, for one) whose timers run on the
    /// clock <paramref name="clock"/> makes for the world, by default the world's real time.
    /// </summary>
    public static Func<World, AdServices> ForWorld(IAdNetwork network, bool mainThreadDelivery, Func<World, IClientClock>? clock = null) =>
        world => new AdServices(world, new AdClient(network, clock?.Invoke(world) ?? new WorldClientClock(world)) { RaiseAdEventsOnMainThread = mainThreadDelivery });

    private HouseAdNetwork? _house;

    /// <summary>
    /// The campaigns the house network advertises from now on (<see cref="HouseCampaigns.For"/>: what the game's
    /// content holds, photographed in the window); given before the first scene, while no ad has been asked for.
    /// Another network keeps its own.
    /// </summary>
    public void TakeCampaigns(IReadOnlyList<HouseCampaign> campaigns) => _house?.TakeCampaigns(campaigns);

    /// <summary>
    /// True while a full-screen ad covers the window in front of a player, who closes it when they choose:
    /// what the player must see (the opening flight) waits meanwhile, as a phone pauses an app under an ad.
    /// Unattended runs watch each ad for a fixed time and keep their timelines, so for them it stays false.
    /// </summary>
    public bool CoversTheGame => Client.Presentation is not null && !Client.WatchFullScreenAdsToTheEnd;

    /// <summary><see cref="CoversTheGame"/> for <paramref name="ads"/>; false without any.</summary>
    public static bool Cover(AdServices? ads) => ads is { CoversTheGame: true };

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread: now when called there, otherwise through the
    /// world's main-thread queue. Ad handlers go through this, whatever the client's delivery switch says.
    /// </summary>
    public void OnMainThread(Action action)
    {
        if (IsMainThread) action();
        else _world.MainThread.Post(action);
    }

    void IWorldSystem.Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (_world.App.IsInBackground != _inBackground)
        {
            _inBackground = _world.App.IsInBackground;
            Client.NotifyAppState(_inBackground ? AppState.Background : AppState.Foreground);
        }
        Client.Advance();
    }
}
