using MonsterRam.Engine;
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Ads;

public sealed partial class Ads_Calling
{
    public const string MenuRewardKey = "menuReward";

    /// <summary>The live menu handler (<c>MainMenuHandler.instance</c>), registered as it starts; destroyed counts as none.</summary>
    public IRewardReceiver? RewardReceiver { get; set; }

    /// <summary>
    /// Reward hand-off of the ad controllers: only a reward the menu asked for ("menuReward" 1) is paid,
    /// and the mark is cleared first so one request pays at most once. The live menu handler pays it
    /// and shows its congratulations; with no menu loaded the coins are credited all the same, so an
    /// earned reward is never lost.
    /// </summary>
    public void RewardUser()
    {
        if (World.Prefs.GetInt(MenuRewardKey, 0) != 1)
            return;
        World.Prefs.SetInt(MenuRewardKey, 0);
        if (RewardReceiver is Component menu && menu.Exists())
        {
            RewardReceiver.Reward();
            return;
        }
        var balance = CoinBalance.Add(World.Prefs, CoinBalance.VideoReward);
        World.Log.Log($"Video reward credited with no menu open: {CoinBalance.VideoReward} coins, balance {balance}");
    }
}
