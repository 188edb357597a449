namespace MonsterRam.Game.Replay;

/// <summary>The replay viewer's cameras.</summary>
public enum ReplayView
{
    /// <summary>Behind and above the truck, following it.</summary>
    Chase,

    /// <summary>Low beside the track near a hit, turning to follow the truck through it.</summary>
    Trackside,

    /// <summary>One of the hardest hits at a quarter speed, the camera moving in low on where it lands.</summary>
    SlowMotion,
}
