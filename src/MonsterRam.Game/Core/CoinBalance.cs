using MonsterRam.Engine;

namespace MonsterRam.Game.Core;

/// <summary>
/// Every change to the coin balance goes through here, so a large balance saturates instead of
/// wrapping negative and a purchase never leaves it below zero.
/// </summary>
public static class CoinBalance
{
    /// <summary>Coins a rewarded video from the menu pays.</summary>
    public const int VideoReward = 200;

    public static int Read(PreferenceStore prefs) => prefs.GetInt(GameConstant.Coins, 0);

    /// <summary>Adds <paramref name="amount"/> (negative to spend) and stores the result, kept within 0..int.MaxValue.</summary>
    public static int Add(PreferenceStore prefs, int amount)
    {
        var sum = (long)Read(prefs) + amount;
        var stored = (int)Math.Clamp(sum, 0L, int.MaxValue);
        prefs.SetInt(GameConstant.Coins, stored);
        return stored;
    }
}
