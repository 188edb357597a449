/*
 * Checks how the settings file's JSON becomes a GameSettings, through Parse on text and Load on a
 * path. Errors go to a callback that the tests collect in a list, so each case asserts both the
 * resulting values and what was reported. A missing file is silent, one bad field costs only that
 * field, and text that is not a JSON object costs the whole file but gives a single error.
 * Comparisons against a fresh GameSettings rely on value equality, so a stray change in another
 * field fails them too.
 */
using MonsterRam.Platform.Tests.Support;

namespace MonsterRam.Game.Tests.Services;

public sealed class GameSettingsTests
{
    /// <summary>
    /// The name "settings.json" is only a label for error messages; nothing is read from disk.
    /// </summary>
    private static (GameSettings Settings, List<string> Errors) Parse(string json)
    {
        var errors = new List<string>();
        return (GameSettings.Parse(json, "settings.json", errors.Add), errors);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_without_a_word()
    {
        using var temp = new TempFolder();
        var errors = new List<string>();
        var settings = GameSettings.Load(temp.Combine(GameSettings.FileName), errors.Add);
        // Compares by value, so no field may differ from its default.
        Assert.Equal(new GameSettings(), settings);
        Assert.Empty(errors);
    }

    [Fact]
    public void Every_field_is_read()
    {
        var (s, errors) = Parse("""
            { "windowWidth": 1920, "windowHeight": 1080, "fullscreen": true,
              "masterVolume": 0.5, "musicVolume": 0.25, "effectsVolume": 0.75,
              "remoteConfig": "https://config.example.org/flags.json", "analyticsCollector": "http://127.0.0.1:9000/events",
              "adLatencySeconds": 2, "adFillRate": 0.4,
              "privacyUrl": "https://games.example.org/privacy", "moreGamesUrl": "http://games.example.org/more" }
            """);
        Assert.Empty(errors);
        Assert.Equal(new GameSettings
        {
            WindowWidth = 1920,
            WindowHeight = 1080,
            Fullscreen = true,
            MasterVolume = 0.5f,
            MusicVolume = 0.25f,
            EffectsVolume = 0.75f,
            RemoteConfig = "https://config.example.org/flags.json",
            AnalyticsCollector = "http://127.0.0.1:9000/events",
            AdLatencySeconds = 2f,
            AdFillRate = 0.4f,
            PrivacyUrl = "https://games.example.org/privacy",
            MoreGamesUrl = "http://games.example.org/more",
        }, s);
        // The music level is scaled by the master level: 0.5 * 0.25 = 0.125.
        Assert.Equal(0.125f, s.Volumes.MusicVolume);
    }

    /// <summary>
    /// The rows cover a value out of range, a fraction where a whole number belongs, a wrong type,
    /// an empty string, an unknown name, and addresses with a scheme other than http or https or
    /// with none.
    /// </summary>
    [Theory]
    [InlineData("""{"windowWidth": 12}""", "windowWidth")]
    [InlineData("""{"windowHeight": 720.5}""", "windowHeight")]
    [InlineData("""{"fullscreen": "yes"}""", "fullscreen")]
    [InlineData("""{"musicVolume": 1.5}""", "musicVolume")]
    [InlineData("""{"remoteConfig": ""}""", "remoteConfig")]
    [InlineData("""{"adFillRate": -0.1}""", "adFillRate")]
    [InlineData("""{"volume": 1}""", "volume")]
    [InlineData("""{"privacyUrl": "javascript:alert(1)"}""", "privacyUrl")]
    [InlineData("""{"moreGamesUrl": "games.example.org"}""", "moreGamesUrl")]
    public void A_bad_field_is_named_and_falls_back_to_its_default_while_the_rest_is_kept(string json, string field)
    {
        // Index 1 is just after the opening brace, so {"windowWidth": 12} becomes
        // {"effectsVolume": 0.3, "windowWidth": 12}: one good field beside the bad one.
        var (s, errors) = Parse(json.Insert(1, "\"effectsVolume\": 0.3, "));
        var error = Assert.Single(errors);
        Assert.Contains("settings.json", error);
        Assert.Contains($"\"{field}\"", error);
        Assert.Equal(0.3f, s.EffectsVolume);
        // Equality with the defaults plus the good field shows that the bad value was not clamped
        // or partly applied.
        Assert.Equal(new GameSettings() with { EffectsVolume = 0.3f }, s);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_file_that_is_not_an_object_gives_the_defaults_and_one_error(string text)
    {
        using var temp = new TempFolder();
        var path = temp.Combine(GameSettings.FileName);
        File.WriteAllText(path, text);
        var errors = new List<string>();
        Assert.Equal(new GameSettings(), GameSettings.Load(path, errors.Add));
        // Load reports the full path it was given, so the message leads to the file on disk.
        Assert.Contains(path, Assert.Single(errors));
    }
}
