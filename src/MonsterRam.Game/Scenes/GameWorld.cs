using MonsterRam.Engine;
using MonsterRam.Game.Ads;
using MonsterRam.Game.Core;
using MonsterRam.Game.Services;
using MonsterRam.Tweening;

namespace MonsterRam.Game.Scenes;

/// <summary>
/// The game's composition root: the world every host builds the game on (the window, headless runs, the
/// tests). The frame itself, phase by phase, is in the engine's World.Frame.cs; this adds the game's systems
/// to its timers phase, in tick order, and keeps the ones the world made, so the composition hands each to
/// the builders and they to the components that use it (nobody looks a system up by its type).
/// </summary>
/// <remarks>
/// One value builds one world: make it with <see cref="For"/>, build the world from <see cref="WorldOptions"/>
/// (a host may change its own part with <c>with</c>), then read the systems.
/// </remarks>
public sealed class GameWorld
{
    private World? _world;
    private FocusNavigator? _focus;

    private GameWorld(WorldOptions host, Func<World, SettingsKeeper>? settings, Func<World, IWorldSystem>? recorder,
        Func<World, AdServices>? ads)
    {
        List<Func<World, IWorldSystem>> game =
        [
            Tweener.ForWorld,
            w => _focus = (FocusNavigator)FocusNavigator.ForWorld(Claim(w)),
        ];
        if (settings is not null) game.Add(w => Settings = TakeSettings(settings(Claim(w))));
        if (recorder is not null) game.Add(w => recorder(Claim(w)));
        if (ads is not null) game.Add(w => Ads = ads(Claim(w)));
        WorldOptions = host with { Systems = [.. host.Systems, .. game] };
    }

    /// <summary>
    /// The host's options (devices, seed, store) with the game's systems after any of the host's own, in tick
    /// order: the tweener, the menus' keyboard and gamepad focus, the player's settings, the session's recorder
    /// when there is one, then the ad services when there are. The settings are <paramref name="settings"/>
    /// (<see cref="SettingsKeeper.ForWorld"/>), else the defaults kept in memory; <paramref name="keepsSettings"/>
    /// false leaves them out (a world that only shows a replay). <paramref name="recorder"/> writes the session's
    /// input (the executable's <c>--record</c>); <paramref name="ads"/> (<see cref="AdServices.ForWorld"/>) is the
    /// world's ad client, without which the ad components request nothing.
    /// </summary>
    public static GameWorld For(WorldOptions? host = null, Func<World, SettingsKeeper>? settings = null, bool keepsSettings = true,
        Func<World, IWorldSystem>? recorder = null, Func<World, AdServices>? ads = null) =>
        new(host ?? new WorldOptions(), keepsSettings ? settings ?? SettingsKeeper.ForWorld() : null, recorder, ads);

    /// <summary><see cref="For"/>'s options, for a world whose systems nobody is handed.</summary>
    public static WorldOptions Options(WorldOptions? host = null, Func<World, SettingsKeeper>? settings = null, bool keepsSettings = true,
        Func<World, IWorldSystem>? recorder = null, Func<World, AdServices>? ads = null) =>
        For(host, settings, keepsSettings, recorder, ads).WorldOptions;

    /// <summary>What the world is built from.</summary>
    public WorldOptions WorldOptions { get; }

    /// <summary>The world built from <see cref="WorldOptions"/>.</summary>
    public World World => _world ?? throw NotBuilt();

    public FocusNavigator Focus => _focus ?? throw NotBuilt();

    /// <summary>The player's settings; null in a world built without them.</summary>
    public SettingsKeeper? Settings { get; private set; }

    /// <summary>The ad services; null in a world built without them.</summary>
    public AdServices? Ads { get; private set; }

    private static SettingsKeeper TakeSettings(SettingsKeeper keeper)
    {
        // The volumes go on the cue holder in use when they change.
        keeper.Sound = SoundManager.InUse;
        return keeper;
    }

    private World Claim(World world)
    {
        if (_world is not null && _world != world)
            throw new InvalidOperationException("These game options have built a world already: make new ones with GameWorld.For for another world.");
        return _world = world;
    }

    private static InvalidOperationException NotBuilt() =>
        new("No world is built from these game options yet: build it from GameWorld.WorldOptions first.");
}
