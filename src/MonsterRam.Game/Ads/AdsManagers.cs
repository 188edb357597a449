using MonsterRam.Engine;

namespace MonsterRam.Game;

/// <summary>
/// The main ad controller, as far as the facade reaches it. Until the ad controller work fills it in,
/// its operations do nothing and the facade's reference to it stays unset.
/// </summary>
public sealed class AdsManagers : Component
{
    public BannerView? adpbannerView;
    public BannerView? bigbannerview;

    public void ShowInterstialAds()
    {
    }

    public void ShowRewardedAds()
    {
    }

    public void ShowadpBanner() => adpbannerView?.Show();

    /// <summary>The app-open ad routine the facade starts on this controller's object.</summary>
    public IEnumerator<Wait> waitForFeature()
    {
        yield break;
    }
}
