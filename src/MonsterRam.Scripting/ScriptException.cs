namespace MonsterRam.Engine;

/// <summary>
/// A script that cannot run (exit code 2: a line not understood, a name that matches nothing shown) or an
/// expectation that did not hold (exit code 3). The message is one line starting with "file:line: ".
/// </summary>
public sealed class ScriptException : Exception
{
    public const int InvalidExitCode = 2;
    public const int FailedExitCode = 3;

    public ScriptException(string fileName, int line, string problem, int exitCode = InvalidExitCode)
        : base(line > 0 ? $"{fileName}:{line}: {problem}" : $"{fileName}: {problem}")
    {
        FileName = fileName;
        Line = line;
        ExitCode = exitCode;
    }

    public string FileName { get; }
    public int Line { get; }
    public int ExitCode { get; }
}
