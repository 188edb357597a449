namespace MonsterRam.Engine;

/// <summary>
/// The temporary file a replace-by-rename writes first. The name carries the process number, so two processes
/// saving the same file never write, or rename over the real one, each other's temporary file.
/// </summary>
public static class TempName
{
    public static string For(string path) => FormattableString.Invariant($"{path}.{Environment.ProcessId}.tmp");
}
