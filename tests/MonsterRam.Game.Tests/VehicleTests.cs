/*
 * Tests the truck's controller in a yard built in code, without a game level. Each test makes its
 * own Yard, whose constructor loads the scene and steps once; Hold then repeats one set of
 * controls for a span of time, and the test reads position, speed or brake. Phases within a test
 * build on each other, because the truck keeps its state from one Hold to the next.
 */
using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests;

public class VehicleTests
{
    /// <summary>A truck on a big flat ground, with a wall 40 m ahead, driven by its controller only.</summary>
    private sealed class Yard : IDisposable
    {
        public Yard()
        {
            Host.World.RegisterScene("Yard", w =>
            {
                TestContent.FlatGround(w);
                var wall = w.CreateObject("Wall");
                wall.Transform.Position = new Vector3(0f, 1.5f, 40f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 3f, 1f);
                Truck = TruckBuilder.Build(w, TestContent.Truck("T", 0), 0);
                Truck.Transform.Position = new Vector3(0f, 0.05f, 0f);
                Truck.SetActive(true);
            });
            Host.World.LoadSceneNow("Yard");
            Host.Step();
        }

        /// <summary>
        /// The initializer runs before the constructor body, which already needs the host to
        /// register and load the scene.
        /// </summary>
        public HeadlessHost Host { get; } = new();
        public SceneObject Truck { get; private set; } = null!;
        public VehicleController Car => Truck.GetComponent<VehicleController>()!;
        public Vector3 Position => Truck.Transform.Position;

        public void Hold(float throttle, float steer, bool brake, double seconds)
        {
            // Drive is called before every step, so the controls stay applied for the whole span.
            // The small tolerance keeps rounding in the summed frame times from adding an extra
            // frame.
            var end = Host.RealTime + seconds;
            while (Host.RealTime < end - 1e-6)
            {
                Car.Drive(throttle, steer, brake);
                Host.Step();
            }
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_brake_set_from_outside_holds_until_throttle_with_the_engine_running()
    {
        using var y = new Yard();
        y.Car.StopEngine();
        y.Car.BrakeInput = 1f;
        y.Hold(1f, 0f, false, 1);
        Assert.Equal(1f, y.Car.BrakeInput);                 // engine off: throttle neither drives nor releases
        Assert.InRange(y.Position.Z, -0.05f, 0.05f);
        y.Car.StartEngine();
        y.Hold(0f, 0f, false, 0.5);
        Assert.True(y.Car.BrakeHeld);                        // no throttle yet: still held
        y.Hold(1f, 0f, false, 1);
        Assert.False(y.Car.BrakeHeld);
        Assert.Equal(0f, y.Car.BrakeInput);
        Assert.True(y.Car.Speed > 3f);
        y.Hold(0f, 0f, true, 0.1);
        Assert.Equal(1f, y.Car.BrakeInput);                  // from now on the driver's brake
    }

    [Fact]
    public void Throttle_reaches_top_speed_brake_stops_and_right_steer_turns_towards_minus_x()
    {
        using var y = new Yard();
        y.Hold(1f, 0f, false, 2.5);
        // Stats gives a top speed of 16, so the accepted range is 15.5 to 16.01.
        Assert.InRange(y.Car.Speed, TestContent.Stats.TopSpeed - 0.5f, TestContent.Stats.TopSpeed + 0.01f);
        y.Hold(0f, 0f, true, 1.5);
        Assert.InRange(y.Car.Speed, -0.01f, 0.01f);
        var before = y.Position;
        y.Hold(0.6f, 1f, false, 1.5);
        Assert.True(y.Position.X < before.X - 1f, $"x went from {before.X} to {y.Position.X}");
        Assert.True(y.Car.Wheels.All(w => w.Spin.LocalRotation != Quaternion.Identity));
    }

    [Fact]
    public void A_wall_stops_the_truck_upright_and_reverse_gets_it_away()
    {
        using var y = new Yard();
        y.Hold(1f, 0f, false, 6);
        Assert.InRange(y.Position.Z, 35f, 37.8f);            // pressed against the wall's face at 39.5
        Assert.InRange(y.Position.Y, -0.05f, 0.3f);
        Assert.True(Vector3.Dot(y.Truck.Transform.Up, MathUtil.WorldUp) > 0.999f);
        y.Hold(-1f, 0f, false, 2);
        // The check above accepts no Z below 35, so passing 33 proves the truck backed off by more
        // than 2 m.
        Assert.True(y.Position.Z < 33f);
    }
}
