/*
 * Checks that the buttons on show stay inside the window and clear of the ads, in the menu and in
 * play. Each test opens one screen after another and passes its panel and the ad frames to
 * AssertClear, which walks the world's widget entries and compares rectangles. The menu test takes
 * its frames from the live banner views, the gameplay test works them out from the layout's sizes
 * and positions. Frames and buttons both depend on the window's size, so each test resizes before
 * it measures.
 */
using MonsterRam.Engine;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Tests.Menu;

/// <summary>
/// No button a player can see lies under an ad: the adaptive banner is up over every menu screen, and the
/// exit dialogue brings the medium rectangle. Checked on the widgets' layout, at several window shapes.
/// </summary>
public sealed class AdClearanceTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1600, 900)]
    public void No_shown_button_of_a_menu_screen_lies_under_the_banner_or_the_exit_dialogues_square(int width, int height)
    {
        using var m = new MenuRun(p => p.SetInt(GameConstant.UnlockedLevel, 3));
        m.World.Screen.Resize(width, height);
        // The banner asked for at the menu's start answers half a second later.
        m.Seconds(1);
        var banner = m.Run.AdsManagers.adpbannerView;
        Assert.True(banner is { IsVisible: true }, "the adaptive banner is up on the menu");

        AssertClear(m, "main menu", m.Menu.MainMenu, Frame(banner!, m.World.Screen));

        m.Menu.OpenExitDialogue();
        m.Step(2);
        // Read only after the dialogue has been open for two frames, as opening it is what brings
        // the square. The banner is still up, so both frames are checked.
        var square = m.Run.AdsManagers.bigbannerview;
        Assert.NotNull(square);
        AssertClear(m, "exit dialogue", m.Menu.Exit_Screen, Frame(banner!, m.World.Screen), Frame(square!, m.World.Screen));
        m.Menu.Close_Exit_Dialogue();

        m.ToGarage();
        AssertClear(m, "garage, owned truck", m.Menu.GarageSelection, Frame(banner!, m.World.Screen));
        // Truck 1 is not owned and the run stores no coins, so its buy button shows and BuyTruck
        // below ends in the not-enough-coins dialogue.
        m.Menu.SelectTruck(1);
        m.Step();
        Assert.True(m.Menu.Buy_btn.ActiveInHierarchy);
        AssertClear(m, "garage, truck for sale", m.Menu.GarageSelection, Frame(banner!, m.World.Screen));
        m.Menu.BuyTruck();
        m.Step();
        Assert.True(m.Menu.NotEnoughCoins.ActiveSelf);
        AssertClear(m, "not enough coins", m.Menu.NotEnoughCoins, Frame(banner!, m.World.Screen));
        m.Menu.Close_NotEnoughDialogue();
        m.Menu.SelectTruck(0);

        m.Menu.OpenModeSelection();
        // Each page change passes through the loading screen. Going on before it has gone would
        // open or measure a page that is still covered.
        m.Until(() => !m.Menu.MidLoadingScreen.ActiveSelf);
        m.Menu.OpenLevelSelection();
        m.Until(() => !m.Menu.MidLoadingScreen.ActiveSelf);
        m.Step(2);
        AssertClear(m, "level list", m.Menu.LevelSelection, Frame(banner!, m.World.Screen));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void In_play_the_pause_button_and_the_pause_and_completion_panels_keep_clear_of_the_banner_and_the_square(int width, int height)
    {
        using var s = new GameSession().Play(level: 1).Drive();
        s.World.Screen.Resize(width, height);
        s.Host.Step(2);
        var screen = s.World.Screen;
        // Where the main controller puts them by default: the adaptive banner on top, the square bottom left.
        var banner = AdLayout.BannerFrame(AdSafeArea.AdaptiveBannerSize, AdPosition.Top, screen.Width, screen.Height);
        var square = AdLayout.BannerFrame(AdSize.MediumRectangle, AdPosition.BottomLeft, screen.Width, screen.Height);

        // The pause button's parent stands for the whole HUD. Only the banner is held against it;
        // the square joins in for the two panels.
        AssertClear(s.World, "gameplay HUD", s.Gm.Pause_Btn.Transform.Parent!.SceneObject, minimum: 1, banner);
        s.Gm.OnPause();
        AssertClear(s.World, "pause panel", s.Gm.LevelPauseScreen, minimum: 2, banner, square);
        s.Gm.OnResume();
        // Touching the first car is what completes the level here; the panel must be up before it
        // can be measured.
        s.Touch(s.Car(0), 5);
        s.Host.AdvanceSeconds(1.2);
        Assert.True(s.Gm.LevelCompleteScreen.ActiveSelf);
        AssertClear(s.World, "completion panel", s.Gm.LevelCompleteScreen, minimum: 2, banner, square);
    }

    /// <summary>
    /// Reads the screen at the time of the call, so a frame taken before a resize no longer fits
    /// after it.
    /// </summary>
    private static AdRect Frame(BannerView view, ScreenInfo screen) => AdLayout.BannerFrame(view.Size, view.Position, screen.Width, screen.Height);

    /// <summary>Every shown button under <paramref name="panel"/>, as far as its scroll view shows it, lies in the window and misses every ad frame.</summary>
    private static void AssertClear(MenuRun m, string screen, SceneObject panel, params AdRect[] ads)
    {
        // A panel opened by the line before needs a frame before its widgets can be measured.
        m.Step();
        AssertClear(m.World, screen, panel, minimum: 2, ads);
    }

    private static void AssertClear(World world, string screen, SceneObject panel, int minimum, params AdRect[] ads)
    {
        // Brings the widget entries up to date, so that rectangles and clips match what would be
        // drawn now.
        world.PrepareDrawing();
        var seen = 0;
        foreach (var entry in world.Widgets.Entries)
        {
            var button = entry.Graphic.SceneObject.GetComponent<Button>();
            if (button is null || !IsUnder(entry.Graphic.SceneObject, panel)) continue;
            // Only the part inside the clip counts: a list button scrolled half out is judged by
            // its visible half, and one scrolled right out is skipped.
            var shown = entry.Rect.Intersect(entry.Clip);
            if (shown.Width <= 0f || shown.Height <= 0f) continue;
            seen++;
            var window = world.Screen;
            Assert.True(shown.X >= 0f && shown.Y >= 0f && shown.Right <= window.Width && shown.Bottom <= window.Height,
                $"{screen} at {window.Width}x{window.Height}: {entry.Graphic.SceneObject.Name} at {shown} leaves the window");
            foreach (var ad in ads)
                Assert.False(Overlaps(shown, ad), $"{screen} at {world.Screen.Width}x{world.Screen.Height}: " +
                    $"{entry.Graphic.SceneObject.Name} at {shown} lies under the ad at {ad}");
        }
        // Without a minimum, a closed or wrong panel would pass with no button measured at all.
        Assert.True(seen >= minimum, $"{screen}: found {seen} shown buttons");
    }

    /// <summary>
    /// Climbs from the object itself to the root, so a panel counts as lying under itself.
    /// </summary>
    private static bool IsUnder(SceneObject obj, SceneObject panel)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == panel) return true;
        return false;
    }

    /// <summary>
    /// The comparisons are strict, so touching edges do not overlap: a button ending at y 50 passes
    /// above an ad starting at 50.
    /// </summary>
    private static bool Overlaps(ScreenRect r, AdRect ad) =>
        r.X < ad.X + ad.Width && ad.X < r.Right && r.Y < ad.Y + ad.Height && ad.Y < r.Bottom;
}
