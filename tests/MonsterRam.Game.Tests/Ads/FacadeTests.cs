/*
 * Exercises the Ads_Calling facade, which stands between the game and the ad controller. Two
 * separate flags steer it: Cloud_RemoteConfig's adsEnable is read live when an ad operation is
 * called, while Ads_Active is a snapshot taken at start-up that decides whether toasts appear.
 * Most tests therefore advance two seconds first, so that start-up is over, and only then change
 * flags or the network. The toast tests also rely on game time, since the hide is scheduled on the
 * scaled clock.
 */
using MonsterRam.Engine;
using MonsterRam.Game.Tests.Support;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Tests.Ads;

public sealed class FacadeTests
{
    /// <summary>The main controller under the facade, with both banner views in place (filled or not).</summary>
    internal static AdsManagers GiveFacadeAController(GameRun run)
    {
        // Both views are put in place by hand and hidden, so a show or hide through the facade has
        // something to act on and IsShown starts out false.
        var manager = run.AdsManagers;
        manager.adpbannerView = new BannerView(run.AdClient, "unit/adaptive", AdSize.Banner, AdPosition.Top);
        manager.bigbannerview = new BannerView(run.AdClient, "unit/big", AdSize.MediumRectangle, AdPosition.Bottom);
        manager.adpbannerView.Hide();
        manager.bigbannerview.Hide();
        return manager;
    }

    /// <summary>
    /// With the flag off, neither showing nor hiding may reach the views, so each half of the test
    /// starts from the opposite state of the one it asks for.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Banner_operations_pass_the_live_flag_or_do_nothing(bool adsEnable)
    {
        using var run = new GameRun();
        var manager = GiveFacadeAController(run);
        run.Advance(2);
        Cloud_RemoteConfig.Instance.adsEnable = adsEnable;
        var ads = Ads_Calling.Instance;

        ads.Banner_Show();
        ads.SquareBanner_Show();
        Assert.Equal(adsEnable, manager.adpbannerView!.IsShown);
        Assert.Equal(adsEnable, manager.bigbannerview!.IsShown);

        // The views are shown directly, bypassing the facade, so that hiding has a visible effect.
        // With the flag off they stay shown, hence the negated expectation.
        manager.adpbannerView.Show();
        manager.bigbannerview.Show();
        ads.Banner_Hide();
        ads.SquareBanner_Hide();
        Assert.Equal(!adsEnable, manager.adpbannerView.IsShown);
        Assert.Equal(!adsEnable, manager.bigbannerview.IsShown);
    }

    [Fact]
    public void Every_ad_operation_is_safe_with_the_gate_closed_or_no_controller()
    {
        using var run = new GameRun();
        run.Advance(2);
        var ads = Ads_Calling.Instance;
        // The controller is absent in both passes. With the flag on, the calls get past the gate
        // and have to cope with the null themselves.
        ads.adnetmanager = null;
        foreach (var enable in new[] { false, true })
        {
            Cloud_RemoteConfig.Instance.adsEnable = enable;
            ads.ShowAdNetAppOpen();
            ads.AdNetInterstitial_Show();
            ads.Interstitial_Show();
            ads.Rewarded_Show();
            ads.Banner_Show();
            ads.Banner_Hide();
            ads.SquareBanner_Show();
            ads.SquareBanner_Hide();
        }
        // A step gives work that the calls deferred a chance to run before the error lines are
        // read.
        run.Step();
        Assert.Empty(run.ErrorLines());
    }

    /// <summary>
    /// Only one of the four combinations suppresses the toast: online with the snapshot on. Being
    /// offline shows it whatever the snapshot says.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void Toast_shows_unless_ads_were_on_at_the_snapshot_and_the_device_is_online(bool online, bool snapshot, bool shown)
    {
        using var run = new GameRun();
        run.Advance(2);
        var ads = Ads_Calling.Instance;
        // Assigned after start-up, because the snapshot taken there would overwrite an earlier
        // value.
        ads.Ads_Active = snapshot;
        run.Network.IsReachable = online;

        ads.ToastMsgFunc("No Internet");
        Assert.Equal(shown, ads.ToastMsg.ActiveInHierarchy);
        Assert.Equal(shown ? "No Internet" : "", ads.ToastMsgText.Text);
    }

    /// <summary>
    /// The first toast at 0 s schedules a hide at 3 s. The second, at 2 s, replaces the text but
    /// does not extend the time, so the toast is still up at 2.9 s and gone at 3.1 s.
    /// </summary>
    [Fact]
    public void Two_toasts_two_seconds_apart_share_the_first_ones_hide()
    {
        using var run = new GameRun();
        run.Advance(2);
        run.Network.IsReachable = false;
        var ads = Ads_Calling.Instance;

        ads.ToastMsgFunc("No Internet");
        run.Advance(2);
        ads.ToastMsgFunc("No Ad Avaliable");
        Assert.Equal("No Ad Avaliable", ads.ToastMsgText.Text);

        run.Advance(0.9);
        Assert.True(ads.ToastMsg.ActiveInHierarchy);
        run.Advance(0.2);
        Assert.False(ads.ToastCanvas.ActiveSelf);
        Assert.False(ads.ToastMsg.ActiveSelf);
        Assert.Equal("", ads.ToastMsgText.Text);

        // This runs to 5.6 s, past the 5 s at which a hide counted from the second toast would
        // fall, and the toast has not come back.
        run.Advance(2.5);
        Assert.False(ads.ToastMsg.ActiveInHierarchy);
    }

    /// <summary>
    /// Ten seconds at scale 0 count for nothing towards the three-second hide, which needs its full
    /// time once the scale is 1 again.
    /// </summary>
    [Fact]
    public void A_toast_shown_at_time_scale_zero_stays_until_time_runs_again()
    {
        using var run = new GameRun();
        run.Advance(2);
        run.Network.IsReachable = false;
        var ads = Ads_Calling.Instance;

        run.World.TimeScale = 0f;
        ads.ToastMsgFunc("No Internet");
        run.Advance(10);
        Assert.True(ads.ToastMsg.ActiveInHierarchy);

        run.World.TimeScale = 1f;
        run.Advance(3.1);
        Assert.False(ads.ToastMsg.ActiveInHierarchy);
    }

    /// <summary>
    /// The flag is false when the snapshot is taken, within the first 1.2 s. Turning it on
    /// afterwards changes the live gate but leaves Ads_Active false.
    /// </summary>
    [Fact]
    public void The_snapshot_is_taken_once_and_later_flag_changes_do_not_reach_it()
    {
        using var run = new GameRun(Path.Combine(AppContext.BaseDirectory, "no-such-config.json"));
        run.Advance(1.2);
        Assert.False(Ads_Calling.Instance.Ads_Active);
        Cloud_RemoteConfig.Instance.adsEnable = true;
        run.Advance(5);
        Assert.False(Ads_Calling.Instance.Ads_Active);
    }
}
