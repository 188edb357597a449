/*
 * Drives the ad controller through a GameRun on simulated time. A test scripts the network's
 * Answer first, because the start-up loads go out around the 1.5 s mark, then moves time with
 * Advance or Step, calls the Ads_Calling facade, and checks the outcome. Results are read from the
 * requests the network recorded, the client's current Presentation, the controller's own fields
 * and the log text. Many advances come in pairs that bracket a delay, one ending just before it
 * and one just after, so changing a delay in the controller means moving both.
 */
using MonsterRam.Engine;
using MonsterRam.Game.Tests.Support;
using MonsterRam.Platform.Ads;
using MonsterRam.Platform.Tests.Support;

namespace MonsterRam.Game.Tests.Ads;

/// <summary>The main ad controller against a scripted network on the headless host.</summary>
public sealed class AdsManagersTests
{
    /// <summary>
    /// The cast throws if the run was built on another ad network, so this helper suits only runs
    /// that keep the scripted one.
    /// </summary>
    private static ScriptedAdNetwork Net(GameRun run) => (ScriptedAdNetwork)run.AdNetwork;

    /// <summary>
    /// The array is fixed at the moment of the call. Lines logged later are not in it, so the tests
    /// call this again after each advance.
    /// </summary>
    private static string[] Lines(GameRun run) => run.Log.Snapshot().Select(l => l.Text).ToArray();

    /// <summary>No app-open ad at start, so the test's own full-screen ad is the only one.</summary>
    private static void NoAppOpen(GameRun run) =>
        Net(run).Answer = r => r.Format == AdFormat.AppOpen ? ScriptedAdNetwork.Fail("none") : null;

    /// <summary>
    /// AllOn is the control case. The other three each close one condition and leave the rest open,
    /// so a failure points at a single gate.
    /// </summary>
    public enum Gate { AllOn, AdsEnabledOff, OfflineAtInit, RemoteFlagFalse }

    /// <summary>
    /// The conditions are sampled at one moment. Time runs to 1.2 s, then to 1.7 s, so the 1.5 s
    /// mark falls inside the second advance, and only the state during that window decides whether
    /// the ads start.
    /// </summary>
    [Theory]
    [InlineData(Gate.AllOn)]
    [InlineData(Gate.AdsEnabledOff)]
    [InlineData(Gate.OfflineAtInit)]
    [InlineData(Gate.RemoteFlagFalse)]
    public void Initialization_needs_the_switch_the_network_and_the_remote_flag_at_the_one_and_a_half_second_mark(Gate gate)
    {
        // The remote-flag case points the run at none.json in the test output folder, while null
        // leaves GameRun its default configuration.
        using var run = new GameRun(gate == Gate.RemoteFlagFalse ? Path.Combine(AppContext.BaseDirectory, "none.json") : null);
        var manager = run.AdsManagers;
        if (gate == Gate.AdsEnabledOff) manager.adsEnabled = false;
        run.Advance(1.2);
        // The network is down only from 1.2 s to 1.7 s, which is just enough to cover the mark.
        if (gate == Gate.OfflineAtInit) run.Network.IsReachable = false;
        run.Advance(0.5);
        run.Network.IsReachable = true;
        // Four more seconds with the network back show that a missed mark is not made up for
        // later: the counts below stay at 0.
        run.Advance(4);

        var on = gate == Gate.AllOn;
        Assert.Equal(on ? 1 : 0, Net(run).Initializations);
        Assert.Equal(on, run.AdClient.IsInitialized);
        Assert.Equal(on ? 1 : 0, Net(run).Count(AdFormat.AppOpen));
        Assert.Equal(on ? 1 : 0, Net(run).Count(AdFormat.Interstitial));
        Assert.Equal(on ? 1 : 0, Net(run).Count(AdFormat.Banner));
        // With adsEnabled off the flag reads true although nothing was requested. In the other
        // three cases it is false by now, 5.7 s into the run.
        Assert.Equal(gate == Gate.AdsEnabledOff, manager.anyAdShowing);
        // A missing view makes the pattern false, so one line covers both outcomes: no view when a
        // gate was closed, or a view that is filled but still hidden when all were open.
        Assert.Equal(on, manager.bigbannerview is { IsVisible: false, Creative: not null });
    }

