namespace MonsterRam.Game.Services;

/// <summary>The addresses the main menu's Privacy and More Games buttons open (from settings.json).</summary>
public sealed record MenuLinks(string Privacy, string MoreGames)
{
    public const string DefaultPrivacy = "https://www.example.com/monsterram/privacy";
    public const string DefaultMoreGames = "https://www.example.com/monsterram/games";

    public static MenuLinks Default { get; } = new(DefaultPrivacy, DefaultMoreGames);
}
