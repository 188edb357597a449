namespace MonsterRam;

/// <summary>The game's version, set once in the build (Directory.Build.props, <c>Version</c>).</summary>
public static class GameVersion
{
    public static string Text => GameVersionBuild.Text;

    /// <summary>"MonsterRam 1.0.0": what <c>--version</c> prints and the debug log's first line.</summary>
    public static string Banner => $"MonsterRam {Text}";
}