    /// <summary>
    /// The ids are chosen when the controller's object becomes active, so TestAds is set first and
    /// the object is then switched off and on. This has to happen before the 1.5 s mark, or the
    /// first requests would already carry the other units.
    /// </summary>
    [Fact]
    public void Test_mode_selects_the_public_test_units_and_keeps_the_two_editor_banner_units()
    {
        using var run = new GameRun();
        var manager = run.AdsManagers;
        manager.adsIds!.TestAds = true;
        manager.SceneObject.SetActive(false);
        manager.SceneObject.SetActive(true);

        Assert.Equal(
            ["test-app~0000000000", "test-unit/banner", "test-unit/banner", "test-unit/interstitial", "test-unit/interstitial",
                "test-unit/rewarded", "test-unit/app-open", "test-unit/rewarded-interstitial"],
            [manager.adnetAapID, manager.adnetBigBannerID, manager.adnetAdeptiveBannerID, manager.adnetIntertestialID,
                manager.adnetStaticIntertestialID, manager.adnetRewadedAdId, manager.appOpenId, manager.adnetRewardedIntersitialID]);
        // These two fields keep their own units even in test mode. The check on the requests below
        // still holds because none of the loads made in the first five seconds uses them.
        Assert.Equal("monsterram/banner-top-right", manager.adnetBannerID);
        Assert.Equal("monsterram/banner-bottom", manager.adnetBannerIDsmallnew);

        run.Advance(5);
        Assert.All(Net(run).Requests, r => Assert.StartsWith("test-unit/", r.UnitId));
    }

    /// <summary>
    /// With watchAds false nothing closes the ad on the player's behalf, so the test controls how
    /// long it stays up. The app-open ad is made to fail so that it cannot occupy the screen or set
    /// anyAdShowing first.
    /// </summary>
    [Fact]
    public void Interstitial_shows_after_its_wait_clears_the_flag_a_second_after_close_and_reloads()
    {
        using var run = new GameRun(watchAds: false);
        NoAppOpen(run);
        run.Advance(3);
        var manager = run.AdsManagers;
        Assert.NotNull(manager.interstitial);
        Assert.False(manager.anyAdShowing);

        // The show is delayed: nothing is up after 0.15 s and the ad is up after 0.25 s, so the
        // wait ends between the two.
        Ads_Calling.Instance.Interstitial_Show();
        run.Advance(0.15);
        Assert.Null(run.AdClient.Presentation);
        run.Advance(0.1);
        Assert.Equal(AdFormat.Interstitial, run.AdClient.Presentation!.Format);
        Assert.True(manager.anyAdShowing);
        Assert.Contains("Interstitial ad full screen content opened.", Lines(run));
        Assert.Contains("Interstitial ad recorded an impression.", Lines(run));
        Assert.Contains("Interstitial ad paid 120 USD.", Lines(run));

        // A second request while it is up shows nothing over it.
        Ads_Calling.Instance.Interstitial_Show();
        // Close refuses while the ad is fresh and returns true once it has been up for three more
        // seconds. The refusal also confirms that the second request left the first ad in place.
        Assert.False(run.AdClient.Presentation.Close());
        run.Advance(3);
        Assert.True(run.AdClient.Presentation.Close());
        // One step delivers the close event to the controller, which logs it and asks for the next
        // ad at once. The count of 2 is the start-up load plus this reload.
        run.Step();
        Assert.Contains("Interstitial ad full screen content closed.", Lines(run));
        Assert.Equal(2, Net(run).Count(AdFormat.Interstitial));
        // The flag outlives the ad on purpose of the tested rule: it is still set 0.9 s after the
        // close was handled and clear at 1.05 s.
        run.Advance(0.9);
        Assert.True(manager.anyAdShowing);
        run.Advance(0.15);
        Assert.False(manager.anyAdShowing);
        // The one permitted error is the app-open failure that NoAppOpen scripted. Comparing the
        // whole list also proves that showing, closing and reloading logged no error.
        Assert.Equal(["app open ad failed to load an ad with error : none (code 3, monsterram.ads)"], run.ErrorLines());
    }

