using MonsterRam.Tweening;

namespace MonsterRam.Engine.Tests;

/// <summary>Hosts built with the tweener in their timers phase, as the game builds its world.</summary>
internal static class Tweened
{
    public static WorldOptions Options(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        return options with { Systems = [.. options.Systems, Tweener.ForWorld] };
    }

    /// <summary>A headless host with the tweener whose first scene is built by <paramref name="build"/>.</summary>
    public static HeadlessHost Host(Action<World> build, WorldOptions? options = null) => Scenes.Host(build, Options(options));
}
