/*
 * Plays pointer, Escape and gamepad presses against the main menu with a banner, an interstitial
 * or both on screen, and checks that each press counts for one owner only. Every test starts from
 * AttendedRun.AtMenu and feeds input frame by frame, mostly through PressAndHold, whose result
 * tells whether the game heard the press. Clicks are checked in the ad unit's counters, in the
 * log, or in both, and leaks by the menu screens that would have opened. Frames are stepped after
 * a release so that a late click would still be caught.
 */
using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Tests.Support;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Tests.Ads;

/// <summary>
/// A pointer's press on the main menu as a player makes it: moved, pressed, held over frames and released
/// through the engine's input and the ads' input gate, as the executable composes them. Nobody watches the
/// ads here, so a full-screen ad stays up until the player closes it.
/// </summary>
public sealed class PointerOwnershipTests
{
    /// <summary>
    /// Compared with whole log entries, so the spelling has to stay as the log writes it.
    /// </summary>
    private const string BannerClicked = "Adeptive Banner view was clicked.";

    /// <summary>
    /// Worked out from the current window size, so a frame taken before a resize would no longer
    /// fit.
    /// </summary>
    private static AdRect Frame(BannerView view, ScreenInfo screen) => AdLayout.BannerFrame(view.Size, view.Position, screen.Width, screen.Height);

    /// <summary>
    /// Single throws unless exactly one banner unit has this id, so a duplicate or missing unit
    /// fails the test at once.
    /// </summary>
    private static AdUnitStatus UnitOf(GameRun run, BannerView view) =>
        run.AdClient.Units.Single(u => u.UnitId == view.UnitId && u.Format == AdFormat.Banner);

    /// <summary>
    /// One frame is the shortest press that can be seen; the longer holds would show a click
    /// counted again on each frame.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(30)]
    public void A_press_held_on_the_banner_is_one_click_and_the_menu_hears_none_of_it(int frames)
    {
        using var run = AttendedRun.AtMenu();
        var banner = run.AdsManagers.adpbannerView!;

        var gameSaw = run.PressAndHold(AttendedRun.Centre(Frame(banner, run.World.Screen)), frames);
        run.Step(2);

        Assert.Equal(1, run.Log.Snapshot().Count(l => l.Text == BannerClicked));
        Assert.Equal(1, UnitOf(run, banner).Clicks);
        Assert.False(gameSaw, "the menu saw the press on the banner");
        // One showing of one creative: one impression, in the inspector as in the log.
        Assert.Equal(1, UnitOf(run, banner).Impressions);
        Assert.Equal(1, run.Log.Snapshot().Count(l => l.Text == "Adeptive Banner view recorded an impression."));

        // A second press and release is a second click.
        run.PressAndHold(AttendedRun.Centre(Frame(banner, run.World.Screen)), 5);
        // The log and the counter are running totals, so two means that this press added exactly
        // one.
        Assert.Equal(2, run.Log.Snapshot().Count(l => l.Text == BannerClicked));
        Assert.Equal(2, UnitOf(run, banner).Clicks);
    }

    [Fact]
    public void A_press_on_the_banner_released_off_it_clicks_nothing()
    {
        using var run = AttendedRun.AtMenu();
        var banner = run.AdsManagers.adpbannerView!;
        var frame = Frame(banner, run.World.Screen);
        var input = run.Host.Input;

        // The steps are written out because PressAndHold presses and releases at a single point.
        input.MovePointer(AttendedRun.Centre(frame));
        input.SetPointerButton(0, true);
        run.Step(3);
        // 200 pixels beyond the banner's edge, with the button still down. The frames that follow
        // let the move be seen before the release.
        input.MovePointer(new Vector2(frame.X + frame.Width / 2f, frame.Y + frame.Height + 200f));
        run.Step(3);
        input.SetPointerButton(0, false);
        run.Step(3);

        Assert.Equal(0, run.Log.Snapshot().Count(l => l.Text == BannerClicked));
        Assert.Equal(0, UnitOf(run, banner).Clicks);
    }

    public enum Closing { PointerOnClose, EscapeHeld, PadBHeld }

    [Theory]
    [InlineData(Closing.PointerOnClose)]
    [InlineData(Closing.EscapeHeld)]
    [InlineData(Closing.PadBHeld)] // a player with only a gamepad