    /// <summary>
    /// The switch suppresses the reload that normally follows a close. Without it the request count
    /// would be 2, as in the test above, and the second show would have an ad to open.
    /// </summary>
    [Fact]
    public void With_the_single_request_switch_the_first_interstitial_is_the_only_one()
    {
        using var run = new GameRun();
        run.AdsManagers.adsIds!.AdNetSingelInterstialRequest = true;
        run.Advance(3);
        Ads_Calling.Instance.Interstitial_Show();
        run.Advance(5);
        Ads_Calling.Instance.Interstitial_Show();
        run.Advance(5);
        Assert.Equal(1, Net(run).Count(AdFormat.Interstitial));
        Assert.Single(Lines(run), l => l == "Interstitial ad full screen content opened.");
    }

    /// <summary>
    /// A failed load leaves the interstitial field null, and asking to show it neither opens
    /// anything nor starts another load, so the count stays at the single start-up request.
    /// </summary>
    [Fact]
    public void A_failed_load_is_an_error_line_and_is_not_retried()
    {
        using var run = new GameRun();
        // Returning null for the other formats leaves them to the network's normal answer, so only
        // the interstitial fails.
        Net(run).Answer = r => r.Format == AdFormat.Interstitial ? ScriptedAdNetwork.Fail("No fill.") : null;
        run.Advance(4);
        Assert.Contains(run.ErrorLines(), l => l.StartsWith("Interstitial ad failed to load an ad with error : No fill.", StringComparison.Ordinal));
        Assert.DoesNotContain(Lines(run), l => l.StartsWith("Interstitial ad loaded", StringComparison.Ordinal));
        Assert.Null(run.AdsManagers.interstitial);
        Ads_Calling.Instance.Interstitial_Show();
        run.Advance(1);
        Assert.Equal(1, Net(run).Count(AdFormat.Interstitial));
    }

    /// <summary>
    /// The reward depends on watching time and not on closing. The ad opens about 5 s after the
    /// request, with the Adsreward panel covering the wait, and pays when RewardSeconds have
    /// passed.
    /// </summary>
    [Fact]
    public void A_rewarded_video_watched_to_the_end_pays_once_through_RewardUser()
    {
        using var run = new GameRun(watchAds: false);
        NoAppOpen(run);
        run.Advance(3);
        // Seeding the key with 1 gives the reward something to clear. The test reads payment as
        // the key falling to 0.
        run.World.Prefs.SetInt(Ads_Calling.MenuRewardKey, 1);
        var manager = run.AdsManagers;

        Ads_Calling.Instance.Rewarded_Show();
        Assert.True(manager.Adsreward.ActiveSelf);
        // The two advances bracket the five-second wait: no ad at 4.9 s, an ad at 5.02 s. The
        // panel is then gone within another 0.1 s.
        run.Advance(4.9);
        Assert.Null(run.AdClient.Presentation);
        run.Advance(0.12);
        var shown = run.AdClient.Presentation!;
        Assert.True(shown.IsRewarded);
        run.Advance(0.1);
        Assert.False(manager.Adsreward.ActiveSelf);

        // The ad has already run for about 0.1 s, so this stops some 0.9 s short of the reward,
        // and the next 1.1 s carries it about 0.2 s past.
        run.Advance(shown.RewardSeconds - 1);
        Assert.Equal(1, run.World.Prefs.GetInt(Ads_Calling.MenuRewardKey, 0));
        run.Advance(1.1);
        Assert.Equal(0, run.World.Prefs.GetInt(Ads_Calling.MenuRewardKey, 0));
        Assert.True(shown.Close());
        // Two seconds are enough for the delayed clearing of anyAdShowing, and for a second grant
        // to appear in the log if closing paid again.
        run.Advance(2);
        Assert.Single(Lines(run), l => l == "Rewarded ad granted a reward: 200 coins");
        Assert.False(manager.anyAdShowing);
    }

