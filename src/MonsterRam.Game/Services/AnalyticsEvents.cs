using System.Globalization;

namespace MonsterRam.Game.Services;

/// <summary>Every analytics event name the game logs; the level events carry the level number in decimal.</summary>
public static class AnalyticsEvents
{
    public const string MainMenu = "Game_MainMenu";
    public const string GarageSelection = "Game_GarageSelection";
    public const string ModeSelection = "Game_ModeSelection";
    public const string LevelSelection = "Game_LevelSelection";
    public const string ExitPanelOn = "Game_ExitPanel_On";
    public const string ExitPanelOff = "Game_ExitPanel_Off";
    public const string Quit = "Game_Quit";

    public static string LevelStarted(int level) => LevelPrefix(level) + "_started";

    /// <summary>No underscore before "Paused": Game_M1_L_7Paused.</summary>
    public static string LevelPaused(int level) => LevelPrefix(level) + "Paused";

    public static string LevelCompleted(int level) => LevelPrefix(level) + "_Completed";

    private static string LevelPrefix(int level) => "Game_M1_L_" + level.ToString(CultureInfo.InvariantCulture);
}
