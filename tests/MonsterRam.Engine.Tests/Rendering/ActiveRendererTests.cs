/*
 * Checks the lists of renderers and emitters, and the choice of camera, that the world's rendering
 * side offers while objects are shown, hidden, disabled and destroyed. Fixed scenes pin down
 * single transitions, and a seeded random run compares the lists with a plain model: every
 * component the test created, in creation order, filtered by its current state. Destroys are
 * followed by a host step before the results are read, since removal is expected only by then.
 */
namespace MonsterRam.Engine.Tests;

public sealed class ActiveRendererTests
{
    [Fact]
    public void ActiveRenderers_HoldWhatIsShownAndEnabled_InCreationOrder()
    {
        SceneObject level = null!;
        MeshRenderer a = null!, b = null!, c = null!;
        using var host = Scenes.Host(w =>
        {
            a = w.CreateObject("A").AddComponent<MeshRenderer>();
            // Starts hidden, so B below it exists and is enabled but is missing from the first
            // list.
            level = w.CreateObject("Level", active: false);
            b = w.CreateObject("B", level).AddComponent<MeshRenderer>();
            c = w.CreateObject("C").AddComponent<MeshRenderer>();
        });
        var rendering = host.World.Rendering;
        Assert.Equal([a, c], rendering.ActiveRenderers);

        level.SetActive(true);
        // B appears between A and C although it was shown last: its place follows creation, not
        // the moment of showing.
        Assert.Equal([a, b, c], rendering.ActiveRenderers);
        a.Enabled = false;
        Assert.Equal([b, c], rendering.ActiveRenderers);
        a.Enabled = true;
        host.World.Destroy(b.SceneObject);
        host.Step();
        Assert.Equal([a, c], rendering.ActiveRenderers);
        Assert.Equal(2, rendering.Renderers.Count); // the destroyed one left the full list too
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ActiveRenderersAndEmitters_StayInCreationOrder_ThroughBatchesOfShowsHidesAndDestroys(int seed)
    {
        var rng = new Random(seed);
        var groups = new List<SceneObject>();
        // Destroyed components stay in these lists, so later rounds can pick them again, and the
        // comparisons filter them out by state.
        var all = new List<MeshRenderer>();
        var emitters = new List<ParticleEmitter>();
        using var host = Scenes.Host(w =>
        {
            for (var g = 0; g < 8; g++) groups.Add(w.CreateObject($"G{g}"));
        });
        var world = host.World;
        for (var round = 0; round < 60; round++)
        {
            // Several changes between two reads, the way a frame makes them.
            for (var k = rng.Next(1, 10); k > 0; k--)
            {
                switch (rng.Next(5))
                {
                    case 0:
                        var obj = world.CreateObject("R", groups[rng.Next(groups.Count)]);
                        all.Add(obj.AddComponent<MeshRenderer>());
                        if (rng.Next(2) == 0) emitters.Add(obj.AddComponent<ParticleEmitter>());
                        break;
                    case 1:
                        groups[rng.Next(groups.Count)].SetActive(rng.Next(2) == 0);
                        break;
                    // While no renderer exists, this guard and the one on case 3 fail, and the
                    // switch falls to the default, which steps the host.
                    case 2 when all.Count > 0:
                        all[rng.Next(all.Count)].Enabled = rng.Next(2) == 0;
                        if (emitters.Count > 0) emitters[rng.Next(emitters.Count)].Enabled = rng.Next(2) == 0;
                        break;
                    case 3 when all.Count > 0:
                        // Passes the renderer, not its object, so an emitter beside it is still
                        // judged by its own state below.
                        world.Destroy(all[rng.Next(all.Count)]);
                        break;
                    default:
                        host.Step();
                        break;
                }
            }
            host.Step(); // what was marked goes: a component marked for destroy is never enabled
            Assert.Equal(all.Where(r => r.IsActiveAndEnabled), world.Rendering.ActiveRenderers);
            // The full list ignores showing and enabling; only destruction takes a renderer out.
            Assert.Equal(all.Where(r => !r.IsDestroyed), world.Rendering.Renderers);
            Assert.Equal(emitters.Where(e => e.IsActiveAndEnabled), world.Rendering.ActiveEmitters);
        }
    }
}

public sealed class DrawingCameraTests
{
    [Fact]
    public void DrawingCamera_IsTheDeepestShownCamera_AlsoInsideABuildBatch()
    {
        SceneObject level = null!;
        Camera low = null!, high = null!;
        using var host = Scenes.Host(w =>
        {
            low = w.CreateObject("Low").AddComponent<Camera>();
            level = w.CreateObject("Level", active: false);
            high = w.CreateObject("High", level).AddComponent<Camera>();
            // The greater depth must not matter yet, because the camera sits under a hidden parent
            // and Low is drawn first.
            high.Depth = 5f;
        });
        var rendering = host.World.Rendering;
        Assert.Same(low, rendering.DrawingCamera);

        level.SetActive(true);
        Assert.Same(high, rendering.DrawingCamera);
        // High stays disabled from here to the end of the test.
        high.Enabled = false;
        Assert.Same(low, rendering.DrawingCamera);

        // A camera shown within a batch draws at once, before the batch runs its hooks.
        Camera? seenInBatch = null;
        host.World.Build(() =>
        {
            var top = host.World.CreateObject("Top").AddComponent<Camera>();
            top.Depth = 9f;
            seenInBatch = host.World.Rendering.DrawingCamera;
        });
        Assert.Equal("Top", seenInBatch?.SceneObject.Name);
        Assert.Equal("Top", rendering.DrawingCamera?.SceneObject.Name);
        host.World.Destroy(rendering.DrawingCamera!.SceneObject);
        host.Step();
        // With Top gone the choice skips High, which is deeper but disabled, and returns to Low.
        Assert.Same(low, rendering.DrawingCamera);
    }
}
