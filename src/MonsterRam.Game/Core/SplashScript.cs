using MonsterRam.Engine;

namespace MonsterRam.Game.Core;

/// <summary>The first scene's only behaviour: the main menu follows 13 s of game time later.</summary>
public sealed class SplashScript : Component
{
    public const float SplashSeconds = 13f;

    protected override void Start()
    {
        // Set once for the whole run; nothing sets it back.
        World.App.SleepTimeout = AppServices.NeverSleep;
        Invoke(LoadingDelay, SplashSeconds);
    }

    public void LoadingDelay() => World.LoadScene("MainMenu");
}
