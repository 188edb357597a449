namespace MonsterRam.Platform.Ads;

/// <summary>
/// The house network's creatives: the game's own trucks, arenas and taglines. Each is painted once on
/// first use and then handed out in turn, so showing an ad again costs no painting.
/// </summary>
internal sealed class HouseCreatives
{
    private sealed record Copy(string Headline, string Body, string CallToAction, CreativePainter.Theme Theme);

    private static readonly Copy[] Copies =
    [
        new("MonsterRam", "Ram them all. Leave nothing standing.", "Play now",
            new(0x1B2A4A, 0xF08A3C, 0x4A3B2A, 0x2B3350, 0xE8432E, 0x3D7BD9)),
        new("Big Bruiser is here", "Bigger wheels. Harder hits. In the garage now.", "Open the garage",
            new(0x0E1B2F, 0x3C6FA8, 0x3B4A2E, 0x252C3F, 0x3DBE5A, 0xD9C23D)),
        new("Twelve arenas await", "Wreck every car from the Dust Bowl to the Night Yard.", "Drive",
            new(0x2A1038, 0xC65A7A, 0x5A4632, 0x301E3A, 0xFFB020, 0x8C8C99)),
        new("500 coins a level", "Hit the quota, bank the coins, buy the next monster.", "Let's ram",
            new(0x0B2D2A, 0x58B59A, 0x44402E, 0x1C2E30, 0x7A5CFF, 0xE8432E)),
    ];

    private readonly Dictionary<(AdFormat, bool, bool, int), AdCreative> _painted = new();
    private readonly Dictionary<(AdFormat, bool, bool), int> _turn = new();

    /// <summary>The next creative of this kind in turn; painted the first time it comes up.</summary>
    public AdCreative Next(AdFormat format, AdSize? size, bool test)
    {
        bool tall = size is { } s && s.Height >= 200;
        var turn = _turn.GetValueOrDefault((format, tall, test));
        _turn[(format, tall, test)] = turn + 1;
        var key = (format, tall, test, turn % Copies.Length);
        if (!_painted.TryGetValue(key, out var creative))
        {
            creative = Build(format, tall, test, key.Item4);
            _painted[key] = creative;
        }
        return creative;
    }

    private static AdCreative Build(AdFormat format, bool tall, bool test, int index)
    {
        var copy = Copies[index];
        var id = $"house-{format}-{(tall ? "tall" : "wide")}-{index}{(test ? "-test" : "")}".ToLowerInvariant();
        var (w, h) = format switch
        {
            AdFormat.Banner => tall ? (600, 500) : (640, 100),
            AdFormat.Native => (600, 314),
            _ => (1280, 720),
        };
        bool rewarded = format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
        return new AdCreative
        {
            Id = id,
            Format = format,
            Headline = test ? "Test Ad: " + copy.Headline : copy.Headline,
            Body = copy.Body,
            CallToAction = copy.CallToAction,
            Advertiser = "MonsterRam Studios",
            IsTest = test,
            Picture = CreativePainter.Scene(id, w, h, copy.Theme),
            Icon = CreativePainter.Icon(id + "-icon", 128, copy.Theme),
            AdChoicesLogo = CreativePainter.AdChoices(id + "-adchoices", 32),
            BackgroundColor = copy.Theme.SkyTop,
            AccentColor = copy.Theme.Truck,
            Reward = rewarded ? new Reward(200, "coins") : null,
            VideoSeconds = rewarded ? 10 : 0,
        };
    }
}
