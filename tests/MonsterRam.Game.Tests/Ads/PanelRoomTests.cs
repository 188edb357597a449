using MonsterRam.Engine;
using MonsterRam.Game.Tests.Support;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Tests.Ads;

/// <summary>
/// Every panel lays out in the part the ads on screen leave free: whatever shown widget a panel holds
/// (titles, rows, sliders, buttons, not only its buttons) misses every visible banner, the adaptive one
/// and the medium rectangle the pause, completion and exit panels bring, at the window sizes players use.
/// Checked against the banners the real controllers put up.
/// </summary>
public sealed class PanelRoomTests
{
    public static TheoryData<int, int> Sizes => new() { { 800, 600 }, { 1280, 720 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_pause_panel_its_settings_pages_and_the_completion_panel_keep_clear_of_the_ads(int width, int height)
    {
        using var run = new GameRun(seedPrefs: p => p.SetInt(GameConstant.ConsentAccepted, 1));
        Assert.True(run.AdvanceUntil(() => run.World.CurrentScene == "MainMenu", 20));
        run.World.Screen.Resize(width, height);
        run.Step(3);
        FlightUnderAdTests.Launch(run);
        var gm = GameManager._Instance;
        gm.SkipCutScene();
        run.Advance(5);

        gm.OnPause();
        // The pause interstitial is watched to its end; the medium rectangle stays up with the panel.
        Assert.True(run.AdvanceUntil(() => run.AdClient.Presentation is null, 6));
        run.Step(2);
        Assert.True(run.AdsManagers.bigbannerview is { IsVisible: true }, "the medium rectangle is up with the pause panel");
        AssertClear(run, "pause panel", gm.LevelPauseScreen);

        var settings = gm.LevelPauseScreen.Transform.Parent!.SceneObject.GetComponentInChildren<SettingsPanel>(includeInactive: true)!;
        settings.Open();
        string[] pages = ["audio", "video", "controls", "camera", "privacy"];
        for (var page = 0; page < pages.Length; page++)
        {
            settings.ShowPage(page);
            run.Step(2);
            AssertClear(run, $"settings from the pause panel, {pages[page]} page", settings.SceneObject);
        }
        settings.Close();
        run.Step(2);
        AssertClear(run, "pause panel after the settings", gm.LevelPauseScreen);
        Assert.True(run.AdsManagers.bigbannerview is { IsVisible: true }, "the medium rectangle is back with the pause panel");
        // Back from stepping aside it is the same showing: no second impression, in the inspector as in the log.
        run.Step(2);
        var square = run.AdClient.Units.Single(u => u.UnitId == run.AdsManagers.bigbannerview!.UnitId && u.Format == AdFormat.Banner);
        Assert.Equal(1, square.Impressions);
        Assert.Equal(1, run.Log.Snapshot().Count(l => l.Text == "Banner view recorded an impression."));

        gm.OnResume();
        run.Step(2);
        gm.LevelComplete();
        run.Advance(0.5);
        Assert.True(run.AdvanceUntil(() => run.AdClient.Presentation is null, 6));
        run.Step(2);
        Assert.True(gm.LevelCompleteScreen.ActiveSelf);
        AssertClear(run, "completion panel", gm.LevelCompleteScreen);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_exit_dialogue_keeps_clear_of_the_banner_and_the_medium_rectangle(int width, int height)
    {
        using var run = new GameRun(seedPrefs: p => p.SetInt(GameConstant.ConsentAccepted, 1));
        Assert.True(run.AdvanceUntil(() => run.World.CurrentScene == "MainMenu", 20));
        run.World.Screen.Resize(width, height);
        run.Advance(1);
        var menu = MainMenuHandler.instance;
        menu.OpenExitDialogue();
        run.Step(2);
        Assert.True(run.AdsManagers.bigbannerview is { IsVisible: true });
        AssertClear(run, "exit dialogue", menu.Exit_Screen);
    }

    /// <summary>Every shown widget under <paramref name="panel"/> but its full-window backdrop lies in the window and misses every visible banner.</summary>
    private static void AssertClear(GameRun run, string what, SceneObject panel)
    {
        var world = run.World;
        var window = world.Screen;
        world.PrepareDrawing();
        var ads = run.AdClient.Banners.Where(b => b.IsVisible)
            .Select(b => AdLayout.BannerFrame(b.Size, b.Position, window.Width, window.Height)).ToArray();
        Assert.NotEmpty(ads);
        var seen = 0;
        foreach (var entry in world.Widgets.Entries)
        {
            if (!IsUnder(entry.Graphic.SceneObject, panel)) continue;
            var shown = entry.Rect.Intersect(entry.Clip);
            if (shown.Width <= 0.5f || shown.Height <= 0.5f) continue;
            if (shown.Width >= window.Width - 1 && shown.Height >= window.Height - 1) continue;
            seen++;
            var name = entry.Graphic.SceneObject.Name;
            Assert.True(shown.X >= -0.5f && shown.Y >= -0.5f && shown.Right <= window.Width + 0.5f && shown.Bottom <= window.Height + 0.5f,
                $"{what} at {window.Width}x{window.Height}: {name} at {shown} leaves the window");
            foreach (var ad in ads)
                Assert.False(shown.X < ad.X + ad.Width - 0.5f && ad.X < shown.Right - 0.5f && shown.Y < ad.Y + ad.Height - 0.5f && ad.Y < shown.Bottom - 0.5f,
                    $"{what} at {window.Width}x{window.Height}: {name} at {shown} lies under the ad at {ad}");
        }
        Assert.True(seen >= 3, $"{what}: {seen} widgets shown");
    }

    private static bool IsUnder(SceneObject obj, SceneObject panel)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == panel) return true;
        return false;
    }
}
