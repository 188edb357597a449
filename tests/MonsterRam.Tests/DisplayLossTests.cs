using System.Diagnostics;

namespace MonsterRam.Tests;

/// <summary>
/// The X display going away mid-run: what was set or saved before it went is on disk afterwards. The game runs
/// in a process of its own on an X server of the test's own, so the class runs beside the others.
/// </summary>
public sealed class DisplayLossTests
{
    [Fact]
    public void A_setting_changed_just_before_the_display_goes_away_is_written()
    {
        var server = XServer.Start();
        if (server is null)
        {
            Assert.True(Environment.GetEnvironmentVariable("CI") != "true", "Xvfb is needed in CI");
            return;
        }
        using var dir = new TempDir();
        var script = dir.Write("rebind.txt", string.Join('\n',
            "until Scene loaded: MainMenu 20", "click Yes", "wait 0.5", "click Settings", "click ControlsTab",
            "click DriveKey1", "key I", "click ReverseKey1", "key K", "wait 60", ""));
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = Executable.RepositoryRoot,
        };
        start.Environment["DISPLAY"] = server.Display;
        foreach (var a in new[] { typeof(Launcher).Assembly.Location, "--data-dir", dir["data"], "--script", script })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // The first rebind is written at once; the display goes the moment the second is logged, well inside
        // the quarter second the settings wait before writing again.
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            errors.Enqueue(e.Data);
            if (e.Data.Contains("Settings: Reverse key 1 = K", StringComparison.Ordinal)) server.Dispose();
        };
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not end when its display went away");
            game.WaitForExit();
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            server.Dispose();
        }

        var log = string.Join('\n', errors);
        Assert.Contains("Settings: Reverse key 1 = K", log);
        Assert.Contains(MonsterRam.Desktop.Hosting.DisplayLoss.LogLine, log);
        var settings = File.ReadAllText(Path.Combine(dir["data"], "settings.json"));
        Assert.Contains("\"drive\": [\n        \"I\"", settings);
        Assert.Contains("\"reverse\": [\n        \"K\"", settings);
        Assert.Equal(1, System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir["data"], "prefs.json"))).RootElement.GetProperty("ConsentAccepted").GetInt32());
    }
}
