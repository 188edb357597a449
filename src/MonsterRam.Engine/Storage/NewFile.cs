namespace MonsterRam.Engine;

/// <summary>
/// Files the game makes fresh in its data folder (the save's temporary file, the debug log): whatever
/// stands under the name, a file or a link, is removed first and the file is created new, so a link
/// planted there is never written through.
/// </summary>
internal static class NewFile
{
    public static FileStream Create(string path, FileShare share)
    {
        if (File.Exists(path) || new FileInfo(path).LinkTarget is not null) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, share);
    }
}
