using System.Numerics;

namespace MonsterRam.Engine.Tests;

public sealed class ParticleEmitterTests
{
    [Fact]
    public void A_burst_stays_within_the_pool_moves_in_real_time_while_paused_and_dies_without_allocating()
    {
        using var host = new HeadlessHost();
        var emitter = host.World.CreateObject("Sparks").AddComponent<ParticleEmitter>();
        emitter.Capacity = 50;
        emitter.Template = new Particle { Life = 0.5f, StartSize = 0.3f, EndSize = 0.1f, StartColor = Color.White, EndColor = Color.Black };
        host.Step();

        emitter.Emit(40);
        emitter.Emit(40); // a full pool replaces particles instead of growing
        Assert.Equal(50, emitter.Count);

        host.World.TimeScale = 0f; // effects of a cut scene keep moving during a pause
        host.Step(6);
        foreach (var p in emitter.Particles) Assert.NotEqual(Vector3.Zero, p.Position);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, emitter.Count);
    }

    [Fact]
    public void Emitters_sharing_the_world_pool_keep_their_own_particles_when_full_and_as_they_die()
    {
        using var host = new HeadlessHost();
        var emitters = new List<ParticleEmitter>();
        // Capacities that fill a block unevenly, one that never sets its own, and one past a block's share.
        foreach (var (capacity, x) in new[] { (96, 1f), (7, 2f), (0, 3f), (96, 4f), (1000, 5f) })
        {
            var e = host.World.CreateObject("Fx" + x).AddComponent<ParticleEmitter>();
            if (capacity > 0) e.Capacity = capacity;
            e.Transform.Position = new Vector3(x * 100f, 0f, 0f);
            e.Template = new Particle { Life = x < 1.5f ? 0.5f : x, StartSize = 1f };
            e.Gravity = Vector3.Zero;
            e.Spread = 0f;
            emitters.Add(e);
        }
        host.Step();
        foreach (var e in emitters) e.Emit(e.Capacity + 5);

        host.Step(60); // the first emitter's particles live at most 0.625 s, the others' at least 1.5 s
        foreach (var e in emitters)
        {
            var x = e.Transform.Position.X;
            Assert.Equal(x < 150f ? 0 : e.Capacity, e.Count);
            foreach (var p in e.Particles) Assert.True(Math.Abs(p.Position.X - x) < 1e-3f && p.Life > 1f, $"{e.Name} holds a particle of another");
        }
    }

    public enum Wake { Burst, Rate, FollowThenBurst }

    [Theory]
    [InlineData(Wake.Burst)]
    [InlineData(Wake.Rate)]
    [InlineData(Wake.FollowThenBurst)]
    public void An_idle_emitter_is_skipped_until_something_gives_it_work_and_then_runs_as_before(Wake wake)
    {
        using var host = new HeadlessHost();
        var emitter = host.World.CreateObject("Smoke").AddComponent<ParticleEmitter>();
        emitter.Template = new Particle { Life = 10f, StartSize = 1f };
        emitter.Gravity = Vector3.Zero;
        emitter.Drag = 0f;
        emitter.Spread = 0f;
        host.Step(3);
        Assert.True(emitter.Resting);

        switch (wake)
        {
            case Wake.Burst: emitter.Emit(4); break;
            case Wake.Rate: emitter.Rate = 60f; break;
            case Wake.FollowThenBurst:
                emitter.Follow = 1f;
                host.Step(); // follows its object from here, with nothing to carry yet
                emitter.Emit(4);
                break;
        }
        Assert.False(emitter.Resting);
        host.Step();
        emitter.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step(2);

        Assert.True(emitter.Count >= 1);
        Assert.All(emitter.Particles.ToArray(), p => Assert.True(p.Age > 0f, "a woken emitter ages its particles"));
        // Particles that follow moved with the object; the others stayed where they were emitted.
        var x = emitter.Particles[0].Position.X;
        Assert.Equal(wake == Wake.FollowThenBurst ? 5f : 0f, x, 3);

        emitter.Rate = 0f;
        emitter.Follow = 0f;
        host.Step(13 * 60); // the longest life is 1.25 times the template's
        Assert.Equal(0, emitter.Count);
        Assert.True(emitter.Resting);
    }
}
