using System.Runtime;

namespace MonsterRam;

/// <summary>
/// The runtime's start-up profile: each run notes the methods it compiled while starting, and the
/// next run compiles them on a worker ahead of the main thread, which is about a sixth of the time
/// to the first frame. The profile is a cache: kept in the user's cache folder, and when that folder
/// cannot be used the game starts without it. The window ends the recording at its first presented frame, so
/// the profile holds the start-up alone: what a longer session compiled afterwards (the menus, a level) would
/// otherwise be compiled by the next start's worker beside the main thread, before anyone needs it.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start()
    {
        try
        {
            string folder = Folder();
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Without the profile the game only starts a little slower.
        }
    }

    /// <summary>Ends the recording (the profile is written now); the methods compiled afterwards are left out of it.</summary>
    public static void Stop()
    {
        try
        {
            ProfileOptimization.StartProfile(null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The next start only compiles a little more on its own.
        }
    }

    /// <summary><c>$XDG_CACHE_HOME/monsterram</c> (usually <c>~/.cache/monsterram</c>), or the local application data folder elsewhere.</summary>
    public static string Folder()
    {
        string? cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cache) || !Path.IsPathRooted(cache))
        {
            cache = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
                ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        }
        return Path.Combine(cache, "monsterram");
    }
}
