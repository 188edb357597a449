using MonsterRam.Desktop.Ads;

namespace MonsterRam.Desktop.Hosting;

public sealed partial class DesktopHost
{
    /// <summary>The ads drawn over the interface each frame (before the debug log overlay), or null.</summary>
    public AdOverlay? AdOverlay { get; set; }
}
