using MonsterRam.Engine;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Ads;

/// <summary>
/// On a panel that needs the whole free part of the screen (the settings panel, over the pause panel that
/// brings the medium rectangle): while the panel is shown, the medium rectangles on screen step aside, and
/// they come back as the panel goes (a destroyed one stays gone). Nothing that could show or hide them
/// runs while such a panel is up, so the controllers' own view of them holds; the same creative coming
/// back records no second impression.
/// </summary>
public sealed class MediumRectangleAside : Component
{
    private readonly List<BannerView> _aside = new();

    /// <summary>The world's ad services, whose medium rectangles step aside; the builder hands them over.</summary>
    public AdServices? Ads { get; set; }

    protected override void OnEnable()
    {
        if (Ads is not { } ads) return;
        foreach (var banner in ads.Client.Banners)
            if (banner.IsShown && banner.Size == AdSize.MediumRectangle) _aside.Add(banner);
        foreach (var banner in _aside) banner.Hide();
    }

    protected override void OnDisable()
    {
        foreach (var banner in _aside)
            if (!banner.IsDestroyed) banner.Show();
        _aside.Clear();
    }
}
