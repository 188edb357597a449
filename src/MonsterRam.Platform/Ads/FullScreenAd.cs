namespace MonsterRam.Platform.Ads;

/// <summary>
/// What the four full-screen formats share: the creative a load filled, whether it can be shown now,
/// its response information and its full-screen events. An ad shows once; it expires
/// <see cref="ExpirySeconds"/> after loading; at most one full-screen ad of a client is on screen. An
/// app-open ad is the exception to "now": loaded, unexpired and not yet shown, it can be shown while
/// another full-screen ad is up, and its show waits for that one to close and then puts it on screen
/// (if it has not expired or been destroyed meanwhile). The other formats cannot be shown meanwhile.
/// </summary>
public abstract class FullScreenAd
{
    private protected FullScreenAd(AdClient client, AdFormat format, string unitId, AdCreative creative,
        ResponseInfo responseInfo, AdValue paidValue)
    {
        Client = client;
        Format = format;
        UnitId = unitId;
        Creative = creative;
        ResponseInfo = responseInfo;
        PaidValue = paidValue;
        LoadedAt = client.Now;
        Status = client.Unit(unitId, format);
    }

    internal AdClient Client { get; }
    internal AdUnitStatus Status { get; }
    internal AdValue PaidValue { get; }

    public AdFormat Format { get; }
    public string UnitId { get; }
    public AdCreative Creative { get; }
    public ResponseInfo ResponseInfo { get; }

    /// <summary>When the load completed, on the client's clock.</summary>
    public double LoadedAt { get; }

    /// <summary>How long after loading the ad may still be shown: 4 hours for app-open ads, 1 hour otherwise.</summary>
    public double ExpirySeconds => Format == AdFormat.AppOpen ? 4 * 3600 : 3600;

    public bool IsDestroyed { get; private set; }

    /// <summary>True once <see cref="Show"/> put it on screen; it cannot be shown again.</summary>
    public bool HasBeenShown { get; private set; }

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public ResponseInfo GetResponseInfo() => ResponseInfo;

    /// <summary>
    /// Not shown yet, not expired, not destroyed, and no other full-screen ad of the client on screen; for an
    /// app-open ad another ad on screen does not count, as its show waits for that one to close.
    /// </summary>
    public bool CanShowAd() => WhyNotShowable() is null;

    /// <summary>True while a show waits for another full-screen ad to close (app-open ads only).</summary>
    public bool IsWaitingToShow => Client.IsWaiting(this);

    /// <summary>Releases the ad; a destroyed ad on screen is closed first, one waiting to show never shows.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        Client.StopWaiting(this);
        if (Client.Presentation?.Ad == this) Client.Presentation.Close(force: true);
        IsDestroyed = true;
        Status.Note(AdUnitState.Destroyed, "destroyed", Client.Now);
    }

    private protected void ShowCore(Action<Reward>? onReward)
    {
        if (WhyNotShowable() is { } reason)
        {
            var error = new AdError(3, reason);
            Status.Note("failed to show: " + reason, Client.Now);
            Client.Raise(() => OnAdFullScreenContentFailed?.Invoke(error));
            return;
        }
        HasBeenShown = true;
        if (Client.Presentation is null) Client.BeginPresentation(this, onReward);
        else
        {
            Status.Note("waiting for the full-screen ad on screen to close", Client.Now);
            Client.WaitToShow(this, onReward);
        }
    }

    /// <summary>Why the ad cannot be shown now, or null when it can.</summary>
    internal string? WhyNotShowable()
    {
        if (IsDestroyed) return "The ad has been destroyed.";
        if (HasBeenShown) return "The ad has already been shown.";
        if (IsExpired) return "The ad has expired.";
        if (Client.Presentation is not null && Format != AdFormat.AppOpen) return "Another full-screen ad is showing.";
        return null;
    }

    internal bool IsExpired => Client.Passed(LoadedAt, ExpirySeconds);

    /// <summary>A show that waited could not go ahead when its turn came (expired meanwhile).</summary>
    internal void FailWaitingShow(string reason)
    {
        var error = new AdError(3, reason);
        Status.Note("failed to show: " + reason, Client.Now);
        Client.Raise(() => OnAdFullScreenContentFailed?.Invoke(error));
    }

    internal void RaiseOpened() => Client.Raise(() => OnAdFullScreenContentOpened?.Invoke());

    internal void RaiseImpression()
    {
        var value = PaidValue;
        Client.Raise(() =>
        {
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(value);
        });
    }

    internal void RaiseClicked() => Client.Raise(() => OnAdClicked?.Invoke());

    internal void RaiseClosed() => Client.Raise(() => OnAdFullScreenContentClosed?.Invoke());

    /// <summary>Shared load path: asks the network and builds the ad with <paramref name="create"/> on a fill.</summary>
    private protected static void LoadCore<T>(AdClient client, AdFormat format, string unitId, AdRequest request,
        Action<T?, LoadAdError?> callback, Func<AdCreative, ResponseInfo, AdValue, T> create) where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(callback);
        client.RequestFill(format, unitId, null, request, (answer, info) =>
        {
            if (answer.Creative is { } creative && info is not null)
            {
                var ad = create(creative, info, answer.PaidValue);
                client.Raise(() => callback(ad, null));
            }
            else
            {
                var error = answer.Error ?? new LoadAdError(LoadAdError.InternalError, "The network answered with neither an ad nor an error.");
                client.Raise(() => callback(null, error));
            }
        });
    }

    public override string ToString() => $"{Format} {UnitId}";
}
