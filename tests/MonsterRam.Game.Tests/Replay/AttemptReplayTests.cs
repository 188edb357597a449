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

    [Fact]
    public void Slow_motion_draws_a_new_pose_every_display_frame_and_the_replay_still_ends_as_the_attempt_did()
    {
        var (run, replays) = PlayToCompletion(1);
        using var _ = run;
        var live = Outcome.Of(GameManager._Instance);
        using var aside = run.World.SetClassWideReferencesAside();
        using var viewerWorld = ReplayViewerScene.Open(replays.Tape, new ScriptedInput(), null, run.World.Screen, null, null, null);
        var viewer = viewerWorld.FindObject("ReplayHud")!.GetComponent<ReplayViewer>()!;
        viewerWorld.Step(HeadlessHost.FrameSeconds);
        viewer.SetSpeed(0);
        Assert.Equal(0.25f, viewer.Rate);

        // Four seconds of display at a quarter speed: one recorded second, drawn on 240 frames.
        var truck = viewer.Replay!.Manager!.CurrentCar.Transform;
        var (moving, repeated) = (0, 0);
        var last = truck.Position;
        var startFrame = viewer.Replay.Frame;
        for (var i = 0; i < 240; i++)
        {
            viewerWorld.Step(HeadlessHost.FrameSeconds);
            var now = truck.Position;
            if (Vector3.Distance(now, last) > 0f) moving++;
            else repeated++;
            last = now;
        }
        Assert.InRange(viewer.Replay.Frame - startFrame, 55, 65);
        // No driver's arrow over the truck in the replay's views.
        Assert.False(viewer.Replay.World.FindObject(nameof(TargetPointer))!.GetComponent<TargetPointer>()!.Arrow!.ActiveInHierarchy);
        // The truck drives on through the whole second: without drawing between frames three display frames in four repeat one.
        Assert.True(repeated <= 6, $"{repeated} of 240 display frames repeated the one before ({moving} moved)");

        viewer.SetSpeed(2);
        for (var i = 0; i < 60 * 120 && !viewer.IsAtEnd; i++) viewerWorld.Step(HeadlessHost.FrameSeconds);
        Assert.True(viewer.IsAtEnd);
        Assert.Equal(live.ToString(), Outcome.Of(viewer.Replay.Manager!).ToString());
        Assert.Equal(live.Heading, Outcome.Of(viewer.Replay.Manager!).Heading);
    }
}
