using MonsterRam.Engine;
using MonsterRam.Game.Gameplay;
using MonsterRam.Game.Content;
using MonsterRam.Game.Core;
using MonsterRam.Game.Services;

namespace MonsterRam.Game.Scenes;

/// <summary>Registers the game's scenes on a world and names the one to load first.</summary>
public static class GameScenes
{
    public const string Splash = SceneNames.Splash;
    public const string MainMenu = SceneNames.MainMenu;
    public const string GamePlay = SceneNames.GamePlay;

    /// <summary>
    /// Registers "Splash", "MainMenu" and "GamePlay" on the world built from <paramref name="game"/>, whose systems
    /// the builders hand to the components that use them; the splash hands <paramref name="services"/> to the
    /// long-lived components. <paramref name="extendMainMenu"/>
    /// adds to the main menu panel each time the menu is built; <paramref name="links"/> are the Privacy and
    /// More Games addresses; <paramref name="replays"/> serves the gameplay panels' REPLAY and SAVE.
    /// </summary>
    /// <returns>The first scene's name.</returns>
    public static string Register(GameWorld game, GameServices services, Action<World, SceneObject>? extendMainMenu = null, MenuLinks? links = null,
        IAttemptReplays? replays = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(services);
        var world = game.World;
        world.RegisterScene(Splash, w => SplashScene.Build(w, services, game.Ads));
        // Read now, so a bad content file stops the start rather than a level.
        var content = GameContent.Default;
        foreach (var unknown in content.UnknownFields) world.Log.LogError("Content: " + unknown);
        world.RegisterScene(MainMenu, _ => MainMenuScene.Build(game, content, links, extendMainMenu));
        world.RegisterScene(GamePlay, _ => GamePlayScene.Build(game, content, replays));
        return Splash;
    }
}
