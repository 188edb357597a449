/*
 * Compares a real ram with a light touch. RamAtSpeed drives the truck into a parked car through
 * the input axis, so the blow has the speed that the hit-stop, jolt and debris depend on, whereas
 * Touch makes a contact too weak to stop anything. Tests using RamAtSpeed begin on the frame of
 * impact and step on from there, so the order of their steps and readings matters.
 */
using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Tests.Support;

namespace MonsterRam.Game.Tests;

/// <summary>What a ram at speed does beyond the hit rule: the hit-stop, the jolt, the debris, the crunch; and the completion's fanfare.</summary>
public class HitWeightTests
{
    /// <summary>A parked car 25 m ahead of the truck's start, rammed at full throttle; returns the session on the frame the hit landed.</summary>
    private static GameSession RamAtSpeed()
    {
        // Replaces the generated cars with one parked car of known place and paint, so the run-up
        // is the same each time and the debris colour can be checked.
        var content = TestContent.Make(1, n => TestContent.Level(n, 1, "Car1") with
        {
            Cars = [new EnemyCarInfo("Car1", Vector2.Zero, 0f, new Color(40, 90, 220), CarMovementKind.Parked, 0f, [], CarBody.Sedan)],
        });
        var s = new GameSession(content).Play(level: 1).Drive();
        s.Host.Input.HoldAxis(InputAxis.Vertical, 1f);
        // Gives up after the limit, so a truck that misses fails here with a clear message and not
        // in a later check.
        Assert.True(s.Host.AdvanceUntil(() => s.Gm.Car1 < 100, 8), "the truck never reached the car");
        return s;
    }

    [Fact]
    public void A_ram_at_speed_holds_the_bodies_still_for_a_few_frames_jolts_the_camera_along_the_blow_and_crunches()
    {
        using var s = RamAtSpeed();
        var feedback = s.Gm.CurrentCar.GetComponent<RamFeedback>()!;
        Assert.True(feedback.LastStrength > 0.5f, $"strength {feedback.LastStrength}");
        var hold = s.World.Physics.FrozenFor;
        // Between two and six frames at 60 per second; the extra 0.01 allows for rounding.
        Assert.InRange(hold, 2f / 60f, 6.01f / 60f);
        var car = s.Car(0).Transform.Position;
        var truck = s.Gm.CurrentCar.Transform.Position;
        // One frame into the hold, both positions must be exactly unchanged.
        s.Host.Step();
        Assert.Equal(car, s.Car(0).Transform.Position);
        Assert.Equal(truck, s.Gm.CurrentCar.Transform.Position);
        // The game clock ran on through it.
        var time = s.World.Clock.Time;
        // With the step above this makes seven frames, longer than the longest hold, so the car
        // must have moved. The clock check asks for 5.5 of the six frames to leave room for
        // rounding.
        s.Host.Step(6);
        Assert.True(s.World.Clock.Time > time + 5.5 / 60);
        Assert.NotEqual(car, s.Car(0).Transform.Position);

        s.Host.Input.HoldAxis(InputAxis.Vertical, 0f);
        var chase = s.Gm.GameplayCamera.GetComponent<ChaseCamera>()!;
        // Points from where the truck stood at impact to the car that was knocked on; the sign of
        // the dot product alone decides, so its length does not matter.
        var blow = s.Car(0).Transform.Position - truck;
        Assert.True(Vector3.Dot(chase.JoltOffset, blow) > 0f, $"jolt {chase.JoltOffset} against the blow {blow}");
        s.Host.AdvanceSeconds(1.5);
        Assert.True(chase.JoltOffset.Length() < 0.01f, $"jolt {chase.JoltOffset} after 1.5 s");

        var crunch = feedback.Crunch!;
        Assert.Equal(1, crunch.PlayCount);
        // A hard blow sounds low and loud. The nudge test expects the opposite, with a pitch above
        // 1.1 and a volume below 0.5.
        Assert.True(crunch.Pitch < 1f && crunch.Volume > 0.6f, $"pitch {crunch.Pitch}, volume {crunch.Volume}");
    }

    [Fact]
    public void A_nudge_crunches_high_and_quiet_and_stops_nothing()
    {
        using var s = new GameSession(TestContent.Make(1)).Play(level: 1).Drive();
        s.Touch(s.Car(0));
        var crunch = s.Gm.CurrentCar.GetComponent<RamFeedback>()!.Crunch!;
        Assert.Equal(1, crunch.PlayCount);
        Assert.True(crunch.Pitch > 1.1f && crunch.Volume < 0.5f, $"pitch {crunch.Pitch}, volume {crunch.Volume}");
        Assert.Equal(0f, s.World.Physics.FrozenFor);
    }

    [Fact]
    public void Panels_in_the_cars_paint_and_glass_fly_then_settle_on_the_ground()
    {
        using var s = RamAtSpeed();
        var feedback = s.Gm.CurrentCar.GetComponent<RamFeedback>()!;
        // Reversing keeps the truck from hitting again and throwing fresh pieces, which the later
        // check for a single hit confirms.
        s.Host.Input.HoldAxis(InputAxis.Vertical, -1f); // backs off: one hit's debris
        var panels = feedback.Debris!;
        var glass = feedback.Glass!;
        Assert.True(panels.Count >= 4 && glass.Count >= 6, $"{panels.Count} panels, {glass.Count} glass");
        Assert.Equal(new Color(40, 90, 220), panels.Particles[0].StartColor);
        s.Host.AdvanceSeconds(0.4);
        Assert.Contains(panels.Particles.ToArray(), p => p.Position.Y > 1f); // in the air
        // 2.6 s after the impact the pieces must lie still but not yet have expired, so both their
        // number and their speed are checked.
        s.Host.AdvanceSeconds(2.2);
        Assert.Equal(1, feedback.Hits);
        foreach (var e in new[] { panels, glass })
        {
            Assert.True(e.Count > 0, "the debris was gone before it settled");
            foreach (var p in e.Particles)
            {
                // Allows a piece to rest up to 0.2 m above the emitter's floor, but hardly below
                // it. Floor must be set, or reading its value throws.
                Assert.InRange(p.Position.Y, e.Floor!.Value - 0.01f, e.Floor.Value + 0.2f);
                Assert.True(new Vector2(p.Velocity.X, p.Velocity.Z).Length() < 0.5f, $"still sliding at {p.Velocity}");
            }
        }
    }

    [Fact]
    public void The_completion_plays_the_fanfare_and_throws_confetti_each_time_it_shows()
    {
        using var s = new GameSession(TestContent.Make(1)).Play(level: 1).Drive();
        var confetti = s.World.FindObject("Confetti")!.GetComponent<ParticleEmitter>()!;
        Assert.Equal(0, s.Sound.LevelCompleteSound.PlayCount);
        s.Touch(s.Car(0), 5);
        // Just past the completion delay, so the confetti is counted soon after it is thrown.
        s.Host.AdvanceSeconds(PlayerTriggerHandler.CompleteAfterSeconds + 0.1);
        Assert.True(s.Gm.LevelCompleteScreen.ActiveSelf);
        Assert.Equal(1, s.Sound.LevelCompleteSound.PlayCount);
        Assert.True(confetti.Count >= 100, $"{confetti.Count} pieces");
    }
}
