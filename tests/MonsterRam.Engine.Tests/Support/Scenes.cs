namespace MonsterRam.Engine.Tests;

internal static class Scenes
{
    /// <summary>A headless host whose first scene is built by <paramref name="build"/>.</summary>
    public static HeadlessHost Host(Action<World> build, WorldOptions? options = null)
    {
        var host = new HeadlessHost(options);
        host.World.RegisterScene("Test", build);
        host.World.LoadSceneNow("Test");
        return host;
    }

    /// <summary>An object with a probe; the probe is returned.</summary>
    public static Probe Probe(this World world, string name, SceneObject? parent = null, bool active = true)
    {
        var obj = world.CreateObject(name, parent, active);
        var probe = obj.AddComponent<Probe>();
        probe.Label = name;
        return probe;
    }
}
