/*
 * Checks what contact between the truck and a car does to the car's remaining strength, to both
 * bodies' motion and to the car's height. Most of the tests start from Yard, hold an input axis,
 * and step the host until the strength value drops or a time has passed. That value starts at 100
 * and loses 20 per counted hit, so 80 and 60 stand for one and two hits.
 */
using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests;

/// <summary>Rams with real physics: a parked car 25 m ahead of the truck's start, driven through the input axes.</summary>
public class RamTests
{
    /// <summary>
    /// Swaps the generated level's cars for one parked at the origin, so a car's Z position is
    /// directly the distance it has been shoved.
    /// </summary>
    private static GameSession Yard(CarBody body = CarBody.Sedan)
    {
        var content = TestContent.Make(1, n =>
        {
            var level = TestContent.Level(n, 1, "Car1");
            var car = new EnemyCarInfo("Car1", new Vector2(0f, 0f), 0f, new Color(200, 60, 60), CarMovementKind.Parked, 0f, [], body);
            return level with { Cars = [car] };
        });
        return new GameSession(content).Play(level: 1).Drive();
    }

    /// <summary>
    /// Positive while the car is ahead of the truck; used to explain a failed approach.
    /// </summary>
    private static float Gap(GameSession s) => s.Car(0).Transform.Position.Z - s.Gm.CurrentCar.Transform.Position.Z;

    [Fact]
    public void A_ram_at_speed_shoves_the_car_slows_the_truck_and_hits_once_then_backing_off_and_ramming_hits_again()
    {
        using var s = Yard();
        var car = s.Car(0);
        s.Host.Input.HoldAxis(InputAxis.Vertical, 1f);
        Assert.True(s.Host.AdvanceUntil(() => s.Gm.Car1 < 100, 8), "the truck never reached the car");
        var speedAtHit = s.Gm.Vehicle!.Speed;
        Assert.True(speedAtHit > 10f, $"hit at {speedAtHit} m/s");
        // The throttle is let go right after the hit, so the engine does not hide the speed lost
        // to the car.
        s.Host.Input.HoldAxis(InputAxis.Vertical, 0f);
        s.Host.AdvanceSeconds(0.3);
        Assert.Equal(80, s.Gm.Car1);
        Assert.True(s.Gm.Vehicle.Speed < speedAtHit - 3f, $"truck kept {s.Gm.Vehicle.Speed} m/s");
        Assert.True(car.Transform.Position.Z > 1.5f, $"car only moved to {car.Transform.Position.Z}");
        Assert.True(car.GetComponent<Rigidbody>()!.Velocity.Z > 1f || car.Transform.Position.Z > 3f);
        s.Host.AdvanceSeconds(2);
        // Two more seconds without a new ram must not cost more strength: one collision is one
        // hit, however long the bodies stay close.
        Assert.Equal(80, s.Gm.Car1);
        Assert.InRange(car.Transform.Position.Y, -0.1f, 0.2f); // still on the ground

        // Reversing parts the truck from the car, so the next contact counts as a new hit and
        // takes 80 down to 60.
        s.Host.Input.HoldAxis(InputAxis.Vertical, -1f);
        s.Host.AdvanceSeconds(1.2);
        s.Host.Input.HoldAxis(InputAxis.Vertical, 1f);
        Assert.True(s.Host.AdvanceUntil(() => s.Gm.Car1 < 80, 8), "the second ram never landed");
        s.Host.Input.HoldAxis(InputAxis.Vertical, 0f);
        s.Host.AdvanceSeconds(0.5);
        Assert.Equal(60, s.Gm.Car1);
    }

    [Fact]
    public void A_slow_push_with_the_throttle_held_moves_the_car_and_hits_once()
    {
        using var s = Yard(CarBody.Hatch);
        var car = s.Car(0);
        // Throttle held low: the truck creeps up at walking pace and keeps pressing.
        s.Host.Input.HoldAxis(InputAxis.Vertical, 0.15f);
        Assert.True(s.Host.AdvanceUntil(() => s.Gm.Car1 < 100, 20), $"gap stayed {Gap(s)}");
        // The truck goes on pressing for 4 s, yet the value stays at 80: unbroken contact is not
        // counted again.
        s.Host.AdvanceSeconds(4);
        Assert.Equal(80, s.Gm.Car1);
        Assert.True(car.Transform.Position.Z > 2f, $"car only moved to {car.Transform.Position.Z}");
    }

    [Fact]
    public void The_same_ram_gives_the_same_positions_twice()
    {
        Vector3 Run()
        {
            using var s = Yard();
            s.Host.Input.HoldAxis(InputAxis.Vertical, 1f);
            s.Host.Input.HoldAxis(InputAxis.Horizontal, 0.2f);
            s.Host.AdvanceSeconds(5);
            // Packs both positions into one vector. The truck's is weighted by 1000 so that equal
            // and opposite differences in the two do not cancel out.
            return s.Car(0).Transform.Position + s.Gm.CurrentCar.Transform.Position * 1000f;
        }
        // Compared without a tolerance, so two separate sessions with the same input must agree
        // exactly.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_wrecked_Car3_without_a_collider_stays_on_the_ground_through_its_cut_scene()
    {
        using var s = new GameSession(TestContent.Make(1, n => TestContent.Level(n, 2, "Car3", "Car1"))).Play(level: 1).Drive();
        var car = s.Car(0);
        s.Touch(car, 5);
        Assert.False(car.GetComponent<BoxCollider>()!.Enabled);
        // Noted once the collider is off. In 1.5 s of free fall a body drops about 11 m, so a car
        // that lost its support would be far outside the 0.05 allowed.
        var at = car.Transform.Position;
        s.Host.AdvanceSeconds(1.5);
        Assert.True(car.Exists());
        Assert.InRange(car.Transform.Position.Y, at.Y - 0.05f, at.Y + 0.05f);
    }
}
