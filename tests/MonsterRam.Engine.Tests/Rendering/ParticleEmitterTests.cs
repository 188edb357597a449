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
}
