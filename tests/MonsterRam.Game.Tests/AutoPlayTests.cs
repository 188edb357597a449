/*
 * Lets the AutoPlayer component play whole levels through the game's real scenes and judges it by
 * the stored preferences, the log and the timing of what appears. Each test adds the player before
 * time advances, then steps the host until a condition holds or a time limit passes. In the two
 * session tests the manager of the first attempt is kept in a local, because a different
 * GameManager._Instance is the sign that another level, or a new attempt, has loaded. The last
 * test starts at the menu and compares the complete list of events written on the way to level 7.
 */
using MonsterRam.AutoPlay;
using MonsterRam.Engine;
using MonsterRam.Game.Tests.Support;

namespace MonsterRam.Game.Tests;

public class AutoPlayTests
{
    [Fact]
    public void The_built_in_player_rams_level_1_to_completion_with_real_physics()
    {
        using var s = new GameSession(GameContent.Load(GameContent.DefaultFolder));
        s.World.FindObject("Services")!.AddComponent<AutoPlayer>();
        s.Play(level: 1);
        var gm = s.Gm;
        var car = s.Car(0);
        var cutScene = car.GetComponent<EnemyHealthHandler>()!.CutScene;
        // Grows only when the health differs from the last entry, so it holds the steps of the
        // damage in order. Two hits landing between checks would show as a gap, such as 100 then
        // 60, and fail the comparison below.
        var healths = new List<int> { gm.Car1 };
        // Minus one means not seen yet. Each time is taken once, at the first check that finds the
        // event.
        double destroyedAt = -1, goneAt = -1, completedAt = -1;
        var done = s.Host.AdvanceUntil(() =>
        {
            if (gm.Car1 != healths[^1]) healths.Add(gm.Car1);
            if (destroyedAt < 0 && cutScene.Exists() && cutScene.ActiveSelf) destroyedAt = s.Host.RealTime;
            if (goneAt < 0 && !car.Exists()) goneAt = s.Host.RealTime;
            if (completedAt < 0 && gm.LevelCompleteScreen.ActiveSelf) completedAt = s.Host.RealTime;
            return s.World.CurrentScene == "GamePlay" && GameManager._Instance != gm; // Next loaded the following level
        }, maxSeconds: 150);

        Assert.True(done, $"the level was not finished: health {string.Join(",", healths)}");
        Assert.Equal(new[] { 100, 80, 60, 40, 20, 0 }, healths);
        // The car is removed about 2 s after its wreck scene starts and the complete screen shows
        // about 1 s after it, so the screen comes up while the wreck is still there.
        Assert.InRange(goneAt - destroyedAt, 1.95, 2.05);
        Assert.InRange(completedAt - destroyedAt, 0.95, 1.05);
        Assert.Equal(500, s.Prefs.GetInt(GameConstant.Coins));
        Assert.Equal(2, s.Prefs.GetInt(GameConstant.UnlockedLevel));
        Assert.Equal(2, s.Prefs.GetInt(GameConstant.LevelNo));
        Assert.True(s.Logged("Game_M1_L_1_started"));
        Assert.True(s.Logged("Game_M1_L_1_Completed"));
        Assert.True(s.Logged("Game_M1_L_2_started"));
        Assert.True(s.Logged("AutoPlayer: click Next"));
    }

    [Fact]
    public void A_stuck_built_in_player_resets_its_truck_and_restarts_a_level_that_brings_no_hit()
    {
        using var s = new GameSession(GameContent.Default);
        var player = s.World.FindObject("Services")!.AddComponent<AutoPlayer>();
        s.Play(level: 12).Drive();
        var gm = s.Gm;
        // Held fast where it stands: no way closer to any car, no hit.
        gm.CurrentCar.GetComponent<Rigidbody>()!.IsKinematic = true;
        var driving = s.Host.RealTime;
        var firstReset = -1.0;
        var restarted = s.Host.AdvanceUntil(() =>
        {
            if (firstReset < 0 && s.Host.Log.Snapshot().Any(l => l.Text.StartsWith(TruckReset.LogPrefix, StringComparison.Ordinal)))
                firstReset = s.Host.RealTime;
            // A restart replaces the manager, so the old one in gm no longer matches; Exists()
            // also demands that the new one is live.
            return GameManager._Instance != gm && GameManager._Instance.Exists();
        }, maxSeconds: player.RestartAfterSeconds + 20);

        Assert.True(firstReset > 0, "no reset");
        // Not before the wait (a car driving closer counts as getting closer), and long before the restart.
        Assert.InRange(firstReset - driving, player.ResetAfterSeconds - 0.5, 3 * player.ResetAfterSeconds);
        Assert.True(s.Logged("AutoPlayer: stuck, key R"));
        Assert.True(restarted, "the level was not restarted");
        // The truck may be reset several times while it is held, but only one restart is accepted.
        Assert.True(player.Resets >= 1, $"{player.Resets} resets");
        Assert.Equal(1, player.Restarts);
        Assert.Equal(12, GameManager._Instance.Level_No);
        // One restart, then the new attempt is played.
        s.Host.AdvanceSeconds(30);
        // Counts the first attempt and the restarted one; another restart within the 30 s would
        // make it three.
        Assert.Equal(2, s.Count("Game_M1_L_12_started"));
        Assert.True(GameManager._Instance.GameplayUI.ActiveInHierarchy);
    }

    [Fact]
    public void From_an_empty_store_the_built_in_player_goes_through_the_menu_into_level_7_buying_a_truck_on_the_way()
    {
        using var run = new GameRun();
        var player = run.World.CreateObject(nameof(AutoPlayer));
        // The run passes through menu and level scenes, and the same player has to carry on
        // through those loads.
        run.World.MarkSurvivesLoads(player);
        player.AddComponent<AutoPlayer>();
        var prefs = run.World.Prefs;
        // Waits for the analytics check as a headless run does, so the level's events are not dropped.
        var done = run.AdvanceUntil(() => prefs.GetInt(GameConstant.LevelNo) == 7 && run.World.CurrentScene == "GamePlay"
            && GameManager._Instance.Exists() && GameManager._Instance.Level_No == 7, 900);
        Assert.True(done, string.Join("\n", run.ErrorLines()));
        run.Step(2);
        Assert.Equal(1, prefs.GetInt(GameConstant.ConsentAccepted));
        // Six levels paid 3,000; the second visit to the garage bought truck 1 for 2,000 and drove it.
        Assert.Equal(1, prefs.GetInt(GameConstant.OwnershipKey(1)));
        Assert.Equal(1, prefs.GetInt(GameConstant.VehicleNo));
        Assert.Equal(6 * GameManager.LevelReward - GameContent.Default.Trucks[1].Price, prefs.GetInt(GameConstant.Coins));

        string[] menu = ["Game_MainMenu", "Game_GarageSelection", "Game_ModeSelection", "Game_LevelSelection"];
        // The order is exact: four menu events, a start and a completion for each of levels 1 to
        // 6, the four menu events again, then the start of level 7, 21 in all. A missing, repeated
        // or extra event fails the test.
        var expected = menu
            .Concat(Enumerable.Range(1, 6).SelectMany(n => new[] { AnalyticsEvents.LevelStarted(n), AnalyticsEvents.LevelCompleted(n) }))
            .Concat(menu).Append(AnalyticsEvents.LevelStarted(7));
        Assert.Equal(expected, run.WrittenEvents());
        Assert.Empty(run.ErrorLines());
    }
}
