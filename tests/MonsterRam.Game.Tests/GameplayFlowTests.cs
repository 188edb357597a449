/*
 * Plays whole sessions through GameSession and checks the run of a level from its start to the
 * next scene. Play stores a level and truck and opens the scene in its cut scene; tests that need
 * the player in control chain Drive after it. They then call GameManager methods or press buttons,
 * advance the host clock, and read back objects, stored preferences, logs and time scale. Scene
 * changes show after a host step, so assertions about the new scene come after one.
 */
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests;

public class GameplayFlowTests
{
    [Fact]
    public void Start_places_the_truck_runs_the_cut_scene_in_real_time_then_hands_over()
    {
        // The level number indexes Levels directly, so level 2 is Levels[2], while trucks count
        // from zero and truck 1 is the second entry of Cars.
        using var s = new GameSession().Play(level: 2, truck: 1);
        var gm = s.Gm;
        Assert.Same(gm.Cars[1], gm.CurrentCar);
        Assert.Same(gm.Levels[2], gm.CurrentLevel);
        Assert.True(gm.CurrentCar.ActiveSelf);
        Assert.False(gm.Cars[0].ActiveSelf);
        Assert.True(gm.CurrentLevel.ActiveSelf);
        Assert.All(s.Level.Cars, c => Assert.True(c.ActiveInHierarchy));
        Assert.True(gm.StartCutScene.ActiveSelf);
        Assert.False(gm.GameplayUI.ActiveSelf);
        Assert.False(gm.GameplayCamera.GetComponent<Camera>()!.Enabled);
        Assert.False(gm.Vehicle!.EngineRunning);
        Assert.Equal(1f, gm.Vehicle.BrakeInput);
        Assert.True(s.Logged("Game_M1_L_2_started"));
        Assert.Equal(1, s.Sound.GamePlay.PlayCount);

        // The two advances bracket a ten-second cut scene: at 9.9 s it must still run, at 10.1 s
        // it must have handed over.
        s.Host.AdvanceSeconds(9.9);
        Assert.True(gm.StartCutScene.ActiveSelf);
        s.Host.AdvanceSeconds(0.2);
        Assert.False(gm.StartCutScene.ActiveSelf);
        Assert.True(gm.Vehicle.EngineRunning);
        Assert.True(gm.GameplayUI.ActiveSelf);
        Assert.True(gm.GameplayCamera.GetComponent<Camera>()!.Enabled);
        Assert.Equal(1f, gm.Vehicle.BrakeInput); // the cut scene's end leaves the brake alone
    }

    [Fact]
    public void Pause_during_the_cut_scene_still_ends_it_in_real_time_and_keeps_time_stopped()
    {
        using var s = new GameSession().Play(level: 1);
        // 3 s before the pause and 7.2 s after it make 10.2 s of real time. A cut scene counted in
        // scaled time would stand at 3 s and still be showing.
        s.Host.AdvanceSeconds(3);
        s.Gm.Pause_Btn.GetComponent<Button>()!.Click();
        Assert.Equal(0f, s.World.TimeScale);
        Assert.True(s.Gm.LevelPauseScreen.ActiveSelf);
        Assert.False(s.Gm.Pause_Btn.ActiveSelf);
        Assert.True(s.Logged("Game_M1_L_1Paused"));

        s.Host.AdvanceSeconds(7.2);
        Assert.False(s.Gm.StartCutScene.ActiveSelf);
        Assert.True(s.Gm.Vehicle!.EngineRunning);
        Assert.True(s.Gm.GameplayUI.ActiveSelf);
        Assert.True(s.Gm.GameplayCamera.GetComponent<Camera>()!.Enabled);
        // Handing over must not touch the time scale, or the end of the cut scene would start the
        // game behind the pause panel.
        Assert.Equal(0f, s.World.TimeScale);

        s.Gm.OnResume();
        Assert.Equal(1f, s.World.TimeScale);
        Assert.False(s.Gm.LevelPauseScreen.ActiveSelf);
        Assert.True(s.Gm.Pause_Btn.ActiveSelf);
    }

