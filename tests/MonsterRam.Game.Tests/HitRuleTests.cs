/*
 * Pins the rule that turns contacts into wrecks, coins and completion. Each test builds a small
 * level with chosen tags and a quota, and Touch makes the contacts. Health is kept per tag in
 * GameManager, so cars with the same tag draw on one value. The contact that brings it to zero
 * counts one destruction and starts two real-time delays, 1 s to completion if the quota is met
 * and 2 s to the car's removal. The tests advance the host to just before and just after these
 * moments.
 */
using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests;

public class HitRuleTests
{
    [Theory]
    [InlineData("Car1", true)]
    [InlineData("Car3", true)]
    [InlineData("Car5", false)]
    [InlineData("Car7", true)]
    public void Five_contacts_run_100_to_0_then_the_car_goes_2s_later(string tag, bool hitCue)
    {
        // Takes the digit after "Car", so "Car7" gives 7; this works for single-digit tags.
        var number = tag[3] - '0';
        // The second car gets a different tag, or it would share the health under test. With a
        // quota of 2, one wreck cannot complete the level.
        using var s = new GameSession(TestContent.Make(1, n => TestContent.Level(n, 2, tag, tag == "Car1" ? "Car2" : "Car1"))).Play(level: 1).Drive();
        var car = s.Car(0);
        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            s.Touch(car);
            seen.Add(s.Gm.HealthOf(number));
        }
        Assert.Equal(new[] { 80, 60, 40, 20 }, seen);
        Assert.False(car.GetComponent<EnemyHealthHandler>()!.CutScene.ActiveSelf);
        // Counted after four contacts and before the destroying one; Car5 loses health like the
        // others but plays no hit cue.
        Assert.Equal(hitCue ? 4 : 0, s.Sound.HitSound.PlayCount);

        s.Touch(car);
        Assert.Equal(0, s.Gm.HealthOf(number));
        Assert.Equal(1, s.Gm.HitCount);
        Assert.Equal(1, s.Sound.DestructionSound.PlayCount);
        Assert.True(car.GetComponent<EnemyHealthHandler>()!.CutScene.ActiveSelf);
        var box = car.GetComponent<BoxCollider>()!;
        Assert.False(box.IsTrigger);
        // A wreck's box turns from trigger to solid, except that Car3 has its box switched off.
        Assert.Equal(tag != "Car3", box.Enabled);

