using MonsterRam.Engine;
using MonsterRam.Game.Ads;
using MonsterRam.Platform;

namespace MonsterRam.Game.Tests.Support;

/// <summary>The world's clock for the ad client, which a test may move hours ahead without stepping the world.</summary>
internal sealed class AheadClock(World world) : IClientClock
{
    private readonly WorldClientClock _world = new(world);

    /// <summary>Seconds the ad client's time runs ahead of the world's.</summary>
    public double Ahead { get; private set; }

    public double RealSeconds => _world.RealSeconds + Ahead;

    public bool Reached(double elapsed, double due) => _world.Reached(elapsed, due);

    public void Skip(double seconds) => Ahead += seconds;
}