    [Theory]
    [InlineData("Home", "MainMenu")]
    [InlineData("Restart", "GamePlay")]
    [InlineData("Next", "GamePlay")]
    public void Leaving_a_paused_game_restores_time_scale_one(string button, string scene)
    {
        using var s = new GameSession().Play(level: 1).Drive();
        s.Gm.OnPause();
        Assert.Equal(0f, s.World.TimeScale);
        // The pause panel offers Home and Restart; Next sits on the completion panel, shown over a pause.
        if (button == "Next") s.Gm.LevelComplete();
        Click(s, button);
        // By one frame after the click the new scene must be loaded and time must run again; a
        // time scale left at 0 would carry the pause into the next scene.
        s.Host.Step();
        Assert.Equal(scene, s.World.CurrentScene);
        Assert.Equal(1f, s.World.TimeScale);
    }

    /// <summary>
    /// Levels 6 and 10 go to the menu but still store 7 and 11, so the following level is the one
    /// waiting there. From 12 there is no 13 to store, so the value stays.
    /// </summary>
    [Theory]
    [InlineData(1, "GamePlay", 2)]
    [InlineData(5, "GamePlay", 6)]
    [InlineData(6, "MainMenu", 7)]
    [InlineData(9, "GamePlay", 10)]
    [InlineData(10, "MainMenu", 11)]
    [InlineData(11, "GamePlay", 12)]
    [InlineData(12, "MainMenu", 12)] // the last of 12 levels: home, and level 12 stays the one to play
    public void Next_advances_the_stored_level_and_goes_to_the_menu_after_6_10_and_the_last(int level, string scene, int stored)
    {
        using var s = new GameSession(TestContent.Make(levels: 12)).Play(level: level);
        s.Gm.Next();
        s.Host.Step();
        Assert.Equal(scene, s.World.CurrentScene);
        Assert.Equal(stored, s.Prefs.GetInt(GameConstant.LevelNo));
    }

    [Theory]
    [InlineData(13, 0, 12, 0)] // one past the last of 12 levels, as an older Next left it
    [InlineData(0, 0, 1, 0)]
    [InlineData(-4, 0, 1, 0)]
    [InlineData(1, 5, 1, 0)]
    [InlineData(1, -1, 1, 0)]
    public void A_stored_level_or_truck_with_no_entry_is_repaired_once_and_the_level_plays(int level, int truck, int level2, int truck2)
    {
        // A level outside 1 to 12 moves to the nearest end, so 13 becomes 12 and -4 becomes 1. A
        // truck without an entry falls back to 0 from either side, so 5 becomes 0 and not the last
        // truck.
        using var s = new GameSession(TestContent.Make(levels: 12)).Play(level: level, truck: truck);
        s.Host.Step();
        Assert.Equal("GamePlay", s.World.CurrentScene);
        Assert.Equal((level2, truck2), (s.Prefs.GetInt(GameConstant.LevelNo), s.Prefs.GetInt(GameConstant.VehicleNo)));
        Assert.Equal((level2, truck2), (s.Gm.Level_No, s.Gm.Car_No));
        Assert.True(s.Gm.CurrentLevel.ActiveSelf);
        Assert.Single(s.Host.Log.Snapshot(), l => l.IsError && l.Text.Contains("repaired to"));

        // Restarting reads the stored values again. A second error here would mean that the repair
        // had changed the running game but not the preferences.
        s.Gm.Restart();
        s.Host.Step(3);
        Assert.Single(s.Host.Log.Snapshot(), l => l.IsError);
    }

