namespace MonsterRam.Platform.Ads;

/// <summary>
/// What a load asks for. Build a fresh one for every load; the client keeps no state in it.
/// Keywords are passed to the network, which may use them to pick a creative.
/// </summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = new();

    public override string ToString() => Keywords.Count == 0 ? "AdRequest" : "AdRequest(" + string.Join(", ", Keywords) + ")";
}
