using System.Numerics;
using MonsterRam.AutoPlay;
using MonsterRam.Engine;
using MonsterRam.Game.Tests.Support;

namespace MonsterRam.Game.Tests.Replay;

public class AttemptReplayTests
{
    /// <summary>What an attempt ended with: every tag's health, the wreck count, the truck's place and heading.</summary>
    private sealed record Outcome(int[] Health, int Wrecks, Vector3 Truck, Quaternion Heading)
    {
        public static Outcome Of(GameManager gm) => new(
            Enumerable.Range(1, 7).Select(gm.HealthOf).ToArray(), gm.HitCount, gm.CurrentCar.Transform.Position, gm.CurrentCar.Transform.Rotation);

        public override string ToString() => $"health [{string.Join(",", Health)}], wrecks {Wrecks}, truck {Truck}";
    }

    /// <summary>The game composed as the executable does, the built-in player on, a level played to its completion panel.</summary>
    private static (GameRun Run, AttemptReplays Replays) PlayToCompletion(int level)
    {
        var run = new GameRun(seedPrefs: p =>
        {
            p.SetInt(GameConstant.ConsentAccepted, 1);
            p.SetInt(GameConstant.LevelNo, level);
            p.SetInt(GameConstant.UnlockedLevel, level);
        });
        var replays = AttemptReplays.Install(run.World, run.Keeper);
        var player = run.World.CreateObject(nameof(AutoPlayer));
        run.World.MarkSurvivesLoads(player);
        player.AddComponent<AutoPlayer>().Input = run.Host.Input;
        run.Advance(2);
        run.World.LoadScene(GameScenes.GamePlay);
        run.Step();
        var done = run.AdvanceUntil(() => GameManager._Instance.Exists() && GameManager._Instance.LevelCompleteScreen.ActiveSelf, 240);
        Assert.True(done, $"level {level} was not completed by {run.World.Clock.UnscaledTime:0.0} s: {Outcome.Of(GameManager._Instance)}\n{string.Join("\n", run.ErrorLines())}");
        run.Step(30);
        replays.Recorder.FinishFrame();
        return (run, replays);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12)]
    public void A_replay_of_a_completed_attempt_ends_as_the_attempt_did(int level)
    {
        var (run, replays) = PlayToCompletion(level);
        using var _ = run;
        var live = Outcome.Of(GameManager._Instance);
        var tape = replays.Tape;
        Assert.False(tape.IsCut);
        // One mark a hit the rules counted (20 off a tag's health each), not one a contact nor one a listener.
        var counted = live.Health.Sum(h => (LevelAttempt.FullHealth - h) / PlayerTriggerHandler.HitDamage);
        Assert.True(counted >= 5 * GameContent.Default.Levels.Levels[level - 1].Quota, $"{counted} hits counted");
        Assert.Equal(counted, tape.MarkCount);

        Outcome replayed;
        using (run.World.SetClassWideReferencesAside())
        using (var replay = AttemptReplay.Build(tape))
        {
            while (replay.Step()) { }
            Assert.Equal(tape.FrameCount, replay.Frame);
            replayed = Outcome.Of(GameManager._Instance);
            Assert.True(GameManager._Instance.LevelCompleteScreen.ActiveSelf);
        }
        Assert.Equal(live.ToString(), replayed.ToString());
        Assert.Equal(live.Health, replayed.Health);
        Assert.Equal(live.Truck, replayed.Truck);
        Assert.Equal(live.Heading, replayed.Heading);
        // The live world has its own references back.
        Assert.Same(run.World, GameManager._Instance.World);
    }
}
