using MonsterRam.Platform.Ads;

namespace MonsterRam.Platform.Tests.Support;

/// <summary>A host's clock that a test moves by hand; by default a wait is reached once its seconds have all passed.</summary>
public sealed class SteppedClock : IClientClock
{
    public double RealSeconds { get; private set; }

    /// <summary>The host's rule for "reached", (elapsed, due).</summary>
    public Func<double, double, bool> Rule { get; init; } = static (elapsed, due) => elapsed >= due;

    public bool Reached(double elapsed, double due) => Rule(elapsed, due);

    public void Move(double seconds) => RealSeconds += seconds;
}

public static class SteppedClientExtensions
{
    /// <summary>One host frame of <paramref name="seconds"/>: the clock moves, then the client steps.</summary>
    public static void Step(this AdClient client, double seconds)
    {
        ((SteppedClock)client.Clock).Move(seconds);
        client.Advance();
    }
}
