namespace MonsterRam.Platform.Ads;

/// <summary>A load failed; the text form is the error's.</summary>
public sealed class AdFailedToLoadEventArgs(LoadAdError loadAdError) : EventArgs
{
    public LoadAdError LoadAdError { get; } = loadAdError;

    public override string ToString() => LoadAdError.ToString();
}
