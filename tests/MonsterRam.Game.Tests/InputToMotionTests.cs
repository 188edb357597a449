using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests;

public class InputToMotionTests
{
    [Theory]
    [InlineData("axis")]
    [InlineData("pedal")]
    public void Throttle_pressed_on_a_frame_turns_the_wheels_and_moves_the_truck_on_that_frame(string how)
    {
        using var s = new GameSession().Play(level: 1).Drive();
        s.Host.Step(30); // settled on the ground, held by the level's brake
        var truck = s.Gm.Vehicle!;
        var before = truck.Transform.Position;
        var angles = truck.Wheels.Select(w => w.Angle).ToArray();
        Assert.Equal(0f, truck.Speed);

        if (how == "axis") s.Host.Input.HoldAxis(InputAxis.Vertical, 1f);
        else
        {
            // The pedals stay hidden until the pointer is used on the screen; the settings can keep them shown.
            s.Game.Settings!.Change(o => o with { OnScreenControls = OnScreenMode.Always });
            s.Host.Step();
            var pedal = s.Gm.GameplayUI.GetComponent<GameplayUI>()!.Accelerate!;
            s.Host.Input.MovePointer(pedal.SceneObject.GetComponent<RectTransform>()!.ScreenRect().Center);
            s.Host.Input.SetPointerButton(0, true);
        }
        s.Host.Step();

        Assert.True(truck.Speed > 0f, $"speed {truck.Speed}");
        Assert.All(truck.Wheels.Zip(angles), w => Assert.NotEqual(w.Second, w.First.Angle));
        var moved = Vector3.Dot(truck.Transform.Position - before, truck.Transform.Forward);
        Assert.True(moved > 0f, $"moved {moved} m along the heading");
    }

    [Fact]
    public void Tyre_marks_run_as_two_unbroken_strips_through_a_turn()
    {
        using var s = new GameSession().Play(level: 1).Drive();
        s.Host.Step(30);
        s.Host.Input.HoldAxis(InputAxis.Vertical, 1f);
        s.Host.AdvanceSeconds(1.0);
        s.Host.Input.HoldAxis(InputAxis.Horizontal, 1f);
        s.Host.AdvanceSeconds(1.0);
        var marks = s.World.FindObject("TyreMarks")!;
        // The pool lays left, right, left, right... in child order from the first.
        var laid = Enumerable.Range(0, marks.Transform.ChildCount).Select(i => marks.Transform.GetChild(i)).Where(t => t.SceneObject.ActiveSelf).ToList();
        Assert.True(laid.Count >= 12, $"only {laid.Count} segments laid");
        for (var side = 0; side < 2; side++)
        {
            var strip = laid.Where((_, i) => i % 2 == side).ToList();
            for (var i = 1; i < strip.Count; i++)
            {
                var (a, b) = (strip[i - 1], strip[i]);
                // A strip, not stamps: each segment spans the distance driven, and starts where the one before it ends.
                Assert.True(b.LocalScale.Z > 0.7f, $"segment {i} is {b.LocalScale.Z} m long");
                var end = a.Position + a.Forward * (a.LocalScale.Z / 2f);
                var start = b.Position - b.Forward * (b.LocalScale.Z / 2f);
                Assert.True(Vector3.Distance(end, start) <= TyreMarks.StripWidth * 0.3f + 0.05f, $"side {side}: gap of {Vector3.Distance(end, start)} m before segment {i}");
            }
        }
    }
}
