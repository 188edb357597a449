/*
 * Starts the built game through the dotnet host, waits for it to end and hands back its exit code
 * with all it wrote. Run passes through RunWith with no extra variables. The working directory is
 * the repository root found by FindRoot, so callers can name files such as scripts/pad-level1.txt
 * by relative path.
 */
using System.Diagnostics;

namespace MonsterRam.Tests;

/// <summary>Runs the built MonsterRam executable in its own process, the way a player or a tester starts it.</summary>
public static class Executable
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(params string[] args) => RunWith(new Dictionary<string, string>(), args);

    /// <summary>Runs with <paramref name="environment"/> set over the test's own variables.</summary>
    public static Result RunWith(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = RepositoryRoot,
        };
        foreach (var (name, value) in environment) start.Environment[name] = value;
        start.ArgumentList.Add(typeof(Launcher).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs: a pipe left unread fills up, and the game
        // would then block on its next write and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            // The whole tree is killed so that no child of a hung game outlives the test.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"MonsterRam {string.Join(' ', args)} did not finish");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The folder holding MonsterRam.sln (and scripts/).</summary>
    public static string RepositoryRoot { get; } = FindRoot();

    /// <summary>
    /// Climbs from the test's output folder to the first parent that holds the solution file, so
    /// the depth of the build folder does not matter.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MonsterRam.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("MonsterRam.sln not found above the test folder");
    }
}
