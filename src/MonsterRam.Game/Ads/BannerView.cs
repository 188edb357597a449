namespace MonsterRam.Game;

/// <summary>A banner slot of the main ad controller; the ad controller work gives it its ad.</summary>
public sealed class BannerView
{
    public bool IsShowing { get; private set; }

    public void Show() => IsShowing = true;

    public void Hide() => IsShowing = false;
}
