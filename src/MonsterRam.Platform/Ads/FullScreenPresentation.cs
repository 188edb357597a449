namespace MonsterRam.Platform.Ads;

/// <summary>
/// The full-screen ad on screen: what the drawing layer shows and what the player's input reaches. Its
/// timers run on the host's clock, read by the client at each step. The close button is available after <see cref="CloseDelaySeconds"/>;
/// a rewarded format counts down <see cref="RewardSeconds"/> and grants its reward when the count reaches
/// zero, once; closing earlier grants nothing.
/// </summary>
public sealed class FullScreenPresentation
{
    /// <summary>Seconds before an interstitial's or a rewarded format's close button appears.</summary>
    public const double InterstitialCloseDelaySeconds = 3;

    /// <summary>Seconds before an app-open ad's close button appears.</summary>
    public const double AppOpenCloseDelaySeconds = 1.5;

    private readonly Action<Reward>? _onReward;

    internal FullScreenPresentation(FullScreenAd ad, Action<Reward>? onReward)
    {
        Ad = ad;
        _onReward = onReward;
        IsRewarded = onReward is not null;
        RewardSeconds = IsRewarded ? Math.Max(0, ad.Creative.VideoSeconds) : 0;
        CloseDelaySeconds = ad.Format == AdFormat.AppOpen ? AppOpenCloseDelaySeconds : InterstitialCloseDelaySeconds;
        ShownAt = ad.Client.Now;
    }

    /// <summary>When it went on screen, on the client's clock.</summary>
    private double ShownAt { get; }

    public FullScreenAd Ad { get; }
    public AdCreative Creative => Ad.Creative;
    public AdFormat Format => Ad.Format;

    /// <summary>Seconds on screen so far.</summary>
    public double ElapsedSeconds { get; private set; }

    public double CloseDelaySeconds { get; }

    /// <summary>The close button is up.</summary>
    public bool CanClose => Ad.Client.Clock.Reached(ElapsedSeconds, CloseDelaySeconds);

    /// <summary>Seconds until the close button appears (0 once it is up).</summary>
    public double CloseInSeconds => Math.Max(0, CloseDelaySeconds - ElapsedSeconds);

    public bool IsRewarded { get; }
    public double RewardSeconds { get; }

    /// <summary>Seconds of video left before the reward (0 once earned or for formats without one).</summary>
    public double RewardRemainingSeconds => IsRewarded && !RewardEarned ? Math.Max(0, RewardSeconds - ElapsedSeconds) : 0;

    public bool RewardEarned { get; private set; }
    public bool WasClicked { get; private set; }
    public bool IsClosed { get; private set; }

    /// <summary>The player clicked the ad's body; the first click is reported as the ad's click event.</summary>
    public void Click()
    {
        if (IsClosed || WasClicked) return;
        WasClicked = true;
        Ad.Status.Clicks++;
        Ad.Status.Note("clicked", Ad.Client.Now);
        Ad.RaiseClicked();
        Ad.Client.RaiseCreativeClicked(Creative);
    }

    /// <summary>The player pressed the close button: closes the ad when the button is up. True when it closed.</summary>
    public bool Close() => Close(force: false);

    internal bool Close(bool force)
    {
        if (IsClosed || (!force && !CanClose)) return false;
        IsClosed = true;
        Ad.Status.Note(AdUnitState.Shown, RewardEarned || !IsRewarded ? "closed" : "closed before the reward", Ad.Client.Now);
        Ad.Client.EndPresentation(this);
        Ad.RaiseClosed();
        Ad.Client.ShowNextWaiting();
        return true;
    }

    internal void Advance()
    {
        if (IsClosed) return;
        ElapsedSeconds = Ad.Client.Now - ShownAt;
        if (IsRewarded && !RewardEarned && Ad.Client.Clock.Reached(ElapsedSeconds, RewardSeconds))
        {
            RewardEarned = true;
            Ad.Status.Note("reward earned", Ad.Client.Now);
            var reward = Creative.Reward ?? new Reward(1, "reward");
            var onReward = _onReward!;
            Ad.Client.Raise(() => onReward(reward));
        }
    }
}
