/*
 * Runs AdNet_Manager inside a whole game run and checks when it loads, shows, reloads and retries
 * its ads. Start builds the run, hooks the scripted network so that requests are recorded, and
 * leaves the clock at the beginning; tests then move time with Advance or Step and look at
 * requests, log lines and the controller's ad objects. The controller is reached through a static
 * instance, so a run must exist before Manager is used, and each test disposes its run. Many
 * assertions depend on the load sequence, whose steps fall at about 1.1, 2.1, 3.1, 4.1 and 5.1
 * seconds.
 */
using MonsterRam.Engine;
using MonsterRam.Game.Tests.Support;
using MonsterRam.Platform.Ads;
using MonsterRam.Platform.Tests.Support;

namespace MonsterRam.Game.Tests.Ads;

/// <summary>The second ad controller against a scripted network on the headless host, the main controller switched off.</summary>
public sealed class AdNetManagerTests
{
    /// <summary>
    /// At comes from the unscaled clock, which keeps running while TimeScale is 0; that lets a test
    /// see a game pause as a shift in request times.
    /// </summary>
    private sealed record Request(AdFormat Format, string UnitId, double At);

    /// <summary>A run with only the second controller, recording each request with its real time.</summary>
    private static (GameRun Run, ScriptedAdNetwork Net, List<Request> Requests) Start(
        Func<AdFillRequest, AdNetworkAnswer?>? answer = null, bool watchAds = true, string? remoteConfig = null)
    {
        var net = new ScriptedAdNetwork();
        var run = new GameRun(remoteConfig, adNetwork: net, watchAds: watchAds, mainThreadAds: false, secondAds: true);
        run.AdsManagers.adsEnabled = false;
        var requests = new List<Request>();
        // A null answer leaves the reply to the network's default, which fills the request. Tests
        // therefore script only the formats they want to fail or delay.
        net.Answer = r =>
        {
            requests.Add(new Request(r.Format, r.UnitId, run.World.Clock.UnscaledTime));
            return answer?.Invoke(r);
        };
        return (run, net, requests);
    }

    private static AdNet_Manager Manager => AdNet_Manager.Instance;

    /// <summary>
    /// Takes a new snapshot on each call, so it shows the log up to that moment. Comparisons
    /// against it match whole lines, not parts of them.
    /// </summary>
    private static string[] Lines(GameRun run) => run.Log.Snapshot().Select(l => l.Text).ToArray();

