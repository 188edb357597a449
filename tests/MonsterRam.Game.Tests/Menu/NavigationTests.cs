/*
 * Moves between the menu's screens by direct handler calls, pointer presses and keys, and checks
 * the timing, the logged events, the stored choices and the objects shown. Forward moves pass
 * through a loading screen and need time to be stepped before their panel appears, whereas back
 * moves take effect within the call. The handler is looked up through MainMenuHandler.instance on
 * each use of Menu, so it follows a reload of the scene. A logged event count covers the whole
 * run, including what the steps before it logged.
 */
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests.Menu;

public sealed class NavigationTests
{
    public enum Move { Garage, Mode, Levels }

    [Theory]
    [InlineData(Move.Garage, 1f)]
    [InlineData(Move.Mode, 1f)]
    [InlineData(Move.Levels, 1f)]
    [InlineData(Move.Garage, 0f)]
    [InlineData(Move.Levels, 0f)]
    public void Each_forward_move_takes_2_5_s_of_real_time_whatever_the_time_scale(Move move, float timeScale)
    {
        using var m = new MenuRun();
        // Each move starts from the screen before it: the garage from the main menu, the mode
        // selection from the garage, the list from the mode selection. These steps run at normal
        // speed, before the time scale under test is set.
        if (move != Move.Garage) m.ToGarage();
        if (move == Move.Levels)
        {
            m.Menu.OpenModeSelection();
            m.Until(() => !m.Menu.MidLoadingScreen.ActiveSelf);
        }
        m.World.TimeScale = timeScale;
        Action open = move switch { Move.Garage => m.Menu.OpenGarageSelection, Move.Mode => m.Menu.OpenModeSelection, _ => m.Menu.OpenLevelSelection };
        var (panel, shown) = move switch
        {
            Move.Garage => (m.Menu.GarageSelection, "Game_GarageSelection"),
            Move.Mode => (m.Menu.ModeSelection, "Game_ModeSelection"),
            _ => (m.Menu.LevelSelection, "Game_LevelSelection"),
        };

        open();
        // Checked before any frame is stepped: the loading screen has to be up as soon as the call
        // returns.
        Assert.True(m.Menu.MidLoadingScreen.ActiveSelf);
        var panelAt = m.Until(() => panel.ActiveSelf);
        // Until measures from its own start, so the two waits are added. For the list, panel and
        // screen change at about the same moment and the second wait is close to zero.
        var hiddenAt = panelAt + m.Until(() => !m.Menu.MidLoadingScreen.ActiveSelf);

        // Into the garage and the mode selection the panel is in place under the screen at 1.5 s; the list at 2.5 s.
        Assert.Equal(move == Move.Levels ? 2.5 : 1.5, panelAt, 0.02);
        Assert.Equal(2.5, hiddenAt, 0.02);
        Assert.Equal(1, m.Logged(shown));
        // A finished transition leaves none of the three flags set, whichever one it used.
        Assert.False(m.Menu.Menu || m.Menu.Garage || m.Menu.Mode);
        Assert.Equal(move == Move.Garage, m.Menu.VehicleRotationHandler.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_garage_stores_the_shown_truck_before_the_loading_screen_shows()
    {
        using var m = new MenuRun(p => p.SetInt(GameConstant.VehicleNo, 3));
        m.ToGarage();
        // The stored truck is 3 and the shown one becomes 2, so reading 2 below proves that
        // leaving the garage wrote it.
        m.Menu.SelectTruck(2);
        m.Menu.OpenModeSelection();
        Assert.Equal(2, m.Prefs.GetInt(GameConstant.VehicleNo));
        Assert.True(m.Menu.MidLoadingScreen.ActiveSelf);
    }

    [Fact]
    public void Two_transitions_started_together_share_the_flags_and_a_second_tap_cannot_reach_the_menu()
    {
        using var m = new MenuRun();
        m.Menu.OpenGarageSelection();
        // Calling the handler directly goes round the pointer, so the loading screen cannot block
        // this second start and both routines run.
        m.Menu.OpenGarageSelection();
        m.Seconds(2.6);
        // Both routines found Menu set at their middle step; the first to end cleared it, the second found no flag.
        Assert.Equal(2, m.Logged("Game_GarageSelection"));
        Assert.True(m.Menu.GarageSelection.ActiveSelf && m.Menu.VehicleRotationHandler.ActiveSelf);
        Assert.False(m.Menu.Menu);

        // Through the pointer, the loading screen takes the second tap.
        m.Menu.BackFromGarage();
        m.Step();
        m.Run.Press(nameof(MainMenuHandler.OpenGarageSelection));
        m.Run.Press(nameof(MainMenuHandler.OpenGarageSelection));
        m.Key(Key.Enter);
        m.Seconds(2.6);
        // Two events came from the direct calls above. Only the first press adds a third; the
        // second press and Enter are swallowed by the loading screen.
        Assert.Equal(3, m.Logged("Game_GarageSelection"));
    }

    [Fact]
    public void Back_moves_are_immediate_and_log_nothing_and_the_garage_set_stays_on_the_way_back()
    {
        using var m = new MenuRun();
        m.ToLevels();
        // The whole log is counted, so a line of whatever kind written by a back move would fail
        // the comparison below.
        var events = m.Run.Log.Snapshot().Count();

        m.Menu.BackFromLevelSelection();
        Assert.True(m.Menu.ModeSelection.ActiveSelf && !m.Menu.LevelSelection.ActiveSelf);
        m.Menu.BackFromModeSelection();
        Assert.True(m.Menu.GarageSelection.ActiveSelf && m.Menu.VehicleRotationHandler.ActiveSelf && m.Menu.GarageWithCars.ActiveSelf);
        // Changed while the garage is open, so that the labels can read 321 only if going back
        // refreshes them.
        m.Prefs.SetInt(GameConstant.Coins, 321);
        m.Menu.BackFromGarage();
        Assert.True(m.Menu.MainMenu.ActiveSelf && m.Menu.LiveMenu.ActiveSelf && m.Menu.GarageWithCars.ActiveSelf);
        Assert.False(m.Menu.GarageSelection.ActiveSelf || m.Menu.VehicleRotationHandler.ActiveSelf);
        Assert.Equal(("321", "321"), (m.Menu.MenuCoinText.Text, m.Menu.GarageCoinText.Text));
        Assert.Equal(events, m.Run.Log.Snapshot().Count());
        // The live backdrop's camera draws over the garage's while both sets are shown.
        Assert.Equal("LiveMenuCamera", m.World.Rendering.DrawingCamera!.SceneObject.Name);
    }

    [Fact]
    public void Start_shows_the_balance_plays_the_menu_music_and_installs_each_new_handler()
    {
        using var m = new MenuRun(p => p.SetInt(GameConstant.Coins, 1500));
        Assert.Equal(("1500", "1500"), (m.Menu.MenuCoinText.Text, m.Menu.GarageCoinText.Text));
        Assert.True(SoundManager._Instance.MainMenu.IsPlaying);
        Assert.Equal(1, m.Logged("Game_MainMenu"));
        var first = m.Menu;

        // Loading the same scene again creates a second handler. The shared instance must then be
        // the new one, not the destroyed first.
        m.World.LoadScene("MainMenu");
        m.Step(3);
        Assert.NotSame(first, m.Menu);
        Assert.False(m.Menu.IsDestroyed);
        Assert.Equal(2, m.Logged("Game_MainMenu"));
    }

    [Fact]
    public void The_keyboard_alone_goes_from_the_menu_to_a_level_and_Escape_opens_and_closes_the_exit_dialogue()
    {
        using var m = new MenuRun();
        // Key holds the key for one frame and releases it for the next, so each call counts as one
        // fresh press.
        m.Key(Key.Escape);
        Assert.True(m.Menu.Exit_Screen.ActiveSelf);
        Assert.Equal(1, m.Logged("Game_ExitPanel_On"));
        m.Key(Key.Escape);
        Assert.False(m.Menu.Exit_Screen.ActiveSelf);
        Assert.Equal(1, m.Logged("Game_ExitPanel_Off"));

        m.Key(Key.Enter); // Play has the focus
        m.Key(Key.Enter); // the loading screen takes keys: no second move
        m.Seconds(2.6);
        Assert.True(m.Menu.GarageSelection.ActiveSelf);
        Assert.Equal(1, m.Logged("Game_GarageSelection"));
        m.Key(Key.Enter); // Next, truck 0
        m.Seconds(2.6);
        m.Key(Key.Enter); // the one mode
        // The move takes 2.5 s; the rest leaves the list 0.7 s on screen before Enter is pressed
        // on it.
        m.Seconds(3.2);
        Assert.True(m.Menu.LevelSelection.ActiveSelf);
        m.Key(Key.Enter); // level 1, focused at the start of the row
        Assert.True(m.Menu.FinalLoadingScreen.ActiveSelf);
        m.Until(() => m.World.CurrentScene == "GamePlay", 3);
        Assert.Equal(1, m.Prefs.GetInt(GameConstant.LevelNo));
    }

    [Fact]
    public void Links_open_only_web_addresses_and_quitting_logs_its_event()
    {
        using var m = new MenuRun();
        m.Menu.Link("https://www.example.com/monsterram/privacy");
        m.Menu.Link("file:///etc/passwd");
        // Both outcomes are read from the log: the https address appears in a line, the file
        // address in exactly one error line.
        Assert.Contains(m.Run.Log.Snapshot(), l => l.Text.Contains("https://www.example.com/monsterram/privacy"));
        Assert.Single(m.Run.ErrorLines(), e => e.Contains("file:///etc/passwd"));

        m.Menu.CloseGame();
        // Quitting only raises a request, which is why the test can go on and read the log
        // afterwards.
        Assert.True(m.World.App.QuitRequested);
        Assert.Equal(1, m.Logged("Game_Quit"));
    }
}
