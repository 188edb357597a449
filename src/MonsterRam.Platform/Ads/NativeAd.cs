namespace MonsterRam.Platform.Ads;

/// <summary>
/// A loaded native ad: its pieces for the game to lay out, and the registration of the objects that show
/// them. Registered objects are the caller's own (scene objects, widgets); the client only keeps the
/// references, so the caller reports what happens to them: <see cref="RecordImpression"/> when the ad
/// is first seen, <see cref="PerformClick"/> when a registered object is clicked.
/// </summary>
public sealed class NativeAd
{
    private readonly AdClient _client;
    private readonly AdUnitStatus _status;
    private readonly AdValue _paidValue;
    private readonly Dictionary<NativeAdAsset, object> _assets = new();
    private readonly List<object> _imageObjects = new();
    private bool _impressionRecorded;

    internal NativeAd(AdClient client, string unitId, AdCreative creative, ResponseInfo info, AdValue paidValue)
    {
        _client = client;
        UnitId = unitId;
        Creative = creative;
        ResponseInfo = info;
        _paidValue = paidValue;
        _status = client.Unit(unitId, AdFormat.Native);
    }

    public string UnitId { get; }
    public AdCreative Creative { get; }
    public ResponseInfo ResponseInfo { get; }
    public bool IsDestroyed { get; private set; }

    public event Action<AdValue>? OnPaidEvent;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;

    public ResponseInfo GetResponseInfo() => ResponseInfo;

    public AdImage? GetIconTexture() => Creative.Icon;

    public AdImage? GetAdChoicesLogoTexture() => Creative.AdChoicesLogo;

    /// <summary>The main images: the creative's own list, else its picture (the house network gives one).</summary>
    public IReadOnlyList<AdImage> GetImageTextures() => Creative.Images ?? [Creative.Picture];

    public string GetHeadlineText() => Creative.Headline;

    public string GetBodyText() => Creative.Body;

    public string GetCallToActionText() => Creative.CallToAction;

    public string GetAdvertiserText() => Creative.Advertiser;

    public bool RegisterIconImageObject(object obj) => Register(NativeAdAsset.Icon, obj);

    public bool RegisterAdChoicesLogoObject(object obj) => Register(NativeAdAsset.AdChoicesLogo, obj);

    public bool RegisterHeadlineTextObject(object obj) => Register(NativeAdAsset.Headline, obj);

    public bool RegisterCallToActionTextObject(object obj) => Register(NativeAdAsset.CallToAction, obj);

    public bool RegisterAdvertiserTextObject(object obj) => Register(NativeAdAsset.Advertiser, obj);

    public bool RegisterBodyTextObject(object obj) => Register(NativeAdAsset.Body, obj);

    /// <summary>Registers the objects that show the main images, replacing earlier ones; returns how many were registered.</summary>
    public int RegisterImageObjects(IReadOnlyList<object> objects)
    {
        if (IsDestroyed || objects is null) return 0;
        _imageObjects.Clear();
        foreach (var obj in objects)
            if (obj is not null) _imageObjects.Add(obj);
        return _imageObjects.Count;
    }

    /// <summary>The object registered for <paramref name="asset"/>, or null.</summary>
    public object? RegisteredObject(NativeAdAsset asset) => _assets.GetValueOrDefault(asset);

    public IReadOnlyList<object> RegisteredImageObjects => _imageObjects;

    /// <summary>Whether <paramref name="obj"/> is one of the registered objects.</summary>
    public bool IsRegistered(object obj) => obj is not null && (_assets.ContainsValue(obj) || _imageObjects.Contains(obj));

    /// <summary>The ad has been seen: the first call raises the impression and paid events.</summary>
    public void RecordImpression()
    {
        if (IsDestroyed || _impressionRecorded) return;
        _impressionRecorded = true;
        _status.Impressions++;
        _status.Note(AdUnitState.Showing, "impression", _client.Now);
        var value = _paidValue;
        _client.Raise(() =>
        {
            OnAdImpressionRecorded?.Invoke();
            OnPaidEvent?.Invoke(value);
        });
    }

    /// <summary>A registered object was clicked: raises the click event; false for an object not registered.</summary>
    public bool PerformClick(object obj)
    {
        if (IsDestroyed || !IsRegistered(obj)) return false;
        _status.Clicks++;
        _status.Note("clicked", _client.Now);
        _client.Raise(() => OnAdClicked?.Invoke());
        _client.RaiseCreativeClicked(Creative);
        return true;
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _assets.Clear();
        _imageObjects.Clear();
        _status.Note(AdUnitState.Destroyed, "destroyed", _client.Now);
    }

    private bool Register(NativeAdAsset asset, object obj)
    {
        if (IsDestroyed || obj is null) return false;
        _assets[asset] = obj;
        return true;
    }
}
