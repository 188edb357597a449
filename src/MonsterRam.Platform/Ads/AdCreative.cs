namespace MonsterRam.Platform.Ads;

/// <summary>
/// What an ad shows: its texts, its pictures and its colours (0xRRGGBB). A network builds each creative
/// once and hands the same object to every ad that shows it; the drawing layer lays the texts over
/// <see cref="Picture"/> and may cache by reference.
/// </summary>
public sealed class AdCreative
{
    public required string Id { get; init; }
    public required AdFormat Format { get; init; }
    public required string Headline { get; init; }
    public string Body { get; init; } = "";
    public string CallToAction { get; init; } = "";
    public string Advertiser { get; init; } = "";

    /// <summary>For a house creative: the place in the game a click on it opens (its campaign's), else null.</summary>
    public string? Destination { get; init; }

    /// <summary>A test unit's answer: the drawing marks it "Test Ad".</summary>
    public bool IsTest { get; init; }

    /// <summary>The main picture (banner face, full-screen scene, native main image).</summary>
    public required AdImage Picture { get; init; }

    /// <summary>A native ad's main images when they are not just <see cref="Picture"/>; empty for an ad without any.</summary>
    public IReadOnlyList<AdImage>? Images { get; init; }

    public AdImage? Icon { get; init; }
    public AdImage? AdChoicesLogo { get; init; }
    public uint BackgroundColor { get; init; } = 0x101828;
    public uint AccentColor { get; init; } = 0xFF7A1A;
    public uint TextColor { get; init; } = 0xFFFFFF;

    /// <summary>For the rewarded formats: what watching to the end grants.</summary>
    public Reward? Reward { get; init; }

    /// <summary>For the rewarded formats: how long the video runs before the reward is earned.</summary>
    public double VideoSeconds { get; init; }

    public override string ToString() => $"{Id} ({Format}{(IsTest ? ", test" : "")}): {Headline}";
}
