namespace MonsterRam.Engine;

/// <summary>A parsed script: its commands in line order and the file name its messages cite.</summary>
public sealed class Script(string fileName, IReadOnlyList<ScriptCommand> commands)
{
    public string FileName { get; } = fileName;
    public IReadOnlyList<ScriptCommand> Commands { get; } = commands;

    /// <summary>Reads and parses a script file; any problem is a <see cref="ScriptException"/> with exit code 2.</summary>
    public static Script Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException(path, 0, $"cannot read the script: {ex.Message}");
        }
        return ScriptParser.Parse(text, path);
    }
}
