using MonsterRam.Engine;
using MonsterRam.Game.Tests.Support;
using MonsterRam.Platform.Tests.Support;

namespace MonsterRam.Game.Tests.Core;

public sealed class StartupTimelineTests
{
    private const double Frame = HeadlessHost.FrameSeconds;

    [Fact]
    public void Fetch_starts_at_half_a_second_and_the_snapshot_at_one_second_sees_its_result()
    {
        using var run = new GameRun();
        run.Advance(0.45);
        Assert.False(run.Log.Contains("Fetching data..."));

        run.Advance(0.1);
        var fetching = run.FirstLine("Fetching data...");
        Assert.NotNull(fetching);
        Assert.InRange(fetching.Value.RealTime, 0.5, 0.5 + 2 * Frame);

        run.Advance(0.4);
        Assert.True(Cloud_RemoteConfig.Instance.adsEnable);
        Assert.False(Ads_Calling.Instance.Ads_Active);
        run.Advance(0.1);
        Assert.True(Ads_Calling.Instance.Ads_Active);

        var loaded = run.FirstLine("Remote data loaded and ready for use. Last fetch time ");
        Assert.NotNull(loaded);
        Assert.EndsWith(".", loaded.Value.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Main_menu_loads_at_13_seconds_whatever_the_fetch_is_doing(bool serverHangs)
    {
        // A server that answers after the menu has loaded: the splash does not wait for it.
        using var server = new LoopbackServer(_ => new LoopbackReply(200, "{\"Enable_All_Ads\":true}", DelayMs: 4000));
        // Room over the server's 4 s for a loaded machine: the fetch must land, not meet the client's 5 s bound.
        using var run = new GameRun(serverHangs ? server.Url : null, remoteTimeout: TimeSpan.FromSeconds(30));
        // Waiting steps let the shipped file's fetch land; fast ones leave the slow server pending.
        Action<double> advance = serverHangs ? run.StepFast : run.Advance;
        advance(12.9);
        Assert.Equal("Splash", run.World.CurrentScene);
        Assert.InRange(run.Find(SplashScene.LoadingBarName).GetComponent<Image>()!.FillAmount, 0.95f, 1f);

        advance(0.2);
        Assert.Equal("MainMenu", run.World.CurrentScene);
        Assert.InRange(run.FirstLine("Scene loaded: MainMenu")!.Value.RealTime, 13.0, 13.0 + 2 * Frame);
        Assert.Equal(!serverHangs, Cloud_RemoteConfig.Instance.adsEnable);

        // The long-lived components outlive the splash, with the objects they hold.
        Assert.True(CloudAnalytics.Instance.Exists());
        Assert.True(Cloud_RemoteConfig.Instance.Exists());
        Assert.True(Ads_Calling.Instance.Exists());
        Assert.True(SoundManager._Instance.Exists());
        Assert.True(Ads_Calling.Instance.ToastMsg.Exists());
        Assert.True(run.World.FindObject(ServiceObjects.AdControllersName).Exists());
        Assert.False(run.World.FindObject(nameof(SplashScript)).Exists());
        Assert.Equal(AppServices.NeverSleep, run.World.App.SleepTimeout);

        if (serverHangs)
        {
            // The fetch still completes in the background after the load; the wait leaves a loaded
            // machine room for the server's 4 s, short of the client's 30 s bound.
            Assert.True(run.StepUntil(() => Cloud_RemoteConfig.Instance.adsEnable, TimeSpan.FromSeconds(25)));
        }
    }

    [Fact]
    public void Loading_bar_fills_evenly_over_the_splash()
    {
        using var run = new GameRun();
        var bar = run.Find(SplashScene.LoadingBarName).GetComponent<Image>()!;
        Assert.Equal(FillMethod.Horizontal, bar.Fill);
        Assert.Equal(0f, bar.FillAmount);
        run.StepFast(6.5);
        Assert.InRange(bar.FillAmount, 0.48f, 0.52f);
    }
}
