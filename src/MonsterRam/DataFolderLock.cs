using System.Globalization;

namespace MonsterRam;

/// <summary>
/// One copy of the game per data folder: the lock file is held open, locked, for the whole run, and the owner
/// file beside it names the copy holding it (its process number and start time) for a second copy to report
/// (a locked file cannot be read past its lock). The lock goes with the process, so a copy killed outright
/// leaves no stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "monsterram.lock";
    public const string OwnerFileName = "monsterram.lock.owner";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>The lock on <paramref name="dataDir"/>; null with <paramref name="holder"/> saying who holds it when another copy does.</summary>
    public static DataFolderLock? TryTake(string dataDir, out string holder)
    {
        var path = Path.Combine(dataDir, FileName);
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            holder = Holder(Path.Combine(dataDir, OwnerFileName));
            return null;
        }
        var started = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture);
        try
        {
            File.WriteAllText(Path.Combine(dataDir, OwnerFileName), FormattableString.Invariant($"process {Environment.ProcessId}, started {started}\n"));
        }
        catch
        {
            file.Dispose();
            throw;
        }
        holder = "";
        return new DataFolderLock(file);
    }

    /// <summary>What the holding copy wrote, read past its lock; a general answer when it cannot be read.</summary>
    private static string Holder(string path)
    {
        try
        {
            using var reader = new StreamReader(path);
            var line = reader.ReadLine()?.Trim();
            if (!string.IsNullOrEmpty(line) && line.Length <= 80) return line;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
        return "another process";
    }

    public void Dispose() => _file.Dispose();
}
