using System.Text.Json;
using MonsterRam.Game.Content;

namespace MonsterRam.Game.Services;

/// <summary>
/// The player's settings from <c>settings.json</c> in the settings folder: one JSON object, every field
/// optional. A missing file gives the defaults; a bad file or field is reported with the file and the
/// field named, and that part falls back to its default.
/// </summary>
public sealed partial record GameSettings
{
    public const string FileName = "settings.json";

    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;

    /// <summary>Where the window was last, its top-left corner on the desktop, and its monitor; null until known.</summary>
    public int? WindowX { get; init; }
    public int? WindowY { get; init; }
    public int? Monitor { get; init; }
    public bool Fullscreen { get; init; }
    public float MasterVolume { get; init; } = 1f;
    public float MusicVolume { get; init; } = 0.6f;
    public float EffectsVolume { get; init; } = 1f;

    /// <summary>Remote configuration source: a URL, or a file path relative to the data folder; null for the shipped file.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>Optional URL that also receives the analytics events in batches.</summary>
    public string? AnalyticsCollector { get; init; }

    /// <summary>House-ad network: seconds from request to fill.</summary>
    public float AdLatencySeconds { get; init; } = 0.5f;

    /// <summary>House-ad network: share of requests filled, 0 to 1.</summary>
    public float AdFillRate { get; init; } = 1f;

    /// <summary>Address of the main menu's Privacy button.</summary>
    public string PrivacyUrl { get; init; } = MenuLinks.DefaultPrivacy;

    /// <summary>Address of the main menu's More Games button.</summary>
    public string MoreGamesUrl { get; init; } = MenuLinks.DefaultMoreGames;

    public MenuLinks Links => new(PrivacyUrl, MoreGamesUrl);

    public AudioVolumes Volumes => new(MasterVolume, MusicVolume, EffectsVolume);

    /// <summary>Reads the file at <paramref name="path"/>; never throws for bad content.</summary>
    public static GameSettings Load(string path, Action<string> reportError) => Load(path, reportError, out _);

    /// <inheritdoc cref="Parse(string, string, Action{string}, out IReadOnlyList{string})"/>
    public static GameSettings Load(string path, Action<string> reportError, out IReadOnlyList<string> fellBack)
    {
        ArgumentNullException.ThrowIfNull(reportError);
        fellBack = [];
        string text;
        try
        {
            if (!File.Exists(path))
                return new GameSettings();
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            reportError($"Settings file {path} cannot be read ({exception.Message}); using the defaults.");
            return new GameSettings();
        }
        return Parse(text, path, reportError, out fellBack);
    }

    /// <summary>Parses settings text; <paramref name="fileName"/> names the source in error lines.</summary>
    public static GameSettings Parse(string text, string fileName, Action<string> reportError) =>
        Parse(text, fileName, reportError, out _);

    /// <inheritdoc cref="Parse(string, string, Action{string})"/>
    /// <param name="fellBack">Fields with bad values that kept their defaults ("camera.height" for nested ones).</param>
    public static GameSettings Parse(string text, string fileName, Action<string> reportError, out IReadOnlyList<string> fellBack)
    {
        fellBack = [];
        ArgumentNullException.ThrowIfNull(reportError);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
        }
        catch (JsonException exception)
        {
            reportError($"Settings file {fileName} is not JSON (line {exception.LineNumber + 1}); using the defaults.");
            return new GameSettings();
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                reportError($"Settings file {fileName} must hold a JSON object; using the defaults.");
                return new GameSettings();
            }
            var reader = new FieldReader(fileName, reportError);
            var settings = new GameSettings();
            foreach (var field in document.RootElement.EnumerateObject())
                settings = reader.Apply(settings, field);
            fellBack = reader.FellBack;
            return settings;
        }
    }
}
