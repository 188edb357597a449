/*
 * Checks that a world system which throws in its tick stops neither the systems after it nor the
 * end of the frame, and that the exception reaches the log.
 */
namespace MonsterRam.Engine.Tests;

public sealed class SystemFailureTests
{
    private sealed class Throwing : IWorldSystem
    {
        public void Tick(float deltaTime, float unscaledDeltaTime) => throw new InvalidOperationException("system broke");
    }

    private sealed class Counting : IWorldSystem
    {
        public int Ticks;
        public void Tick(float deltaTime, float unscaledDeltaTime) => Ticks++;
    }

    [Fact]
    public void A_failing_system_is_logged_and_the_frame_goes_on()
    {
        var after = new Counting();
        // The throwing system comes first, so the counter advances only if the frame gets past the
        // exception.
        using var host = new HeadlessHost(new WorldOptions { Systems = [_ => new Throwing(), _ => after] });
        host.Prefs.SetInt("Coins", 5);

        host.Step(2);

        Assert.Equal(2, after.Ticks);
        // Two steps give two error lines: the system is ticked again after its first failure.
        Assert.Equal(2, host.Log.Snapshot().Count(l => l.IsError && l.Text.Contains("system broke", StringComparison.Ordinal)));
        Assert.False(host.Prefs.IsDirty); // the end of the frame still ran
    }
}
