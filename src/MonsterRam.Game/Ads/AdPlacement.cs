using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Ads;

/// <summary>
/// Where the game stands its banners: the adaptive banner's strip and the medium rectangle's corner. The
/// main ad controller is set up with these positions, and every screen's safe area keeps clear of them.
/// </summary>
public sealed record AdPlacement(AdPosition AdaptiveBanner, AdPosition MediumRectangle)
{
    /// <summary>The shipped game's: the adaptive banner along the top, the medium rectangle in the lower left.</summary>
    public static AdPlacement House { get; } = new(AdPosition.Top, AdPosition.BottomLeft);
}
