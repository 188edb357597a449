/*
 * Exercises how overlaps between boxes turn into trigger entries, and how solid boxes stop moving
 * bodies. Most tests build a Course, change one thing about its gate or mover, let the host run
 * frames, and then read the entries that the probes on both objects collected. Motion comes either
 * from a velocity on the body or from placing the mover directly. Two tests build their own
 * scenes, for a collider on a child object and for gravity.
 */
using System.Numerics;

namespace MonsterRam.Engine.Tests;

public sealed class TriggerTests
{
    /// <summary>A unit trigger box at x = 5 and a unit box with a rigid body at x = 0; both carry probes.</summary>
    private sealed class Course : IDisposable
    {
        public Course(bool moverHasBody = true)
        {
            // The tests use the properties as soon as the constructor returns, so they rely on
            // this callback having filled them by then.
            Host = Scenes.Host(w =>
            {
                Gate = w.Probe("Gate");
                Gate.Transform.Position = new Vector3(5, 0, 0);
                GateCollider = Gate.SceneObject.AddComponent<BoxCollider>();
                GateCollider.IsTrigger = true;

                Mover = w.Probe("Mover");
                MoverCollider = Mover.SceneObject.AddComponent<BoxCollider>();
                if (moverHasBody)
                {
                    Body = Mover.SceneObject.AddComponent<Rigidbody>();
                    // Without this the mover would fall away from y = 0 and miss the gate.
                    Body.UseGravity = false;
                }
            });
        }

        public HeadlessHost Host { get; }
        public Probe Gate { get; private set; } = null!;
        public BoxCollider GateCollider { get; private set; } = null!;
        public Probe Mover { get; private set; } = null!;
        public BoxCollider MoverCollider { get; private set; } = null!;
        public Rigidbody? Body { get; private set; }

        /// <summary>
        /// Jumps to x without passing the positions between, then runs frames so the overlap at the
        /// new place can be noticed.
        /// </summary>
        public void PlaceMoverAt(float x, int frames = 1)
        {
            Mover.Transform.Position = new Vector3(x, 0, 0);
            Host.Step(frames);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void DrivingThroughATrigger_RaisesOneEntry_OnBothSides_WithTheOtherCollider()
    {
        using var c = new Course();
        c.Body!.Velocity = new Vector3(5, 0, 0);

        // 5 units per second for 2.5 seconds is about 12.5 units, which carries the mover right
        // through the gate's span of 4.5 to 5.5.
        c.Host.AdvanceSeconds(2.5);

        Assert.True(c.Mover.Transform.Position.X > 10f);
        Assert.Equal([c.MoverCollider], c.Gate.TriggerEntries);
        Assert.Equal([c.GateCollider], c.Mover.TriggerEntries);
    }

    [Fact]
    public void LeavingAndReEntering_RaisesAnotherEntry_StayingInsideDoesNot()
    {
        using var c = new Course();
        c.Body!.IsKinematic = true;

        c.PlaceMoverAt(5, frames: 10);
        // At 5.4 the mover spans 4.9 to 5.9 and still overlaps the gate, so this move inside it
        // must not count as a new entry.
        c.PlaceMoverAt(5.4f, frames: 10);
        Assert.Single(c.Gate.TriggerEntries);

        // At 8 the mover starts at 7.5, clear of the gate's edge at 5.5. One frame outside is
        // enough for the return to count again.
        c.PlaceMoverAt(8);
        c.PlaceMoverAt(5);

        Assert.Equal(2, c.Gate.TriggerEntries.Count);
        Assert.Equal(2, c.Mover.TriggerEntries.Count);
    }

    [Theory]
    [InlineData("gate collider")]
    [InlineData("mover collider")]
    [InlineData("gate object hidden")]
    public void DisabledOrHiddenCollider_RaisesNoEntry(string what)
    {
        using var c = new Course();
        c.Body!.IsKinematic = true;
        switch (what)
        {
            case "gate collider": c.GateCollider.Enabled = false; break;
            case "mover collider": c.MoverCollider.Enabled = false; break;
            // Hides the object while the collider's own Enabled flag is left alone.
            default: c.Gate.SceneObject.SetActive(false); break;
        }

        c.PlaceMoverAt(5, frames: 5);

        Assert.Empty(c.Gate.TriggerEntries);
        Assert.Empty(c.Mover.TriggerEntries);
    }

    [Fact]
    public void OverlapWithoutAnyRigidBody_RaisesNoEntry()
    {
        using var c = new Course(moverHasBody: false);
        // The same placement raises an entry when the mover has a body, so the missing body is
        // what this result depends on.
        c.PlaceMoverAt(5, frames: 5);
        Assert.Empty(c.Gate.TriggerEntries);
    }

    [Fact]
    public void EntryReachesTheRigidBodysObject_WhenTheColliderSitsOnAChild()
    {
        Probe? truck = null, bumper = null, gate = null;
        using var host = Scenes.Host(w =>
        {
            truck = w.Probe("Truck");
            var body = truck.SceneObject.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Velocity = new Vector3(0, 0, 5);
            bumper = w.Probe("Bumper", truck.SceneObject);
            bumper.SceneObject.AddComponent<BoxCollider>();
            gate = w.Probe("Gate");
            gate.Transform.Position = new Vector3(0, 0, 4);
            gate.SceneObject.AddComponent<BoxCollider>().IsTrigger = true;
        });

        // The truck covers about 10 units along z, so the bumper passes the gate at 4. The truck
        // has no collider of its own and gets its entry through its body.
        host.AdvanceSeconds(2);

        Assert.Single(truck!.TriggerEntries);
        Assert.Single(bumper!.TriggerEntries);
        Assert.Single(gate!.TriggerEntries);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClearingTheTriggerFlag_MakesTheBoxSolid_AndItStopsAMovingBody(bool trigger)
    {
        using var c = new Course();
        c.GateCollider.IsTrigger = trigger;
        c.Body!.Velocity = new Vector3(6, 0, 0);

        // Unhindered, the mover would travel about 12 units in this time, well past the gate.
        c.Host.AdvanceSeconds(2);

        var x = c.Mover.Transform.Position.X;
        if (trigger)
        {
            Assert.True(x > 10f);
            // Compared without a tolerance: passing a trigger must not change the velocity at all.
            Assert.Equal(6f, c.Body.Velocity.X);
        }
        else
        {
            // Wall face at 4.5, mover half size 0.5: it rests at 4 with the velocity into the wall removed.
            Assert.InRange(x, 3.95f, 4.0001f);
            Assert.Equal(0f, c.Body.Velocity.X, 1e-4);
            Assert.Empty(c.Gate.TriggerEntries);
        }
    }

    [Fact]
    public void Gravity_SettlesABodyOnTheGround_Grounded()
    {
        Rigidbody? body = null;
        using var host = Scenes.Host(w =>
        {
            var ground = w.CreateObject("Ground");
            ground.Transform.LocalScale = new Vector3(20, 1, 20);
            ground.AddComponent<BoxCollider>();
            var crate = w.CreateObject("Crate");
            crate.Transform.Position = new Vector3(0, 3, 0);
            crate.AddComponent<BoxCollider>();
            body = crate.AddComponent<Rigidbody>();
        });

        host.AdvanceSeconds(2);

        // The ground is 1 high around y = 0, so its top is at 0.5, and the crate's half size of
        // 0.5 puts its centre at 1.
        Assert.Equal(1f, body!.Transform.Position.Y, 0.05f);
        Assert.True(body.IsGrounded);
        Assert.True(MathF.Abs(body.Velocity.Y) < 0.5f);
    }
}