    /// <summary>
    /// The rows fit the larger of the stored value and level + 1: level 4 with 0 stored gives 5,
    /// with 9 stored keeps 9. A stored 13 is kept too, although there are 10 levels.
    /// </summary>
    [Theory]
    [InlineData(4, 9, 9)] // replaying an early level keeps the later ones open
    [InlineData(4, 11, 11)]
    [InlineData(4, 13, 13)]
    [InlineData(2, 5, 5)]
    [InlineData(4, 4, 5)]
    [InlineData(4, 0, 5)]
    public void Completion_pays_500_and_applies_the_unlock_rule(int level, int unlocked, int expected)
    {
        // 10 levels: Levels has 11 entries.
        using var s = new GameSession(TestContent.Make(levels: 10)).Play(level: level).Drive();
        // Set after the level has started, so that these are the values completion reads. 70 coins
        // plus the reward make 570, while the panel shows the 500 just earned and not the total.
        s.Prefs.SetInt(GameConstant.UnlockedLevel, unlocked);
        s.Prefs.SetInt(GameConstant.Coins, 70);
        s.Gm.LevelComplete();
        Assert.Equal(expected, s.Prefs.GetInt(GameConstant.UnlockedLevel));
        Assert.Equal(570, s.Prefs.GetInt(GameConstant.Coins));
        Assert.Equal("500", s.Gm.CoinText.Text);
        Assert.Equal("0:00s", s.Gm.TimeText.Text); // completed the moment the player took the wheel
        Assert.True(s.Gm.LevelCompleteScreen.ActiveSelf);
        Assert.False(s.Gm.GameplayUI.ActiveSelf);
        // Asks the hierarchy because a button keeps its own active flag when a parent hides it.
        Assert.False(s.Gm.Pause_Btn.ActiveInHierarchy);
        Assert.False(s.Gm.CurrentLevel.ActiveSelf);
        Assert.True(s.Gm.CurrentCar.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(s.Logged($"Game_M1_L_{level}_Completed"));
    }

    [Fact]
    public void The_completion_panel_shows_the_driving_time_without_the_pause_or_the_last_second()
    {
        using var s = new GameSession().Play(level: 1).Drive();
        // 50 s and 38 s of driving count, the 40 s pause between them does not. Counting the pause
        // would read 2:08, and counting the second between the last wreck and the panel would read
        // 1:29.
        s.Host.AdvanceSeconds(50.0);
        s.Gm.OnPause();
        s.Host.AdvanceSeconds(40.0); // paused: the clock stands
        s.Gm.OnResume();
        s.Host.AdvanceSeconds(38.0);
        s.Touch(s.Car(0), 5); // the quota is reached here: about 88.2 s of driving
        s.Host.AdvanceSeconds(PlayerTriggerHandler.CompleteAfterSeconds + 0.5);
        Assert.True(s.Gm.LevelCompleteScreen.ActiveSelf);
        Assert.Equal("1:28s", s.Gm.TimeText.Text);
        Assert.Equal("500", s.Gm.CoinText.Text);
        s.Host.AdvanceSeconds(5.0);
        s.Gm.LevelComplete(); // a second completion reads the same stopped clock
        Assert.Equal("1:28s", s.Gm.TimeText.Text);
    }

    /// <summary>
    /// Seconds are cut, not rounded, so 9.99 reads 0:09. Negative times read as zero, and minutes
    /// do not roll over into hours: 3725 s is 62 × 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0:00s")]
    [InlineData(-3.0, "0:00s")]
    [InlineData(9.99, "0:09s")]
    [InlineData(60.0, "1:00s")]
    [InlineData(88.7, "1:28s")]
    [InlineData(3725.0, "62:05s")]
    public void Driving_times_read_as_minutes_and_two_digit_seconds(double seconds, string text) =>
        Assert.Equal(text, GameManager.FormatDrivingTime(seconds));

    /// <summary>
    /// Presses a button through the pointer, so hit testing and bindings take part. Hidden and
    /// disabled buttons are skipped, and First throws when no usable button carries the binding.
    /// </summary>
    internal static void Click(GameSession s, string binding)
    {
        var button = s.World.Components.OfType<Button>().First(b => b.IsActiveAndEnabled && b.BindingNames.Contains(binding));
        s.Host.Input.MovePointer(button.SceneObject.GetComponent<RectTransform>()!.ScreenRect().Center);
        // Press and release get a frame of their own, so that the interface sees the button go
        // down and then come up over the same point.
        s.Host.Input.SetPointerButton(0, true);
        s.Host.Step();
        s.Host.Input.SetPointerButton(0, false);
        s.Host.Step();
    }
}
