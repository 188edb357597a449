using MonsterRam.Engine;

namespace MonsterRam.Game.Tests;

public sealed class OpeningFlightTests
{
    // Levels whose truck starts with the arena's middle off to its side or behind it: the view turns from the
    // middle to the truck on the way down and never tips over to stare at the ground beside the truck.
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12)]
    public void The_flight_turns_from_the_arena_to_the_truck_without_looking_straight_down(int level)
    {
        using var s = new GameSession().Play(level: level);
        var view = s.Gm.StartCutScene.Transform;
        var steepest = 0f;
        for (var frame = 0; frame < 60 * 10 && s.Gm.StartCutScene.ActiveSelf; frame++)
        {
            s.Host.Step();
            steepest = MathF.Min(steepest, MathF.Asin(Math.Clamp(view.Forward.Y, -1f, 1f)) * MathUtil.Rad2Deg);
        }
        Assert.True(steepest > -50f, $"the view tipped {-steepest:0} degrees down");
    }
}
