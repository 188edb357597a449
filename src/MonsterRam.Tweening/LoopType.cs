namespace MonsterRam.Tweening;

/// <summary>What a tween does when one loop ends and another begins.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,

    /// <summary>Play backwards on every second loop (there and back).</summary>
    Yoyo,

    /// <summary>Each loop starts where the previous ended, adding end minus start again.</summary>
    Incremental,
}