        // 1.9 s and then 2.05 s bracket the removal at 2 s.
        s.Host.AdvanceSeconds(1.9);
        Assert.True(car.Exists());
        s.Host.AdvanceSeconds(0.15);
        Assert.False(car.Exists());
        Assert.False(s.Gm.LevelCompleteScreen.ActiveSelf); // quota 2 not reached
    }

    [Fact]
    public void Contacts_at_zero_health_only_remember_the_car_and_cue()
    {
        using var s = new GameSession(TestContent.Make(1, n => TestContent.Level(n, 2, "Car1", "Car2"))).Play(level: 1).Drive();
        // Written straight to the field, so no contact has brought the health to zero. Destruction
        // belongs to the contact that makes that step, so the three below must not count a wreck.
        s.Gm.Car1 = 0;
        var handler = s.Gm.CurrentCar.GetComponent<PlayerTriggerHandler>()!;
        s.Touch(s.Car(0), 3);
        Assert.Equal(0, s.Gm.Car1);
        Assert.Equal(0, s.Gm.HitCount);
        Assert.Equal(3, s.Sound.HitSound.PlayCount);
        Assert.Equal(0, s.Sound.DestructionSound.PlayCount);
        Assert.Same(s.Car(0), handler.RememberedCar);
        Assert.True(s.Car(0).GetComponent<BoxCollider>()!.IsTrigger);
    }

    [Fact]
    public void Two_listed_cars_with_one_tag_share_health_and_go_together()
    {
        using var s = new GameSession(TestContent.Make(1, n => TestContent.Level(n, 1, "Car2", "Car2", "Car4"))).Play(level: 1).Drive();
        var (a, b, other) = (s.Car(0), s.Car(1), s.Car(2));
        // Three contacts on one car and two on the other add up to five: 100 - 60 - 40 = 0. That
        // is a single destruction although two cars are wrecked.
        s.Touch(a, 3);
        s.Touch(b, 2);
        Assert.Equal(0, s.Gm.Car2);
        Assert.Equal(1, s.Gm.HitCount);
        Assert.True(a.GetComponent<EnemyHealthHandler>()!.CutScene.ActiveSelf);
        Assert.True(b.GetComponent<EnemyHealthHandler>()!.CutScene.ActiveSelf);
        s.Host.AdvanceSeconds(2.1);
        Assert.False(a.Exists());
        Assert.False(b.Exists());
        Assert.True(other.Exists());
    }

    [Fact]
    public void A_tagged_car_outside_the_list_takes_the_tags_health_and_removes_the_listed_one()
    {
        using var s = new GameSession(TestContent.Make(1, n => TestContent.Level(n, 3, "Car6", "Car1"))).Play(level: 1).Drive();
        // Built by hand and not added to the level's car list; the tag and the trigger box are
        // what let the truck's contacts count.
        var stray = s.World.CreateObject("Stray");
        stray.Tag = "Car6";
        stray.Transform.Position = new Vector3(30f, 0f, 30f);
        stray.AddComponent<Rigidbody>().IsKinematic = true;
        var box = stray.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 0.85f, 0f);
        box.Size = new Vector3(2.5f, 1.6f, 4.6f);
        s.Host.Step();
        s.Touch(stray, 5);
        Assert.Equal(0, s.Gm.Car6);
        Assert.Equal(1, s.Gm.HitCount);
        s.Host.AdvanceSeconds(2.1);
        // Removal goes through the level's list by tag, so the car that was hit stays and the
        // listed Car6 goes.
        Assert.True(stray.Exists());
        Assert.False(s.Car(0).Exists());
        Assert.True(s.Car(1).Exists());
    }

    /// <summary>
    /// The quota is compared when a car is destroyed, so a quota of 0 does not complete the level
    /// at the start but with the first wreck, just as 1 does.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void The_quota_completes_the_level_1s_after_the_destruction_that_reaches_it(int quota, int destructionsNeeded)
    {
        using var s = new GameSession(TestContent.Make(1, n => TestContent.Level(n, 1, "Car1", "Car2"))).Play(level: 1).Drive();
        s.Level.AI_Cars = quota; // the level object is authored content: a quota of 0 can only come from there
        for (var i = 0; i < destructionsNeeded; i++) s.Touch(s.Car(i), 5);
        // 0.9 s and then 1.05 s bracket the one-second delay.
        s.Host.AdvanceSeconds(0.9);
        Assert.False(s.Gm.LevelCompleteScreen.ActiveSelf);
        s.Host.AdvanceSeconds(0.15);
        Assert.True(s.Gm.LevelCompleteScreen.ActiveSelf);
        Assert.Equal(500, s.Prefs.GetInt(GameConstant.Coins));
    }

    [Fact]
    public void Two_destructions_within_a_second_at_the_quota_complete_twice()
    {
        // With a quota of one, the second wreck meets it as well. Both start a completion of their
        // own, and each pays 500.
        using var s = new GameSession(TestContent.Make(1, n => TestContent.Level(n, 1, "Car1", "Car2"))).Play(level: 1).Drive();
        s.Touch(s.Car(0), 5);
        s.Touch(s.Car(1), 5);
        s.Host.AdvanceSeconds(1.2);
        Assert.Equal(1000, s.Prefs.GetInt(GameConstant.Coins));
        Assert.Equal(2, s.Count("Game_M1_L_1_Completed"));
    }

    [Fact]
    public void Restarting_within_the_second_drops_the_completion_instead_of_completing_the_new_attempt()
    {
        using var s = new GameSession().Play(level: 1).Drive();
        s.Touch(s.Car(0), 5);
        s.Gm.Restart();
        // Runs past the moment when the completion from before the restart would have come due.
        s.Host.AdvanceSeconds(1.5);
        Assert.Equal(GamePlayScene.Name, s.World.CurrentScene);
        Assert.False(s.Gm.LevelCompleteScreen.ActiveSelf);
        Assert.Equal(0, s.Prefs.GetInt(GameConstant.Coins));
    }

    [Fact]
    public void Completion_while_paused_shows_over_the_pause_panel_and_keeps_time_stopped()
    {
        using var s = new GameSession().Play(level: 1).Drive();
        s.Touch(s.Car(0), 5);
        s.Gm.OnPause();
        // The delay runs in real time, so it ends although the time scale is 0.
        s.Host.AdvanceSeconds(1.1);
        Assert.True(s.Gm.LevelCompleteScreen.ActiveSelf);
        Assert.True(s.Gm.LevelPauseScreen.ActiveSelf);
        Assert.Equal(0f, s.World.TimeScale);
        Assert.Equal(500, s.Prefs.GetInt(GameConstant.Coins));
        // 2.2 s in all since the wreck, past the removal at 2 s.
        s.Host.AdvanceSeconds(1.1);
        Assert.False(s.Car(0).Exists()); // real-time removal runs through the pause
    }

    [Fact]
    public void The_HUD_reads_the_health_of_the_car_hit_last_and_the_wrecked_count_when_they_change()
    {
        using var s = new GameSession(TestContent.Make(1, n => TestContent.Level(n, 2, "Car1", "Car2"))).Play(level: 1).Drive();
        var ui = s.Gm.GameplayUI.GetComponent<GameplayUI>()!;
        Assert.Equal("Wrecked 0 / 2", ui.CarsCounter!.Text);

        // The bar names the car as the level shows it ("Sedan 1"), not by its tag.
        string Name(int tag) => CarDamageLook.DisplayNameOf(s.Gm, tag);
        Assert.DoesNotContain("Car", Name(1));
        s.Touch(s.Car(0));
        Assert.Equal(Name(1) + "  80%", ui.HealthLabel!.Text);
        s.Touch(s.Car(1), 2);
        Assert.Equal(Name(2) + "  60%", ui.HealthLabel.Text);
        Assert.Equal(2, ui.LastHitTag);
        // With the contact made earlier this is the car's fifth, so the label gives the word for a
        // wreck in place of a percentage.
        s.Touch(s.Car(0), 4);
        Assert.Equal(Name(1) + "  WRECKED", ui.HealthLabel.Text);
        Assert.Equal("Wrecked 1 / 2", ui.CarsCounter.Text);
        Assert.True(ui.WreckedBanner!.ActiveSelf);

        // No contact happens here, yet the label moves from car 1 to car 2: it follows the tag
        // whose health changed.
        s.Gm.SetHealth(2, 40); // any change of the one copy reaches the HUD
        Assert.Equal(Name(2) + "  40%", ui.HealthLabel.Text);
    }
}
