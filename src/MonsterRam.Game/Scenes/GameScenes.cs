using MonsterRam.Engine;

namespace MonsterRam.Game;

/// <summary>Registers the game's scenes on a world and names the one to load first.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = GamePlayScene.Name;

    /// <summary>
    /// Registers "Splash", "MainMenu" and "GamePlay" and puts <paramref name="services"/> on the world if it is
    /// not there yet. <paramref name="extendMainMenu"/> adds to the main menu panel each time the
    /// menu is built; <paramref name="links"/> are the Privacy and More Games addresses.
    /// </summary>
    /// <returns>The first scene's name.</returns>
    public static string Register(World world, GameServices services, Action<World, SceneObject>? extendMainMenu = null, MenuLinks? links = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(services);
        if (GameServices.Of(world) is null)
            world.AddSystem(services);
        FocusNavigator.Ensure(world);
        world.RegisterScene(Splash, w => SplashScene.Build(w, services));
        // Read now, so a bad content file stops the start rather than a level.
        var content = GameContent.Default;
        world.RegisterScene(MainMenu, w => MainMenuScene.Build(w, content, links, extendMainMenu));
        world.RegisterScene(GamePlay, w => GamePlayScene.Build(w, content));
        return Splash;
    }
}
