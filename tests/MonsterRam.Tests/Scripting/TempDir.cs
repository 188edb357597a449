/*
 * Gives a test a uniquely named folder under the system's temporary path and deletes it with its
 * contents on disposal.
 */
namespace MonsterRam.Tests;

/// <summary>A fresh folder per test, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("monsterram-").FullName;

    /// <summary>
    /// Only builds the path: nothing is created, so a test that needs a subfolder makes it first.
    /// </summary>
    public string this[string name] => System.IO.Path.Combine(Path, name);

    public string Write(string name, string text)
    {
        File.WriteAllText(this[name], text);
        return this[name];
    }

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failure.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
