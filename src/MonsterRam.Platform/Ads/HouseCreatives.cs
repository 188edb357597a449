namespace MonsterRam.Platform.Ads;

/// <summary>
/// The house network's creatives: the campaigns the game gives (its own trucks, arenas and the video for
/// coins), each painted in the campaign's colours on first use and then handed out in turn, so showing an
/// ad again soon costs no painting. Only the <see cref="PaintedKept"/> creatives handed out last are kept:
/// a full-screen picture is 3.7 MB, and every campaign in every format would hold hundreds; one whose turn
/// comes again after that is painted again, on a worker as always, to the same pixels.
/// </summary>
internal sealed class HouseCreatives(IReadOnlyList<HouseCampaign> campaigns)
{
    // Skies in turn, so neighbouring creatives do not look alike.
    private static readonly (uint Top, uint Bottom)[] Skies =
        [(0x1B2A4A, 0xF08A3C), (0x0E1B2F, 0x3C6FA8), (0x2A1038, 0xC65A7A), (0x0B2D2A, 0x58B59A)];

    private readonly IReadOnlyList<HouseCampaign> _campaigns = campaigns.Count > 0 ? campaigns : HouseCampaign.Default;

    public const int PaintedKept = 8;

    // Least lately handed out first.
    private readonly List<((AdFormat, bool, bool, int) Key, AdCreative Creative)> _painted = new(PaintedKept + 1);
    private readonly Dictionary<(AdFormat, bool, bool), int> _turn = new();

    /// <summary>The next creative of this kind in turn; painted the first time it comes up.</summary>
    public AdCreative Next(AdFormat format, AdSize? size, bool test)
    {
        bool tall = size is { } s && s.Height >= 200;
        var turn = _turn.GetValueOrDefault((format, tall, test));
        _turn[(format, tall, test)] = turn + 1;
        var key = (format, tall, test, turn % _campaigns.Count);
        var creative = TakeKept(key) ?? Build(format, tall, test, key.Item4);
        _painted.Add((key, creative));
        if (_painted.Count > PaintedKept) _painted.RemoveAt(0);
        return creative;
    }

    /// <summary>Creatives kept now, for tests.</summary>
    internal int KeptCount => _painted.Count;

    private AdCreative? TakeKept((AdFormat, bool, bool, int) key)
    {
        for (var i = 0; i < _painted.Count; i++)
        {
            if (_painted[i].Key != key) continue;
            var kept = _painted[i].Creative;
            _painted.RemoveAt(i);
            return kept;
        }
        return null;
    }

    private AdCreative Build(AdFormat format, bool tall, bool test, int index)
    {
        var copy = _campaigns[index];
        var sky = Skies[index % Skies.Length];
        var theme = new CreativePainter.Theme(sky.Top, sky.Bottom, copy.GroundColor, copy.WallColor, copy.TruckColor, copy.TrimColor);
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
            Destination = copy.Destination,
            IsTest = test,
            Picture = copy.Photo is { } photo
                ? new AdImage(id + "-photo", photo.Width, photo.Height, photo.Pixels, () => CreativePainter.Paint(photo.Width, photo.Height, theme))
                : CreativePainter.Scene(id, w, h, theme),
            Icon = CreativePainter.Icon(id + "-icon", 128, theme),
            AdChoicesLogo = CreativePainter.AdChoices(id + "-adchoices", 32),
            BackgroundColor = theme.SkyTop,
            AccentColor = theme.Truck,
            Reward = rewarded ? new Reward(200, "coins") : null,
            VideoSeconds = rewarded ? 10 : 0,
        };
    }
}
