using MonsterRam.Engine;
using MonsterRam.Platform;

namespace MonsterRam.Game.Ads;

/// <summary>The world's clock for a platform client: its real time, and the engine's rule for "reached".</summary>
public sealed class WorldClientClock(World world) : IClientClock
{
    public double RealSeconds => world.Clock.UnscaledTime;

    public bool Reached(double elapsed, double due) => TimeMath.Reached(elapsed, due);
}
