using MonsterRam.Desktop.Hosting;
using MonsterRam.Engine;

namespace MonsterRam.Desktop.Tests.Window;

/// <summary>
/// The desktop host on the fixture's window with a world showing the sample scene (or, without
/// <paramref name="sampleScene"/>, an empty world to build in). Create and use on the window thread.
/// </summary>
internal sealed class HostedWorld : IDisposable
{
    public HostedWorld(bool stats = false, bool sampleScene = true)
    {
        Host = DesktopHost.TryOpen(new DesktopOptions { VSync = false, Stats = stats }, Log, out string? error) ?? throw new InvalidOperationException(error);
        World = new World(new WorldOptions { Log = Log, Input = Host.ScriptedInput, Audio = Host.Audio });
        if (!sampleScene) return;
        World.RegisterScene(SampleScene.Name, SampleScene.Build);
        World.LoadSceneNow(SampleScene.Name);
    }

    public DebugLog Log { get; } = new();

    public DesktopHost Host { get; }

    public World World { get; }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Assert.True(Host.RunFrame(World), "the loop ended early");
    }

    public T Find<T>(string name)
        where T : Component => World.FindObject(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");

    public void Dispose()
    {
        World.Dispose();
        Host.Dispose();
    }
}
