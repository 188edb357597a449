using MonsterRam.Engine;
using MonsterRam.Game.Tests.Support;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Tests.Ads;

/// <summary>The interstitial the pause asks for comes up 0.2 s later, over the pause panel, never over the game in play.</summary>
public sealed class PauseAdTests
{
    [Theory]
    [InlineData(null, true)] // still paused when the wait ends
    [InlineData(0.1, false)] // resumed within the wait
    [InlineData(0.3, true)] // resumed once the ad was up: it stays until closed
    public void The_pause_ad_shows_only_while_the_pause_lasts(double? resumeAfter, bool shown)
    {
        using var run = new GameRun(seedPrefs: p => p.SetInt(GameConstant.ConsentAccepted, 1));
        Assert.True(run.AdvanceUntil(() => run.World.CurrentScene == "MainMenu", 20));
        run.Step(3);
        FlightUnderAdTests.Launch(run);
        var gm = GameManager._Instance;
        Assert.True(run.AdvanceUntil(() => run.AdClient.Presentation is null && gm.GameplayUI.ActiveSelf, 30));
        Assert.True(run.AdsManagers.interstitial!.CanShowAd());

        gm.OnPause();
        if (resumeAfter is { } wait)
        {
            run.Advance(wait);
            gm.OnResume();
        }
        run.Advance(0.5);
        Assert.Equal(shown, run.AdClient.Presentation?.Format == AdFormat.Interstitial);
        // Not shown, it stays loaded for the next request.
        if (!shown) Assert.True(run.AdsManagers.interstitial!.CanShowAd());
    }
}