    /// <summary>
    /// Payment has two ways to fail here, an early close and no network. In neither case may the
    /// key change or a reward line be logged.
    /// </summary>
    [Fact]
    public void A_rewarded_video_closed_early_pays_nothing_and_offline_only_the_toast_appears()
    {
        using var run = new GameRun(watchAds: false);
        NoAppOpen(run);
        run.Advance(3);
        run.World.Prefs.SetInt(Ads_Calling.MenuRewardKey, 1);
        Ads_Calling.Instance.Rewarded_Show();
        // The ad opens about 5 s in, so at 8.2 s it has been up for a little over 3 s: long enough
        // for Close to be accepted, too short for the reward.
        run.Advance(5.1 + 3.1);
        Assert.True(run.AdClient.Presentation!.Close());
        run.Advance(1);
        Assert.DoesNotContain(Lines(run), l => l.StartsWith("Rewarded ad granted", StringComparison.Ordinal));
        Assert.Equal(1, run.World.Prefs.GetInt(Ads_Calling.MenuRewardKey, 0));

        run.Network.IsReachable = false;
        // Earlier loads are already in the list, so the offline call is judged by the count not
        // growing.
        var before = Net(run).Requests.Count;
        Ads_Calling.Instance.Rewarded_Show();
        Assert.Equal("No Internet", Ads_Calling.Instance.ToastMsgText.Text);
        Assert.False(run.AdsManagers.Adsreward.ActiveSelf);
        Assert.Equal(before, Net(run).Requests.Count);
    }

    /// <summary>
    /// With mainThreadAds false the client raises its events on worker threads. The controller logs
    /// what it handles, so the thread that writes a line shows where the handler ran.
    /// </summary>
    [Fact]
    public void Events_raised_off_the_main_thread_reach_the_controller_only_through_the_main_thread()
    {
        using var run = new GameRun(mainThreadAds: false);
        NoAppOpen(run);
        var mainThread = Environment.CurrentManagedThreadId;
        var offThread = new List<string>();
        // The handler runs on the thread that wrote the line, which makes the id comparison
        // meaningful. Several workers may write together, hence the lock around the list.
        run.Log.LineWritten += line =>
        {
            if (Environment.CurrentManagedThreadId != mainThread) lock (offThread) offThread.Add(line.Text);
        };
        run.Advance(2);
        Assert.True(run.StepUntil(() => run.AdsManagers.interstitial is not null && run.AdsManagers.bigbannerview?.Creative is not null,
            TimeSpan.FromSeconds(20)));
        Ads_Calling.Instance.Interstitial_Show();
        Assert.True(run.StepUntil(() => run.Log.Contains("Interstitial ad full screen content closed."), TimeSpan.FromSeconds(30)));
        // Outstanding worker events are drained before the list is checked, so a late one cannot
        // slip in after the assertion has passed.
        Assert.True(run.AdClient.WaitForWorkerEvents(TimeSpan.FromSeconds(5)));
        Assert.Contains("Banner view loaded an ad with response : ", string.Join("\n", Lines(run)));
        Assert.Empty(offThread);
    }

