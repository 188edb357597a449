namespace MonsterRam.Platform.Ads;

public sealed partial class AdClient
{
    /// <summary>The full-screen ad on screen, or null. While it is set the game should get no input and play muted.</summary>
    public FullScreenPresentation? Presentation { get; private set; }

    internal void BeginPresentation(FullScreenAd ad, Action<Reward>? onReward)
    {
        Presentation = new FullScreenPresentation(ad, onReward);
        ad.Status.Impressions++;
        ad.Status.Note(AdUnitState.Showing, "opened", Now);
        ad.RaiseOpened();
        ad.RaiseImpression();
    }

    internal void EndPresentation(FullScreenPresentation presentation)
    {
        if (Presentation == presentation) Presentation = null;
    }

    private void AdvancePresentation(float realSeconds)
    {
        if (Presentation is not { } shown) return;
        shown.Advance(realSeconds);
        if (WatchFullScreenAdsToTheEnd && shown.CanClose && (!shown.IsRewarded || shown.RewardEarned))
            shown.Close();
    }
}
