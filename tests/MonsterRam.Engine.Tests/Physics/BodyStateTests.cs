using System.Numerics;

namespace MonsterRam.Engine.Tests;

/// <summary>A body's state moves between the body and the physics world's dense array as bodies come and go.</summary>
public sealed class BodyStateTests
{
    [Fact]
    public void Bodies_that_leave_and_return_keep_what_was_set_and_the_others_move_on_unmixed()
    {
        using var host = new HeadlessHost();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 5; i++)
        {
            var obj = host.World.CreateObject("Body" + i);
            obj.Transform.Position = new Vector3(i * 10f, 0f, 0f);
            var b = obj.AddComponent<Rigidbody>();
            b.UseGravity = false;
            b.Velocity = new Vector3(0f, 0f, i + 1);
            b.Mass = i + 1;
            bodies.Add(b);
        }
        host.Step(60);

        // One leaves, and what is set while it is out stays with it; one leaves for good; a new one joins.
        bodies[1].SceneObject.SetActive(false);
        bodies[1].Velocity = new Vector3(0f, 0f, -7f);
        bodies[1].Mass = 9f;
        host.World.Destroy(bodies[3].SceneObject);
        var late = host.World.CreateObject("Late").AddComponent<Rigidbody>();
        late.UseGravity = false;
        late.Velocity = new Vector3(0f, 0f, 6f);
        host.Step(60);
        bodies[1].SceneObject.SetActive(true);
        host.Step(60);

        Assert.Equal(new[] { 3f, -5f, 9f, 15f }, new[] { 0, 1, 2, 4 }.Select(i => MathF.Round(bodies[i].Transform.Position.Z, 3)));
        Assert.Equal(new[] { 1f, 9f, 3f, 5f }, new[] { 0, 1, 2, 4 }.Select(i => bodies[i].Mass));
        Assert.Equal(12f, late.Transform.Position.Z, 3);
        Assert.Equal(new Vector3(0f, 0f, 4f), bodies[3].Velocity); // a destroyed body still answers as it was left
    }
}
