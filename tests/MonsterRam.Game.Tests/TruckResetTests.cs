/*
 * Checks the truck reset from the input device through to the physics result, and the binding's
 * defaults and stored name. The first test wedges the truck by writing its transform, triggers the
 * reset through Press by key or pad, then checks log, pose, distance and driving off. The second
 * needs no world, only bindings and settings text.
 */
using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests;

public class TruckResetTests
{
    /// <summary>Level 12's pocket between the blue container, the rock on the ramp and the ramp's side, truck on its side.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_reset_action_sets_a_wedged_truck_upright_on_the_nearest_free_spot(bool pad)
    {
        using var s = new GameSession(GameContent.Default).Play(level: 12).Drive();
        var truck = s.Gm.CurrentCar.Transform;
        var wedged = new Vector3(16.5f, 0.6f, -46f);
        truck.Position = wedged;
        // The right-hand rotation applies first: a roll of 1.4 radians, about 80 degrees, around
        // Z, then the turn to heading 20. The roll leaves the Z axis alone, so the same heading
        // can be expected after the reset.
        truck.Rotation = GameMath.Heading(20f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.4f);
        s.Host.Step(10);

        Press(s, pad);

        Assert.Contains(s.Host.Log.Snapshot(), l => l.Text.StartsWith(TruckReset.LogPrefix, StringComparison.Ordinal));
        Assert.True(Vector3.Dot(truck.Up, MathUtil.WorldUp) > 0.99f, $"truck up {truck.Up}");
        Assert.Equal(20f, GameMath.HeadingOf(truck.Forward), 1f);
        var moved = Vector2.Distance(new Vector2(truck.Position.X, truck.Position.Z), new Vector2(wedged.X, wedged.Z));
        Assert.True(moved < 15f, $"put {moved:F1} m away");
        // Standing free: a second of gas drives it off.
        var before = truck.Position;
        s.Host.Input.HoldAxis(InputAxis.Vertical, 1f);
        s.Host.AdvanceSeconds(1.0);
        s.Host.Input.ReleaseAxis(InputAxis.Vertical);
        Assert.True(Vector3.Distance(before, truck.Position) > 3f, $"drove {Vector3.Distance(before, truck.Position):F1} m");
        Assert.True(s.World.Physics.DeepestSolidOverlap(out _, out _) < 0.05f);
    }

    [Fact]
    public void Reset_is_bound_to_R_and_pad_Y_and_stored_as_resetTruck()
    {
        var b = new ActionBindings();
        Assert.Equal(Key.R, b.GetKey(InputAction.ResetTruck, 0));
        Assert.Equal(PadControl.Y, b.GetPad(InputAction.ResetTruck, 0));
        var read = GameSettings.Parse("""{"controls": {"keyboard": {"resetTruck": ["F5"]}}}""", "settings.json", e => Assert.Fail(e));
        Assert.Equal(Key.F5, read.Controls!.GetKey(InputAction.ResetTruck, 0));
        Assert.Contains("\"resetTruck\"", new GameSettings().ToJson());
    }

    /// <summary>
    /// Holds the control for one frame and releases it, then runs three frames in all before the
    /// caller looks at the result.
    /// </summary>
    private static void Press(GameSession s, bool pad)
    {
        if (pad) s.Host.Input.SetPad(PadControl.Y, 1f);
        else s.Host.Input.SetKey(Key.R, true);
        s.Host.Step();
        if (pad) s.Host.Input.SetPad(PadControl.Y, 0f);
        else s.Host.Input.SetKey(Key.R, false);
        s.Host.Step(3);
    }
}
