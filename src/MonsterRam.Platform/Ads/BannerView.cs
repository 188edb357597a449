namespace MonsterRam.Platform.Ads;

/// <summary>
/// A banner at one of the seven screen positions. A new view is shown: it appears once a load has
/// filled it, and <see cref="Hide"/> and <see cref="Show"/> toggle it from then on. Each load replaces
/// the creative; the view records an impression (and a paid event) the first time each creative is on
/// screen. After <see cref="Destroy"/> every operation does nothing.
/// </summary>
public sealed class BannerView
{
    private readonly AdClient _client;
    private readonly AdUnitStatus _status;
    private AdValue _paidValue;
    private bool _impressionDue;
    private int _loadGeneration;

    public BannerView(AdClient client, string unitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(client);
        _client = client;
        UnitId = unitId ?? "";
        Size = size;
        Position = Enum.IsDefined(position) ? position : AdPosition.Bottom;
        _status = client.Unit(UnitId, AdFormat.Banner);
        client.AddBanner(this);
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>Shown by the caller (true from creation until <see cref="Hide"/>).</summary>
    public bool IsShown { get; private set; } = true;

    public bool IsLoading { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>The creative of the last successful load, or null.</summary>
    public AdCreative? Creative { get; private set; }

    /// <summary>On screen now: shown, filled and not destroyed.</summary>
    public bool IsVisible => IsShown && Creative is not null && !IsDestroyed;

    public event Action? OnBannerAdLoaded;
    public event Action<LoadAdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
#pragma warning disable CS0067 // A house banner opens no full-screen content; other networks' banners may.
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
#pragma warning restore CS0067

    private ResponseInfo? _responseInfo;

    /// <summary>The response of the last load (failed loads included), or null before one completed.</summary>
    public ResponseInfo? GetResponseInfo() => _responseInfo;

    /// <summary>Loads a creative; a load still in flight is superseded and its answer dropped.</summary>
    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        IsLoading = true;
        var generation = ++_loadGeneration;
        _client.RequestFill(AdFormat.Banner, UnitId, Size, request, (answer, info) =>
        {
            if (IsDestroyed || generation != _loadGeneration) return;
            IsLoading = false;
            if (answer.Creative is { } creative)
            {
                _responseInfo = info;
                Creative = creative;
                _paidValue = answer.PaidValue;
                _impressionDue = true;
                _client.Raise(() => OnBannerAdLoaded?.Invoke());
            }
            else
            {
                var error = answer.Error ?? new LoadAdError(LoadAdError.InternalError, "The network answered with neither an ad nor an error.");
                _responseInfo = error.ResponseInfo;
                _client.Raise(() => OnBannerAdLoadFailed?.Invoke(error));
            }
        });
    }

    public void Show()
    {
        if (IsDestroyed || IsShown) return;
        IsShown = true;
        _status.Note(Creative is null ? _status.State : AdUnitState.Showing, "shown", _client.Now);
    }

    public void Hide()
    {
        if (IsDestroyed || !IsShown) return;
        IsShown = false;
        _status.Note(AdUnitState.Hidden, "hidden", _client.Now);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoading = false;
        _client.RemoveBanner(this);
        _status.Note(AdUnitState.Destroyed, "destroyed", _client.Now);
    }

    /// <summary>The player clicked the visible banner (reported by the drawing layer).</summary>
    public void Click()
    {
        if (!IsVisible) return;
        _status.Clicks++;
        _status.Note("clicked", _client.Now);
        _client.Raise(() => OnAdClicked?.Invoke());
        _client.RaiseCreativeClicked(Creative!);
    }

    /// <summary>Called by the client each step: the first step a creative is visible records its impression.</summary>
    internal void CheckImpression()
    {
        if (_impressionDue && IsVisible) RecordImpression();
    }

    // Apart from the check: the closure's captured value would otherwise be allocated on every call, due or not.
    private void RecordImpression()
    {
        _impressionDue = false;
        _status.Impressions++;
        _status.Note(AdUnitState.Showing, "impression", _client.Now);
        var value = _paidValue;
        _client.Raise(() =>
        {
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(value);
        });
    }

    public override string ToString() => $"Banner {UnitId} {Size} at {Position}";
}