    /// <summary>
    /// Keeps the sequence's app-open ad from coming up and occupying the screen while a test is
    /// about another format.
    /// </summary>
    private static AdNetworkAnswer? NoAppOpen(AdFillRequest r) => r.Format == AdFormat.AppOpen ? ScriptedAdNetwork.Fail("none") : null;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_load_sequence_runs_a_second_apart_in_game_time_from_initialization(bool pauseOnTheWay)
    {
        var (run, net, requests) = Start();
        using var _ = run;
        // By 2.5 s the first two requests are out, at 1.1 and 2.1. A two-second pause here must
        // delay the remaining three by exactly that much, the last from 5.1 to 7.1, still inside
        // the total of 8.5 s.
        run.Advance(2.5);
        if (pauseOnTheWay)
        {
            run.World.TimeScale = 0f;
            run.Advance(2);
            run.World.TimeScale = 1f;
        }
        run.Advance(4);

        Assert.True(run.AdClient.RaiseAdEventsOnMainThread);
        Assert.True(run.AdClient.PauseAppInBackground);
        Assert.Equal(1, net.Initializations);
        // Initialization answers after 0.1 s; each step follows 1 s of game time later.
        var pause = pauseOnTheWay ? 2.0 : 0.0;
        (AdFormat, string, double)[] expected =
        [
            (AdFormat.Banner, "monsterram/second/banner", 1.1),
            (AdFormat.AppOpen, "monsterram/second/app-open", 2.1),
            (AdFormat.Banner, "monsterram/second/medium-rectangle", 3.1 + pause),
            (AdFormat.Interstitial, "monsterram/second/interstitial", 4.1 + pause),
            (AdFormat.Rewarded, "monsterram/second/rewarded", 5.1 + pause),
        ];
        // First request of each unit: the app-open ad's reload after its close comes later.
        var seen = requests.Where(r => r.UnitId.StartsWith("monsterram/second/", StringComparison.Ordinal)).GroupBy(r => r.UnitId).Select(g => g.First()).ToArray();
        // Comparing the ids first also fixes their number, so the loop below cannot index past the
        // end of seen.
        Assert.Equal(expected.Select(e => e.Item2), seen.Select(r => r.UnitId));
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, seen[i].Format);
            Assert.Equal(expected[i].Item2, seen[i].UnitId);
            Assert.InRange(seen[i].At, expected[i].Item3 - 0.05, expected[i].Item3 + 0.05);
        }

        // The app-open ad loaded by step 3 shows once; the banners stay hidden.
        Assert.Contains("App Open ad loaded. Please background the app and return.", Lines(run));
        Assert.Single(Lines(run), l => l == "Appopen Available");
        Assert.Contains("App open ad opened.", Lines(run));
        Assert.Contains("App open ad recorded an impression.", Lines(run));
        Assert.Contains("App open ad received a paid event. (currency: USD, value: 120", Lines(run));
        Assert.False(Manager._bannerView!.IsShown);
        Assert.False(Manager._mbannerView!.IsShown);
        Assert.False(Manager.IsMrecBannerShowing);
        Assert.NotNull(Manager._interstitialAd);
        Assert.NotNull(Manager._rewardedAd);
    }

    [Fact]
    public void An_app_open_ad_not_loaded_by_the_show_attempt_is_not_shown_by_the_sequence()
    {
        // The ad is requested at 2.1 s and takes 1.5 s to fill, so it arrives at about 3.6 s,
        // after the show attempt at 3.1 s.
        var (run, _, _) = Start(r => r.Format == AdFormat.AppOpen
            ? AdNetworkAnswer.Fill(ScriptedAdNetwork.Creative(r.Format), 1.5, new AdValue(1, "USD")) : null);
        using var _ = run;
        run.Advance(8);
        Assert.Contains("Appopen Not Available", Lines(run));
        Assert.Contains("App Open ad loaded. Please background the app and return.", Lines(run));
        Assert.DoesNotContain("Appopen Available", Lines(run));
        Assert.Null(run.AdClient.Presentation);
        Assert.True(Manager.IsAppOpenAdAvailable);

        // Four hours on, the loaded ad no longer counts.
        run.SkipAdTime(TimeSpan.FromHours(4).TotalSeconds);
        Assert.False(Manager.IsAppOpenAdAvailable);
        // The first such line came from the sequence and this call adds the second, so an expired
        // ad is treated like a missing one.
        Manager.ShowAppOpenAd();
        Assert.Equal(2, Lines(run).Count(l => l == "Appopen Not Available"));
    }

    [Fact]
    public void The_second_app_open_ad_loaded_while_the_main_ones_is_up_shows_once_that_one_closes()
    {
        var net = new ScriptedAdNetwork();
        using var run = new GameRun(adNetwork: net, secondAds: true);
        var shown = new List<string>();
        // Single steps are used so that no change of the ad on screen is missed. An id is added
        // only when it differs from the last one, so an ad that stays up for many frames counts
        // once; the log lines and impression count below would reveal a repeat of the same unit.
        for (var i = 0; i < 12 * 60; i++)
        {
            run.Step();
            if (run.AdClient.Presentation is { } p && (shown.Count == 0 || shown[^1] != p.Ad.UnitId)) shown.Add(p.Ad.UnitId);
        }

        Assert.Equal([run.AdsManagers.appOpenId, Manager.AppOpen_Id], shown);
        Assert.Single(Lines(run), l => l == "Appopen Available");
        Assert.DoesNotContain("Appopen Not Available", Lines(run));
        Assert.Single(Lines(run), l => l == "App open ad opened.");
        Assert.Single(Lines(run), l => l == "App open ad closed.");
        var second = run.AdClient.Units.Single(u => u.UnitId == Manager.AppOpen_Id && u.Format == AdFormat.AppOpen);
        Assert.Equal(1, second.Impressions);
        Assert.Equal(1, Lines(run).Count(l => l == "App open ad recorded an impression."));
    }

    [Fact]
    public void The_remote_flag_off_at_the_first_step_loads_nothing_and_a_later_controller_does_not_initialize_again()
    {
        var (run, net, requests) = Start(remoteConfig: Path.Combine(AppContext.BaseDirectory, "none.json"));
        using var _ = run;
        run.Advance(8);
        Assert.True(run.AdClient.IsInitialized);
        Assert.True(Manager._isInitialized);
        // Native requests are left out because none of the sequence's five steps uses that format.
        Assert.DoesNotContain(requests, r => r.Format != AdFormat.Native);

        // With the flag now on, the absence of requests from here on cannot be put down to the
        // flag.
        Cloud_RemoteConfig.Instance.adsEnable = true;
        var later = run.World.CreateObject("Later").AddComponent<AdNet_Manager>();
        later.Services = run.Ads;
        // Long enough for a second sequence to have asked for its first units, and short of the menu at 13 s,
        // whose adaptive banner comes from the main controller.
        run.Advance(4);
        Assert.Equal(1, net.Initializations);
        Assert.DoesNotContain(requests, r => r.Format != AdFormat.Native);
        Assert.Same(Manager, AdNet_Manager.Instance);
        Assert.NotSame(later, AdNet_Manager.Instance);
    }

    [Fact]
    public void Test_mode_loads_the_five_test_units()
    {
        var (run, _, requests) = Start();
        using var _ = run;
        // Must be set before time moves, because the first unit is requested at about 1.1 s.
        // Distinct then drops repeats, such as the app-open reload after its close, and keeps the
        // order of first requests.
        Manager.TestAd_Ids = true;
        run.Advance(7);
        Assert.Equal(
            [TestUnits.Banner, TestUnits.AppOpen, TestUnits.MediumRectangle, TestUnits.Interstitial, TestUnits.Rewarded],
            requests.Select(r => r.UnitId).Where(u => u.StartsWith("test-unit/", StringComparison.Ordinal)).Distinct());
        Assert.Equal("monsterram~house-second", Manager.App_Id);
    }

    [Theory]
    [InlineData(AdNet_Manager.BannerPosition.Top, AdPosition.Top)]
    [InlineData(AdNet_Manager.BannerPosition.Bottom, AdPosition.Bottom)]
    [InlineData(AdNet_Manager.BannerPosition.TopLeft, AdPosition.TopLeft)]
    [InlineData(AdNet_Manager.BannerPosition.TopRight, AdPosition.TopRight)]
    [InlineData(AdNet_Manager.BannerPosition.BottomLeft, AdPosition.BottomLeft)]
    [InlineData(AdNet_Manager.BannerPosition.BottomRight, AdPosition.BottomRight)]
    [InlineData((AdNet_Manager.BannerPosition)42, AdPosition.Bottom)]
    public void Banner_positions_map_to_the_client_with_the_bottom_for_anything_else(AdNet_Manager.BannerPosition position, AdPosition expected)
    {
        var (run, _, _) = Start();
        using var _ = run;
        Manager.bannerPos = position;
        // The cast goes by number, so the rows hold for the medium rectangle only while both enums
        // number their positions alike. The value 42 reaches both mappings unchanged.
        Manager.mrecbannerPos = (AdNet_Manager.MRecBannerPosition)position;
        Manager.CreateBannerView();
        Manager.CreateRectBannerView();
        Assert.Equal(expected, Manager._bannerView!.Position);
        Assert.Equal(AdSize.Banner, Manager._bannerView.Size);
        Assert.Equal(expected, Manager._mbannerView!.Position);
        Assert.Equal(AdSize.MediumRectangle, Manager._mbannerView.Size);
    }

    [Fact]
    public void A_banner_reload_replaces_and_hides_the_view_while_the_medium_rectangle_keeps_its_own()
    {
        var (run, _, _) = Start(NoAppOpen);
        using var _ = run;
        // At 4 s both banner units have been requested, at 1.1 and 3.1 s, so both views exist and
        // can be shown.
        run.Advance(4);
        var banner = Manager._bannerView!;
        var mrec = Manager._mbannerView!;
        Manager.ShowBannerAd();
        Manager.ShowRectBannerAd();
        Assert.True(banner.IsVisible);
        Assert.True(Manager.IsMrecBannerShowing);

        // The two loads differ: the banner's destroys the old view and leaves a hidden new one,
        // even though the old was visible, while the medium rectangle loads into the view it has,
        // which stays visible.
        Manager.LoadBannerAd();
        Manager.LoadRectBannerAd();
        run.Advance(1);
        Assert.True(banner.IsDestroyed);
        Assert.NotSame(banner, Manager._bannerView);
        Assert.False(Manager._bannerView!.IsShown);
        Assert.Same(mrec, Manager._mbannerView);
        Assert.True(mrec.IsVisible);
        Assert.Contains("Banner view paid 120 USD.", Lines(run));

        Manager.HideRectBannerAd();
        Assert.False(Manager.IsMrecBannerShowing);
        Manager.ShowRectBannerAd();
        Manager.DestroyRectBannerAd();
        Assert.Null(Manager._mbannerView);
        // The flag follows the show and hide calls; destroying the view leaves it as
        // ShowRectBannerAd set it.
        Assert.True(Manager.IsMrecBannerShowing);
        // Both show calls must get by without a view, and the banner's must not create one.
        Manager.ShowRectBannerAd();
        Manager.DestroyBannerAd();
        Manager.ShowBannerAd();
        Assert.Null(Manager._bannerView);
    }

    [Fact]
    public void An_interstitial_keeps_the_app_open_ad_away_until_a_second_after_it_closes_and_then_reloads()
    {
        // With watchAds off an ad stays up until the test closes it, so the test decides when the
        // one-second wait begins.
        var (run, net, _) = Start(watchAds: false);
        using var _ = run;
        run.Advance(3.2);
        // The start's app-open ad is up; close it and wait for the full sequence.
        Assert.True(run.AdClient.Presentation!.Format == AdFormat.AppOpen);
        run.Advance(1.5);
        Assert.True(run.AdClient.Presentation.Close());
        // Leaves time for the app-open ad to reload and for the interstitial step to finish; both
        // must be ready, or the block below would prove nothing.
        run.Advance(3);
        Assert.Contains("App open ad closed.", Lines(run));
        Assert.True(Manager.IsAppOpenAdAvailable);
        var facade = Ads_Calling.Instance;
        Assert.True(facade.CanShowAppOpen);

        Assert.True(Manager.ShowInterstitialAd());
        // The block is in place as soon as the show call returns, one frame before the
        // interstitial is seen as the presentation.
        Assert.False(facade.CanShowAppOpen);
        run.Step();
        Assert.Equal(AdFormat.Interstitial, run.AdClient.Presentation!.Format);
        run.Advance(3);
        // Read before the close, so the reload is counted as a difference whatever number of loads
        // went before.
        var loadsBefore = net.Count(AdFormat.Interstitial);
        Assert.True(run.AdClient.Presentation.Close());
        run.Step();
        Assert.Equal(loadsBefore + 1, net.Count(AdFormat.Interstitial));

        // One frame plus 0.9 s is still inside the one-second wait, so the loaded app-open ad must
        // not appear. Another 0.15 s takes it past the second, and the same call then works.
        run.Advance(0.9);
        Manager.ShowAppOpenAd();
        Assert.Null(run.AdClient.Presentation);
        Assert.False(facade.CanShowAppOpen);
        run.Advance(0.15);
        Assert.True(facade.CanShowAppOpen);
        Manager.ShowAppOpenAd();
        run.Step();
        Assert.Equal(AdFormat.AppOpen, run.AdClient.Presentation!.Format);
    }

    [Fact]
    public void A_show_with_nothing_ready_starts_a_load_each_time_and_a_failed_show_leaves_the_app_open_ad_blocked()
    {
        var (run, net, _) = Start(NoAppOpen, watchAds: false);
        using var _ = run;
        // At 0.5 s the sequence has not reached its first step, so no interstitial is loaded or
        // under way. Each of the two calls starts its own load; the second does not wait for the
        // first.
        run.Advance(0.5);
        Assert.False(Manager.ShowInterstitialAd());
        Assert.False(Manager.ShowInterstitialAd());
        Assert.Equal(2, net.Count(AdFormat.Interstitial));
        run.Advance(7);

        // Something else on screen makes the loaded interstitial fail to show.
        InterstitialAd? blocker = null;
        InterstitialAd.Load(run.AdClient, "blocker", new AdRequest(), (ad, _) => blocker = ad);
        run.Advance(1);
        blocker!.Show();
        // The ad's own Show is called below instead of ShowInterstitialAd, so the block which that
        // method would have set is set by hand.
        Ads_Calling.Instance.CanShowAppOpen = false;
        var loadsBefore = net.Count(AdFormat.Interstitial);
        Manager._interstitialAd!.Show();
        run.Step();
        Assert.Equal(loadsBefore + 1, net.Count(AdFormat.Interstitial));
        Assert.Contains("Failed to load all Interstitials.", run.ErrorLines());
        run.Advance(3);
        // This closes the blocker, not the controller's ad. Two seconds is longer than the wait
        // after a normal close, so a flag that is still false shows that the failure path does not
        // lift the block.
        Assert.True(run.AdClient.Presentation!.Close());
        run.Advance(2);
        Assert.False(Ads_Calling.Instance.CanShowAppOpen);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_pays_once_through_RewardUser_and_none_ready_toasts_offline()
    {
        var (run, net, _) = Start(NoAppOpen);
        using var _ = run;
        run.Advance(7);
        // A pending menu reward is planted here so that its reset to 0 shows the reward went
        // through the facade.
        run.World.Prefs.SetInt(Ads_Calling.MenuRewardKey, 1);
        Assert.True(Manager.ShowRewardedAd());
        Assert.False(Ads_Calling.Instance.CanShowAppOpen);
        run.Advance(13);
        Assert.Single(Lines(run), l => l == "Rewarded ad granted a reward: 200 coins");
        Assert.Contains("Rewarded ad paid 120 USD.", Lines(run));
        // The default of 1 makes a missing key fail too: the 0 must really have been stored.
        Assert.Equal(0, run.World.Prefs.GetInt(Ads_Calling.MenuRewardKey, 1));
        // One load from the sequence and one after the watched ad closed; the show with nothing
        // ready adds the third further down.
        Assert.Equal(2, net.Count(AdFormat.Rewarded));
        Assert.True(Ads_Calling.Instance.CanShowAppOpen);

        // Nothing ready and offline: the toast, and a new load.
        Manager.DestroyRewardedAd();
        run.Network.IsReachable = false;
        Assert.False(Manager.ShowRewardedAd());
        Assert.Equal(AdNet_Manager.NoAdToast, Ads_Calling.Instance.ToastMsgText.Text);
        Assert.Equal(3, net.Count(AdFormat.Rewarded));
    }

    [Fact]
    public void Endless_load_failures_are_retried_after_growing_waits_up_to_the_cap_and_a_fill_starts_over()
    {
        // The lambda captures the variable itself, so setting it to false later changes the
        // answers of the run already under way.
        var failing = true;
        var (run, _, requests) = Start(r => failing ? ScriptedAdNetwork.Fail("offline", 0.5) : null);
        using var _ = run;
        run.Advance(300);

        foreach (var format in new[] { AdFormat.Interstitial, AdFormat.Rewarded })
        {
            var times = requests.Where(r => r.Format == format).Select(r => r.At).ToArray();
            // Pairs each request time with the next one. Gap i follows failure i + 1, so the first
            // is 0.5 + 1 = 1.5 s, the second 2.5 s, and from the seventh on 60.5 s.
            var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
            // Each gap is the answer's latency plus the wait: 1, 2, 4 ... 60 s.
            for (var i = 0; i < gaps.Length; i++)
                Assert.InRange(gaps[i], 0.5 + RetryPacing.DelayAfter(i + 1) - 0.05, 0.5 + RetryPacing.DelayAfter(i + 1) + 0.05);
            // For the interstitial the first request is at 4.1 s and the tenth at about 251.6 s;
            // an eleventh would come at about 312 s, after the 300 s have passed.
            Assert.InRange(times.Length, 8, 10);
        }
        Assert.InRange(requests.Count(r => r.UnitId == "monsterram/second/banner"), 8, 10);
        // Neither the app-open ad nor the medium rectangle retries.
        Assert.Single(requests, r => r.Format == AdFormat.AppOpen);
        Assert.Single(requests, r => r.UnitId == "monsterram/second/medium-rectangle");

        failing = false;
        // Waits are capped at 60 s, so 61 s is enough for any pending retry to fire and be filled,
        // which must also reset the failure count.
        run.Advance(61);
        Assert.NotNull(Manager._interstitialAd);
        Assert.Equal(0, Manager.InterstitialRetries.Failures);
        Assert.False(Manager.InterstitialRetries.IsRetryPending);
    }

    /// <summary>
    /// The wait is 2 to the power of failures - 1, so the sixth gives 32 s and the seventh would
    /// give 64 s but is capped at 60. The row for 1000 checks that a very long run of failures
    /// stays at the cap.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 2f)]
    [InlineData(3, 4f)]
    [InlineData(6, 32f)]
    [InlineData(7, 60f)]
    [InlineData(1000, 60f)]
    public void Retry_waits_double_up_to_a_minute(int failures, float seconds) =>
        Assert.Equal(seconds, RetryPacing.DelayAfter(failures));

    [Fact]
    public void A_load_started_while_a_retry_waits_cancels_it_so_the_fresh_ad_is_kept()
    {
        var fail = true;
        var (run, net, _) = Start(r => r.Format == AdFormat.Interstitial && fail ? ScriptedAdNetwork.Fail("x", 0.1) : null);
        using var _ = run;
        // The request at 4.1 s fails at about 4.2 s and its retry is due a second later, near 5.2
        // s, so at 4.3 s the retry is still waiting.
        run.Advance(4.3);
        Assert.True(Manager.InterstitialRetries.IsRetryPending);
        fail = false;
        Manager.ShowInterstitialAd();
        run.Advance(0.6);
        var ad = Manager._interstitialAd;
        Assert.NotNull(ad);
        // Goes well past 5.2 s, when a retry left in place would have loaded another ad over this
        // one.
        run.Advance(10);
        Assert.Same(ad, Manager._interstitialAd);
        Assert.False(ad!.IsDestroyed);
    }

    [Fact]
    public void The_app_open_ad_switches_the_main_banners_off_while_up_and_back_on_after()
    {
        var (run, _, _) = Start();
        using var _ = run;
        var main = FacadeTests.GiveFacadeAController(run);
        main.adpbannerView!.Show();
        main.bigbannerview!.Show();
        // The app-open ad comes up at about 3.1 s, so at 3.2 s it is on screen and the main
        // banners shown above must be off.
        run.Advance(3.2);
        Assert.Equal(AdFormat.AppOpen, run.AdClient.Presentation!.Format);
        Assert.False(main.adpbannerView.IsShown);
        // The flag is set and the big banner hidden by hand while the ad is up, so the big banner
        // can only be visible later if closing the ad turned it back on.
        Manager.IsMrecBannerShowing = true;
        main.bigbannerview.Hide();
        run.Advance(2);
        Assert.Contains("App open ad closed.", Lines(run));
        Assert.True(main.adpbannerView.IsShown);
        Assert.True(main.bigbannerview.IsShown);
        // One load from the sequence and one after the close.
        Assert.Equal(2, ((ScriptedAdNetwork)run.AdNetwork).Count(AdFormat.AppOpen));
    }
}
