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
            level = w.CreateObject("Level", active: false);
            b = w.CreateObject("B", level).AddComponent<MeshRenderer>();
            c = w.CreateObject("C").AddComponent<MeshRenderer>();
        });
        var rendering = host.World.Rendering;
        Assert.Equal([a, c], rendering.ActiveRenderers);

        level.SetActive(true);
        Assert.Equal([a, b, c], rendering.ActiveRenderers);
        a.Enabled = false;
        Assert.Equal([b, c], rendering.ActiveRenderers);
        a.Enabled = true;
        host.World.Destroy(b.SceneObject);
        host.Step();
        Assert.Equal([a, c], rendering.ActiveRenderers);
        Assert.Equal(2, rendering.Renderers.Count); // the destroyed one left the full list too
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
            high.Depth = 5f;
        });
        var rendering = host.World.Rendering;
        Assert.Same(low, rendering.DrawingCamera);

        level.SetActive(true);
        Assert.Same(high, rendering.DrawingCamera);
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
        Assert.Same(low, rendering.DrawingCamera);
    }
}
