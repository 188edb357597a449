/*
 * Steps a headless autoplay and collects the names that more than one shown object answers to,
 * since a script's click or expectation could not tell such objects apart.
 */
using MonsterRam.Engine;

namespace MonsterRam.Tests;

public sealed class SceneNameTests
{
    [Fact]
    public void WhatScriptsAddress_HasOneNameAmongWhatIsShown_ThroughoutAnAutoplay()
    {
        using var dir = new TempDir();
        var settings = GameSettings.Load(dir["settings.json"], _ => { });
        var game = GameWorld.For(ads: Launcher.AdsFor(settings));
        using var host = new HeadlessHost(game.WorldOptions);
        var cl = CommandLine.Parse(["--headless", "--autoplay"], out _)!;
        using var services = Launcher.Compose(game, cl, settings, GameFolders.Resolve(dir.Path));
        var clashes = new SortedSet<string>(StringComparer.Ordinal);
        var scenes = new HashSet<string>(StringComparer.Ordinal);
        // One minute at 60 frames to a second; names are compared on every tenth frame, 360 times
        // in all.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            host.Step();
            scenes.Add(host.World.CurrentScene!);
            if (frame % 10 != 0) continue;
            foreach (var name in SceneQuery.DuplicateAddressableNames(host.World)) clashes.Add($"{host.World.CurrentScene}: {name}");
        }
        // Without this, a run that never left the splash would pass with no clashes found.
        Assert.Contains("MainMenu", scenes);
        Assert.Empty(clashes);
    }
}
