namespace MonsterRam.Platform.Ads;

/// <summary>The house network's creatives, each painted once on first use and handed out in turn.</summary>
internal sealed class HouseCreatives
{
    private readonly Dictionary<(AdFormat, bool, bool), AdCreative[]> _byKind = new();
    private readonly Dictionary<(AdFormat, bool, bool), int> _turn = new();

    public AdCreative Next(AdFormat format, AdSize? size, bool test)
    {
        bool tall = size is { } s && s.Height >= 200;
        var key = (format, tall, test);
        if (!_byKind.TryGetValue(key, out var creatives))
        {
            creatives = Build(format, tall, test);
            _byKind[key] = creatives;
        }
        var turn = _turn.GetValueOrDefault(key);
        _turn[key] = turn + 1;
        return creatives[turn % creatives.Length];
    }

    private static AdCreative[] Build(AdFormat format, bool tall, bool test)
    {
        var image = new AdImage($"house-{format}", 4, 4, new byte[64]);
        return [new AdCreative { Id = $"house-{format}-{tall}-{test}", Format = format, Headline = "MonsterRam", IsTest = test, Picture = image }];
    }
}