    /// <summary>
    /// Loading and showing run on different clocks. The load completes while TimeScale is 0, but
    /// the half-second wait before the show advances only in game time.
    /// </summary>
    [Fact]
    public void The_app_open_ad_shows_half_a_second_of_game_time_after_loading_and_closing_it_is_silent()
    {
        using var run = new GameRun(watchAds: false);
        // No initialization latency and a fixed 0.5 s fill make the load time known: requested by
        // 1.55 s, and loaded within the 0.6 s advanced below.
        Net(run).InitializationLatency = 0;
        Net(run).Answer = r => r.Format == AdFormat.AppOpen ? AdNetworkAnswer.Fill(ScriptedAdNetwork.Creative(r.Format), 0.5, default) : null;
        run.Advance(1.55);
        Assert.Equal(1, Net(run).Count(AdFormat.AppOpen));
        run.World.TimeScale = 0f;
        run.Advance(0.6);
        Assert.NotNull(run.AdsManagers.appOpenAd);
        // Three seconds with game time stopped must not use up the wait. Once the scale is back at
        // 1, 0.55 s is enough.
        run.Advance(3);
        Assert.Null(run.AdClient.Presentation);
        run.World.TimeScale = 1f;
        run.Advance(0.55);
        Assert.Equal(AdFormat.AppOpen, run.AdClient.Presentation!.Format);

        // Remembering the line count limits the later check to what is logged from here on, since
        // the loading line above it also mentions the app-open ad.
        var lines = Lines(run).Length;
        run.Advance(2);
        Assert.True(run.AdClient.Presentation.Close());
        run.Advance(2);
        Assert.DoesNotContain(Lines(run).Skip(lines), l => l.Contains("pp open", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(1, Net(run).Count(AdFormat.AppOpen));
        Assert.Single(Lines(run), l => l.StartsWith("App open ad loaded with response : ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The ages lie on either side of the limit: at 10,800 s the loaded ad is still shown, at
    /// 14,401 s, one second past four hours, it is not.
    /// </summary>
    [Theory]
    [InlineData(3 * 3600, true)]
    [InlineData(4 * 3600 + 1, false)]
    public void The_facade_app_open_request_shows_a_loaded_ad_only_before_it_expires(double age, bool shown)
    {
        using var run = new GameRun(watchAds: false);
        // The interstitial is made to fail so that the app-open ad is the only full-screen ad
        // loaded at start.
        Net(run).Answer = r => r.Format == AdFormat.Interstitial ? ScriptedAdNetwork.Fail("none") : null;
        run.Advance(1.7);
        // Paused before the 0.5 s show: the ad stays loaded and unshown.
        run.World.TimeScale = 0f;
        run.Advance(1);
        Assert.NotNull(run.AdsManagers.appOpenAd);
        run.SkipAdTime(age);

        // TimeScale is still 0, so the automatic show cannot fire. If an ad appears within 0.3 s,
        // the facade call brought it up.
        Ads_Calling.Instance.ShowAdNetAppOpen();
        run.Advance(0.3);
        Assert.Equal(shown, run.AdClient.Presentation?.Format == AdFormat.AppOpen);
    }

    /// <summary>
    /// The comparison is case-sensitive: the failure line starts with a small letter, unlike the
    /// "App open ad loaded" line.
    /// </summary>
    [Fact]
    public void Failed_app_open_load_logs_its_lower_case_error()
    {
        using var run = new GameRun();
        Net(run).Answer = r => r.Format == AdFormat.AppOpen ? ScriptedAdNetwork.Fail("No fill.") : null;
        run.Advance(3);
        Assert.Contains(run.ErrorLines(), l => l.StartsWith("app open ad failed to load an ad with error : No fill.", StringComparison.Ordinal));
    }

    /// <summary>
    /// The view's existence decides whether a request is made. Hiding keeps the view for reuse,
    /// while destroying it clears the field, so the next show has to ask the network again.
    /// </summary>
    [Fact]
    public void Adaptive_banner_is_requested_on_first_show_and_a_destroyed_view_is_requested_again()
    {
        using var run = new GameRun();
        run.Advance(4.5);
        var manager = run.AdsManagers;
        // The big banner has already made a request of the same format, so the adaptive ones are
        // counted from this base.
        var banners = Net(run).Count(AdFormat.Banner);

        Ads_Calling.Instance.Banner_Show();
        Assert.Equal(banners + 1, Net(run).Count(AdFormat.Banner));
        Assert.True(Net(run).Requests[^1].Size!.Value.IsAdaptive);
        run.Advance(0.6);
        Assert.True(manager.adpbannerView!.IsVisible);
        Assert.Contains("Adeptive Banner view loaded an ad with response : ", string.Join("\n", Lines(run)));
        Assert.Contains("Adeptive Banner view recorded an impression.", Lines(run));

        Ads_Calling.Instance.Banner_Hide();
        Ads_Calling.Instance.Banner_Show();
        Assert.Equal(banners + 1, Net(run).Count(AdFormat.Banner));
        Assert.True(manager.adpbannerView.IsVisible);

        manager.DestoryadpBanner();
        Assert.Null(manager.adpbannerView);
        Ads_Calling.Instance.Banner_Show();
        Assert.Equal(banners + 2, Net(run).Count(AdFormat.Banner));
    }

    /// <summary>
    /// Despite its name, DestorybIGBanner only hides the view here: the same object is still in the
    /// field afterwards and can be shown again without a new load.
    /// </summary>
    [Fact]
    public void Big_banner_hides_itself_on_load_and_the_facade_shows_the_same_view()
    {
        using var run = new GameRun();
        run.Advance(5);
        var big = run.AdsManagers.bigbannerview!;
        Assert.False(big.IsVisible);
        Ads_Calling.Instance.SquareBanner_Show();
        Assert.True(big.IsVisible);
        run.AdsManagers.DestorybIGBanner();
        Assert.False(big.IsVisible);
        run.AdsManagers.ShowBigBanner();
        Assert.Same(big, run.AdsManagers.bigbannerview);
        Assert.True(big.IsVisible);
        // The impression is not reported inside the show call. It reaches the log on the next
        // step, and the earlier show, hidden again before any step, left none.
        Assert.DoesNotContain("Banner view recorded an impression.", Lines(run));
        run.Step();
        Assert.Contains("Banner view recorded an impression.", Lines(run));
    }

    /// <summary>
    /// Returning to the foreground is logged in both cases, but only the flag turns it into a
    /// request and raises the Adsreward panel. The flag is set after three seconds so that start-up
    /// has already run.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_foreground_return_starts_the_rewarded_interstitial_only_with_its_remote_flag(bool flag)
    {
        using var run = new GameRun();
        run.Advance(3);
        Cloud_RemoteConfig.Instance.rewardInterAdOnMinimze = flag;
        run.World.NotifyApplicationPause(true);
        // The step lets the background change be handled before the foreground one is raised.
        run.Step();
        run.World.NotifyApplicationPause(false);
        run.Advance(0.1);
        Assert.Contains("App State changed to : Background", Lines(run));
        Assert.Contains("App State changed to : Foreground", Lines(run));
        Assert.Equal(flag ? 1 : 0, Net(run).Count(AdFormat.RewardedInterstitial));
        Assert.Equal(flag, run.AdsManagers.Adsreward.ActiveSelf);
        if (!flag) return;

        // A second trip to the background and back finds the rewarded interstitial from the first
        // one, which is destroyed before another is taken.
        run.Advance(1);
        run.World.NotifyApplicationPause(true);
        run.Step();
        run.World.NotifyApplicationPause(false);
        run.Advance(0.1);
        Assert.Contains("Destroying rewarded interstitial ad.", Lines(run));
    }

    /// <summary>
    /// Destroying the controller must release what outlives a frame: the two banner views in the
    /// client and the subscription to app-state changes.
    /// </summary>
    [Fact]
    public void Destroying_the_controller_destroys_its_banners_and_stops_app_state_handling()
    {
        using var run = new GameRun();
        run.Advance(5);
        Ads_Calling.Instance.Banner_Show();
        run.Advance(1);
        // The views are taken from the controller's fields beforehand, so they can still be
        // inspected once its object is destroyed.
        var views = new[] { run.AdsManagers.adpbannerView!, run.AdsManagers.bigbannerview! };
        run.World.Destroy(run.AdsManagers.SceneObject);
        run.Step();
        Assert.All(views, v => Assert.True(v.IsDestroyed));
        Assert.Empty(run.AdClient.Banners);
        run.World.NotifyApplicationPause(true);
        run.Advance(0.1);
        Assert.DoesNotContain("App State changed to : Background", Lines(run));
    }
}
