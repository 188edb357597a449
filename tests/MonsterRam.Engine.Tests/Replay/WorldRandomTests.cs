/*
 * Compares WorldRandom call by call with a seeded System.Random, then checks that a second
 * instance can continue from the first one's draw count.
 */
using MonsterRam.Engine;

namespace MonsterRam.Engine.Tests.Replay;

public class WorldRandomTests
{
    [Theory]
    [InlineData(20260101)]
    [InlineData(0)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Gives_the_numbers_a_seeded_Random_gives_and_counts_them_so_a_second_one_resumes_mid_way(int seed)
    {
        var ours = new WorldRandom(seed);
        var theirs = new Random(seed);
        for (var i = 0; i < 5000; i++)
        {
            Assert.Equal(theirs.NextDouble(), ours.NextDouble());
            Assert.Equal(theirs.Next(2), ours.Next(2));
            Assert.Equal(theirs.Next(-50, 1000), ours.Next(-50, 1000));
            // The width of this range overflows an int, a case that a seeded Random serves with
            // two internal samples instead of one.
            Assert.Equal(theirs.Next(int.MinValue, int.MaxValue), ours.Next(int.MinValue, int.MaxValue));
            Assert.Equal(theirs.NextSingle(), ours.NextSingle());
            Assert.Equal(theirs.Next(), ours.Next());
        }
        // Only the seed and the count are carried over, after 30,000 mixed calls.
        var resumed = new WorldRandom(seed);
        resumed.Restore(ours.Draws);
        for (var i = 0; i < 100; i++) Assert.Equal(ours.NextDouble(), resumed.NextDouble());
    }
}
