using MonsterRam.Engine;
using MonsterRam.Platform;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Ads;

/// <summary>
/// The world's ad client, registered as a system so ad components find it with <see cref="Of"/>. The
/// client's timers run on the world's real time (<see cref="WorldClientClock"/>), so latencies repeat on a
/// stepped clock; each frame it steps the client and reports the app's background and foreground changes to it. Without one registered, the ad
/// components request nothing.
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
    /// Builds the house network from the settings' latency and fill rate, the world's reachability and
    /// seed and the campaigns it advertises (<see cref="HouseCampaigns.For"/>), and registers the client on the world. Main-thread delivery is switched on here, as the
    /// second ad controller also does at its start: the game's handlers touch scene objects.
    /// </summary>
    public static AdServices Create(World world, double latencySeconds, double fillRate, IReadOnlyList<HouseCampaign>? campaigns = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var settings = new HouseAdSettings(latencySeconds, fillRate, world.Seed) { Campaigns = campaigns ?? HouseCampaign.Default };
        var network = new HouseAdNetwork(settings,
            () => world.App.IsNetworkReachable);
        return Register(world, network, mainThreadDelivery: true);
    }

    /// <summary>
    /// Registers a client over <paramref name="network"/> (a test's scripted network, for one) whose timers run
    /// on <paramref name="clock"/>, by default the world's real time.
    /// </summary>
    public static AdServices Register(World world, IAdNetwork network, bool mainThreadDelivery, IClientClock? clock = null)
    {
        var services = new AdServices(world, new AdClient(network, clock ?? new WorldClientClock(world)) { RaiseAdEventsOnMainThread = mainThreadDelivery });
        world.AddSystem(services);
        return services;
    }

    /// <summary>
    /// True while a full-screen ad covers the window in front of a player, who closes it when they choose:
    /// what the player must see (the opening flight) waits meanwhile, as a phone pauses an app under an ad.
    /// Unattended runs watch each ad for a fixed time and keep their timelines, so for them it stays false.
    /// </summary>
    public bool CoversTheGame => Client.Presentation is not null && !Client.WatchFullScreenAdsToTheEnd;

    /// <summary><see cref="CoversTheGame"/> for <paramref name="world"/>'s ad services; false without any.</summary>
    public static bool Cover(World world) => Of(world) is { CoversTheGame: true };

    /// <summary>The ad services registered on <paramref name="world"/>, or null.</summary>
    public static AdServices? Of(World world) => world.GetSystem<AdServices>();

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
