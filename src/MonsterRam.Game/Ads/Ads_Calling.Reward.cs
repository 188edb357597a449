using MonsterRam.Engine;

namespace MonsterRam.Game;

public sealed partial class Ads_Calling
{
    public const string MenuRewardKey = "menuReward";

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
        if (MainMenuHandler.instance.Exists())
        {
            MainMenuHandler.instance.Reward();
            return;
        }
        var balance = CoinBalance.Add(World.Prefs, MainMenuHandler.VideoReward);
        World.Log.Log($"Video reward credited with no menu open: {MainMenuHandler.VideoReward} coins, balance {balance}");
    }
}
