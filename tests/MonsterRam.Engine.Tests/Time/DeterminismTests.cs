/*
 * Checks that a world's random draws and physics depend on nothing but its seed and input. Run
 * builds the same scene for a given seed, steps it and returns each draw and the crates' final
 * positions; the test compares two runs of one seed and a third of another. The runs follow one
 * another, each disposing its host before the next begins.
 */
using System.Numerics;

namespace MonsterRam.Engine.Tests;

public sealed class DeterminismTests
{
    /// <summary>Crates thrown with random velocities onto a floor, one steered by the horizontal axis.</summary>
    private static (List<int> Draws, List<Vector3> Positions) Run(int seed)
    {
        var draws = new List<int>();
        var crates = new List<Transform>();
        using var host = Scenes.Host(w =>
        {
            var floor = w.CreateObject("Floor");
            floor.Transform.LocalScale = new Vector3(100, 1, 100);
            floor.AddComponent<BoxCollider>();
            for (var i = 0; i < 8; i++)
            {
                var crate = w.Probe("Crate" + i);
                crate.Transform.Position = new Vector3(i * 3, 4, 0);
                crate.SceneObject.AddComponent<BoxCollider>();
                var body = crate.SceneObject.AddComponent<Rigidbody>();
                crates.Add(crate.Transform);
                crate.OnUpdate = p =>
                {
                    var draw = w.Random.Next(1000);
                    // The crates draw from one shared generator, so a change in their update order
                    // changes which crate gets which number, even under the same seed.
                    draws.Add(draw);
                    // Maps a draw of 0 to 999 onto a sideways push of -5 to 4.99; 750 gives 2.5.
                    if (w.Clock.FrameCount % 30 == 0) body.Velocity += new Vector3(draw / 100f - 5f, 6f, w.Input.GetAxis(InputAxis.Horizontal));
                };
            }
        }, new WorldOptions { Seed = seed });
        host.Input.HoldAxis(InputAxis.Horizontal, 1f);

        host.Step(240);

        // ToList reads the positions now, while the host still exists; a lazy query would be
        // evaluated after its disposal.
        return (draws, crates.Select(t => t.Position).ToList());
    }

    [Fact]
    public void SameSeedAndInput_RepeatExactly_AnotherSeedDiffers()
    {
        var a = Run(7);
        var b = Run(7);
        var c = Run(8);

        Assert.Equal(a.Draws, b.Draws);
        Assert.Equal(a.Positions, b.Positions);
        Assert.NotEqual(a.Draws, c.Draws);
        Assert.NotEqual(a.Positions, c.Positions);
    }
}
