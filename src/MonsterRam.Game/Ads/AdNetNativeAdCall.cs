using MonsterRam.Engine;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Ads;

/// <summary>
/// Requests a native ad <see cref="NativeAdCallTimer"/> s of game time after start and then every 60 s of
/// game time, for as long as its object lives, and puts each loaded ad's pictures and texts into the
/// billboard's widgets, registering them with the ad for its impressions and clicks. It passes no gate:
/// neither the remote flag nor reachability is asked; offline each request just fails and is logged.
/// </summary>
public sealed class AdNetNativeAdCall : Component
{
    public const float RepeatSeconds = 60f;

    public string _NativeadUnitId = "";
    public NativeAd? _nativeAd;
    public float NativeAdCallTimer = 5f;
    public SceneObject? adNativePanel;
    public RawImage adIcon = null!;
    public RawImage BodyImage = null!;
    public RawImage adChoices = null!;
    public TextLabel adHeadline = null!;
    public TextLabel adCallToAction = null!;
    public TextLabel adAdvertiser = null!;

    /// <summary>The world's ad services, handed over by the builder; without them no native ad is asked for.</summary>
    public AdServices? Services { get; set; }

    protected override void Start()
    {
        StartRoutine(DelayNativeAdRequest());
        World.MarkSurvivesLoads(SceneObject);
    }

    public IEnumerator<Wait> DelayNativeAdRequest()
    {
        yield return Wait.Seconds(NativeAdCallTimer);
        RequestNativeAd();
        InvokeRepeating(RequestNativeAd, RepeatSeconds, RepeatSeconds);
    }

    /// <summary>One request, on a loader of its own; earlier loaders are neither kept nor cancelled.</summary>
    public void RequestNativeAd()
    {
        if (Services?.Client is not { } client) return;
        var loader = new AdLoader(client, _NativeadUnitId).ForNativeAd();
        loader.OnNativeAdLoaded += HandleNativeAdLoaded;
        loader.OnAdFailedToLoad += HandleNativeAdFailedToLoad;
        loader.LoadAd(new AdRequest());
    }

    public void HandleNativeAdLoaded(object? sender, NativeAdEventArgs e) => OnMain(() =>
    {
        World.Log.Log("Native ad loaded");
        _nativeAd = e.NativeAd;
        var icon = _nativeAd.GetIconTexture();
        var choices = _nativeAd.GetAdChoicesLogoTexture();
        var images = _nativeAd.GetImageTextures();
        // An ad without main images leaves the body showing what it showed before.
        if (images.Count > 0)
        {
            BodyImage.Texture = AdTextures.Of(images[0]);
            _nativeAd.RegisterImageObjects([BodyImage.SceneObject]);
        }
        var headline = _nativeAd.GetHeadlineText();
        var callToAction = _nativeAd.GetCallToActionText();
        var advertiser = _nativeAd.GetAdvertiserText();
        adIcon.Texture = AdTextures.Of(icon);
        adChoices.Texture = AdTextures.Of(choices);
        adHeadline.Text = headline;
        adAdvertiser.Text = advertiser;
        adCallToAction.Text = callToAction;
        _nativeAd.RegisterIconImageObject(adIcon.SceneObject);
        _nativeAd.RegisterAdChoicesLogoObject(adChoices.SceneObject);
        _nativeAd.RegisterHeadlineTextObject(adHeadline.SceneObject);
        _nativeAd.RegisterCallToActionTextObject(adCallToAction.SceneObject);
        _nativeAd.RegisterAdvertiserTextObject(adAdvertiser.SceneObject);
    });

    public void HandleNativeAdFailedToLoad(object? sender, AdFailedToLoadEventArgs e) =>
        OnMain(() => World.Log.Log("Native ad failed to load" + e));

    /// <summary>The loader's events touch widgets: run them on the main thread, and not once the object is gone.</summary>
    private void OnMain(Action action) => Services.OnMain(this, action);
}