    public void Closing_an_interstitial_over_the_banner_clicks_no_banner_and_reaches_no_menu(Closing closing)
    {
        using var run = AttendedRun.AtMenu();
        var banner = run.AdsManagers.adpbannerView!;
        var screen = run.World.Screen;
        var close = AttendedRun.CloseMark(run);
        // A precondition: if the mark lay elsewhere, a press falling through to the banner could
        // not happen and the test would prove nothing.
        Assert.True(Frame(banner, screen).Contains(close.X, close.Y), "the close mark lies over the banner");

        Ads_Calling.Instance.Interstitial_Show();
        // An interstitial cannot be closed as soon as it appears, so wait until it allows it.
        Assert.True(run.AdvanceUntil(() => run.AdClient.Presentation is { CanClose: true }, 5), "the interstitial is up and can close");
        // Kept because the client's Presentation is null once the ad has closed, while IsClosed is
        // still to be read.
        var shown = run.AdClient.Presentation!;

        bool gameSaw;
        if (closing == Closing.PointerOnClose)
        {
            gameSaw = run.PressAndHold(close, 20);
        }
        else
        {
            // Escape (or B) closes the ad and is held on: on the main menu it would open the exit dialogue.
            var pad = closing == Closing.PadBHeld;
            // The pointer rests over the banner while a key or button closes the ad, so a stray
            // click would land there.
            run.Host.Input.MovePointer(close);
            if (pad) run.Host.Input.SetPad(PadControl.B, 1f);
            else run.Host.Input.SetKey(Key.Escape, true);
            gameSaw = false;
            // The ad closes while the button is still down, and the remaining frames are where the
            // menu could hear it. One frame in which it does is enough to set gameSaw.
            for (var i = 0; i < 20; i++)
            {
                run.Step();
                // The key is read directly and the Pause action beside it, so a press arriving
                // from the gamepad is noticed too.
                gameSaw |= run.World.Input.GetKey(Key.Escape) || run.World.Input.GetAction(InputAction.Pause);
            }
            if (pad) run.Host.Input.SetPad(PadControl.B, 0f);
            else run.Host.Input.SetKey(Key.Escape, false);
            run.Step(3);
        }
        run.Step(3);

        Assert.True(shown.IsClosed);
        Assert.Null(run.AdClient.Presentation);
        Assert.Equal(0, run.Log.Snapshot().Count(l => l.Text == BannerClicked));
        Assert.Equal(0, UnitOf(run, banner).Clicks);
        Assert.False(gameSaw, "the menu heard the press that closed the ad");
        Assert.False(MainMenuHandler.instance.Exit_Screen.ActiveSelf, "the exit dialogue opened");
        // Closing the interstitial must not count as a click on it either.
        Assert.Equal(0, run.Log.Snapshot().Count(l => l.Text == "Interstitial ad was clicked."));
    }

    [Fact]
    public void A_press_on_the_menu_that_an_interstitial_comes_up_over_ends_without_a_click()
    {
        using var run = AttendedRun.AtMenu();
        var menu = MainMenuHandler.instance;
        // Taken before the ad comes up, so the press starts on a button that is really in reach.
        var play = run.Find("OpenGarageSelection").GetComponent<RectTransform>()!.ScreenRect().Center;

        // The ad comes up 0.2 s after it is asked for, while the press is held on PLAY.
        var asked = false;
        // The callback runs during the hold, and the flag lets it ask only once. Forty frames are
        // about 0.67 s at 60 a second, well past the 0.2 s delay, so the ad is up before the
        // release.
        run.PressAndHold(play, 40, () =>
        {
            if (asked) return;
            asked = true;
            Ads_Calling.Instance.Interstitial_Show();
        });
        // Without an ad on screen the checks below would not test an interrupted press.
        Assert.NotNull(run.AdClient.Presentation);
        run.Step(5);

        // Either screen would show that PLAY had been clicked, so both must be closed.
        Assert.False(menu.MidLoadingScreen.ActiveSelf, "PLAY was clicked under the ad");
        Assert.False(menu.GarageSelection.ActiveSelf, "PLAY was clicked under the ad");
    }

    [Fact]
    public void A_click_on_the_full_screen_ad_is_one_click_however_long_it_is_held()
    {
        using var run = AttendedRun.AtMenu();
        Ads_Calling.Instance.Interstitial_Show();
        // It is enough that the ad is up: a click on it does not have to wait until it can be
        // closed.
        Assert.True(run.AdvanceUntil(() => run.AdClient.Presentation is not null, 2));
        var screen = run.World.Screen;

        run.PressAndHold(AttendedRun.Centre(AdLayout.CallToAction(screen.Width, screen.Height)), 30);

        // Clicking the ad does not close it; with nobody watching, it stays until the player
        // closes it.
        Assert.NotNull(run.AdClient.Presentation);
        Assert.Equal(1, run.Log.Snapshot().Count(l => l.Text == "Interstitial ad was clicked."));
        var unit = run.AdClient.Units.Single(u => u.Format == AdFormat.Interstitial);
        Assert.Equal(1, unit.Clicks);
        // The long hold must not add impressions either: one showing, one impression, in the unit
        // and in the log.
        Assert.Equal(1, unit.Impressions);
        Assert.Equal(1, run.Log.Snapshot().Count(l => l.Text == "Interstitial ad recorded an impression."));
    }
}
