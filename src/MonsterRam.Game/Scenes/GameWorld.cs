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
    /// order: the tweener, the menus' keyboard and gamepad focus, the player's settings, then the session's
    /// recorder when there is one. The settings are <paramref name="settings"/> (<see cref="SettingsKeeper.ForWorld"/>),
    /// else the defaults kept in memory; <paramref name="keepsSettings"/> false leaves them out (a world that only
    /// shows a replay). <paramref name="recorder"/> writes the session's input (the executable's <c>--record</c>).
    /// </summary>
    public static WorldOptions Options(WorldOptions? host = null, Func<World, IWorldSystem>? settings = null, bool keepsSettings = true,
        Func<World, IWorldSystem>? recorder = null)
    {
        host ??= new WorldOptions();
        List<Func<World, IWorldSystem>> game = [Tweener.ForWorld, FocusNavigator.ForWorld];
        if (keepsSettings) game.Add(settings ?? SettingsKeeper.ForWorld());
        if (recorder is not null) game.Add(recorder);
        return host with { Systems = [.. host.Systems, .. game] };
    }
}
