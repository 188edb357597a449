namespace MonsterRam.Platform.Ads;

/// <summary>
/// The advertising client: initialization, banner views and full-screen ads over an <see cref="IAdNetwork"/>,
/// the ad inspector, and app-state notifications.
/// </summary>
/// <remarks>
/// Threading. Every member is for one thread, the one that calls <see cref="Advance"/> once a frame (the
/// main thread). Loads are answered by the network at once and delivered after the answer's latency on
/// the host's clock (<see cref="IClientClock"/>), read at each <see cref="Advance"/>, so a run on a
/// stepped clock repeats.
/// Ad events and callbacks are raised during <see cref="Advance"/>: on the calling thread when
/// <see cref="RaiseAdEventsOnMainThread"/> is on, otherwise on a worker thread (in order, one at a time),
/// as an outside client's would; handlers that touch the game must then hop to the main thread themselves.
/// State the properties report (loaded, showing, the inspector's list) is always updated on the main
/// thread, before the matching event is raised.
/// </remarks>
public sealed partial class AdClient
{
    private readonly List<PendingLoad> _pendingLoads = new();
    private readonly List<BannerView> _banners = new();
    private long _requestSequence;
    private bool _initializing;
    private Action<InitializationStatus>? _initializationCallbacks;

    public AdClient(IAdNetwork network, IClientClock clock)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(clock);
        Network = network;
        Clock = clock;
        Now = clock.RealSeconds;
    }

    public IAdNetwork Network { get; }

    /// <summary>The host's clock the client's timers run on.</summary>
    public IClientClock Clock { get; }

    /// <summary>Real seconds on the host's clock as of the client's last <see cref="Advance"/> (or its creation).</summary>
    public double Now { get; private set; }

    /// <summary>True once initialization has completed.</summary>
    public bool IsInitialized => InitializationStatus is not null;

    /// <summary>The status initialization reported, or null before it completed.</summary>
    public InitializationStatus? InitializationStatus { get; private set; }

    /// <summary>Raise ad events on the thread that calls <see cref="Advance"/> instead of a worker. Off by default.</summary>
    public bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>Asks the platform to pause the app while it is in the background. Phones only: no effect on the desktop.</summary>
    public bool PauseAppInBackground { get; set; }

    /// <summary>
    /// For unattended runs (headless, scripted, the built-in player): every full-screen ad is watched to
    /// its end (a rewarded one until its reward) and closed as soon as its close button is available.
    /// </summary>
    public bool WatchFullScreenAdsToTheEnd { get; set; }

    /// <summary>The app moved to the background or came back; raised like every other ad event.</summary>
    public event Action<AppState>? AppStateChanged;

    /// <summary>
    /// Initializes the client and its network; <paramref name="onComplete"/> receives the status after the
    /// network's latency. Calling again after completion reports the same status again; calls while it
    /// is in progress are all answered by the one initialization.
    /// </summary>
    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        if (InitializationStatus is { } done)
        {
            if (onComplete is not null) Raise(() => onComplete(done));
            return;
        }
        _initializationCallbacks += onComplete;
        if (_initializing) return;
        _initializing = true;
        var adapter = Network.Initialize();
        Schedule(adapter.LatencySeconds, () =>
        {
            var status = new InitializationStatus(new Dictionary<string, AdapterStatus> { [Network.Name] = adapter });
            InitializationStatus = status;
            var callbacks = _initializationCallbacks;
            _initializationCallbacks = null;
            if (callbacks is not null) Raise(() => callbacks(status));
        });
    }

    /// <summary>The host reports that the app went to the background or came back.</summary>
    public void NotifyAppState(AppState state) => Raise(() => AppStateChanged?.Invoke(state));

    /// <summary>Banner views created and not destroyed, oldest first: what the drawing layer shows.</summary>
    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>
    /// Reads the host's clock (real time, not game time): delivers the loads that are due, runs the
    /// full-screen ad on screen, records banner impressions and raises the events of this step. Call once a
    /// frame on the main thread, after the host's clock has moved. Allocates nothing when nothing happens.
    /// </summary>
    public void Advance()
    {
        Now = Math.Max(Now, Clock.RealSeconds);
        // Impressions first: a creative delivered in this step is counted only if it is still shown
        // after its loaded handlers have run (a banner that hides itself on load is never seen).
        for (var i = 0; i < _banners.Count; i++) _banners[i].CheckImpression();
        DeliverDueLoads();
        AdvancePresentation();
        FlushEvents();
    }

    /// <summary>Asks the network for a fill and calls <paramref name="deliver"/> on the main thread when it is due.</summary>
    internal void RequestFill(AdFormat format, string unitId, AdSize? size, AdRequest? request, Action<AdNetworkAnswer, ResponseInfo?> deliver)
    {
        var sequence = ++_requestSequence;
        var status = Unit(unitId, format);
        status.Note(AdUnitState.Loading, "load requested", Now);
        status.Loads++;
        AdNetworkAnswer answer;
        try
        {
            answer = Network.Request(new AdFillRequest(format, unitId ?? "", size, request ?? new AdRequest(), sequence));
        }
        catch (Exception ex)
        {
            answer = AdNetworkAnswer.Fail(new LoadAdError(LoadAdError.InternalError, "The ad network failed: " + ex.Message), 0);
        }
        var latency = double.IsFinite(answer.LatencySeconds) ? Math.Max(0, answer.LatencySeconds) : 0;
        var info = answer.Creative is null
            ? null
            : new ResponseInfo($"{Network.Name}-{sequence}", Network.Name, unitId ?? "", latency);
        Schedule(latency, () =>
        {
            if (answer.Creative is not null) { status.Fills++; status.Note(AdUnitState.Loaded, "loaded", Now); }
            else status.Note(AdUnitState.FailedToLoad, "failed to load: " + answer.Error?.Message, Now);
            deliver(answer, info);
        });
    }

    /// <summary>Runs <paramref name="action"/> on the main thread during the first <see cref="Advance"/> at least <paramref name="delaySeconds"/> from now.</summary>
    private void Schedule(double delaySeconds, Action action)
    {
        var load = new PendingLoad(Now + delaySeconds, action);
        // Keep due order; equal times keep request order.
        var i = _pendingLoads.Count;
        while (i > 0 && _pendingLoads[i - 1].Due > load.Due) i--;
        _pendingLoads.Insert(i, load);
    }

    private void DeliverDueLoads()
    {
        // A delivery may schedule more work; it waits for the next step unless already due.
        var due = 0;
        while (due < _pendingLoads.Count && Reached(_pendingLoads[due].Due)) due++;
        if (due == 0) return;
        var batch = _pendingLoads.GetRange(0, due);
        _pendingLoads.RemoveRange(0, due);
        foreach (var load in batch) load.Action();
    }

    /// <summary>Whether the host's clock, as of the last step, has reached the time <paramref name="due"/>.</summary>
    internal bool Reached(double due) => Clock.Reached(Now, due);

    /// <summary>Whether <paramref name="seconds"/> have passed since the time <paramref name="since"/>.</summary>
    internal bool Passed(double since, double seconds) => Clock.Reached(Now - since, seconds);

    internal void AddBanner(BannerView banner) => _banners.Add(banner);

    internal void RemoveBanner(BannerView banner) => _banners.Remove(banner);

    private readonly record struct PendingLoad(double Due, Action Action);
}
