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
            SettingsKeeper.Ensure(s.World).Change(o => o with { OnScreenControls = OnScreenMode.Always });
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
}
