using MonsterRam.Engine;
using MonsterRam.Tweening;

namespace MonsterRam.Game.Core;

/// <summary>
/// The game's composition root: the world every host builds the game on (the window, headless runs,
/// the tests). The frame itself, phase by phase, is in the engine's World.Frame.cs; this adds the game's
/// systems to its timers phase, in tick order.
/// </summary>
public static class GameWorld
{
    /// <summary>The game's systems, in tick order: the tweener, then the menus' keyboard and gamepad focus.</summary>
    public static IReadOnlyList<Func<World, IWorldSystem>> Systems { get; } = [Tweener.ForWorld, FocusNavigator.ForWorld];

    /// <summary>The host's options (devices, seed, store) with the game's systems after any of the host's own.</summary>
    public static WorldOptions Options(WorldOptions? host = null)
    {
        host ??= new WorldOptions();
        return host with { Systems = [.. host.Systems, .. Systems] };
    }
}
