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

    // App-open ads whose show waits for the full-screen ad on screen to close, first asked first shown.
    private readonly List<(FullScreenAd Ad, Action<Reward>? OnReward)> _waiting = new();

    internal void WaitToShow(FullScreenAd ad, Action<Reward>? onReward) => _waiting.Add((ad, onReward));

    internal bool IsWaiting(FullScreenAd ad) => _waiting.Exists(w => w.Ad == ad);

    internal void StopWaiting(FullScreenAd ad) => _waiting.RemoveAll(w => w.Ad == ad);

    /// <summary>After a close: the first waiting ad goes on screen; one that expired meanwhile fails to show.</summary>
    internal void ShowNextWaiting()
    {
        while (Presentation is null && _waiting.Count > 0)
        {
            var (ad, onReward) = _waiting[0];
            _waiting.RemoveAt(0);
            if (ad.IsExpired) ad.FailWaitingShow("The ad expired while it waited to show.");
            else BeginPresentation(ad, onReward);
        }
    }

    private void AdvancePresentation()
    {
        if (Presentation is not { } shown) return;
        shown.Advance();
        if (WatchFullScreenAdsToTheEnd && shown.CanClose && (!shown.IsRewarded || shown.RewardEarned))
            shown.Close();
    }
}
