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
