using MonsterRam.Engine;
using MonsterRam.Game.Services;
using MonsterRam.Tweening;

namespace MonsterRam.Game.Scenes;

/// <summary>
/// The game's composition root: the world every host builds the game on (the window, headless runs,
/// the tests). The frame itself, phase by phase, is in the engine's World.Frame.cs; this adds the game's
/// systems to its timers phase, in tick order.
/// </summary>
public static class GameWorld
{
    /// <summary>
    /// The host's options (devices, seed, store) with the game's systems after any of the host's own, in tick
    /// order: the tweener, the menus' keyboard and gamepad focus, then the player's settings. The settings are
    /// <paramref name="settings"/> (<see cref="SettingsKeeper.ForWorld"/>), else the defaults kept in memory;
    /// <paramref name="keepsSettings"/> false leaves them out (a world that only shows a replay).
    /// </summary>
    public static WorldOptions Options(WorldOptions? host = null, Func<World, IWorldSystem>? settings = null, bool keepsSettings = true)
    {
        host ??= new WorldOptions();
        IEnumerable<Func<World, IWorldSystem>> game = [Tweener.ForWorld, FocusNavigator.ForWorld];
        if (keepsSettings) game = game.Append(settings ?? SettingsKeeper.ForWorld());
        return host with { Systems = [.. host.Systems, .. game] };
    }
}
