namespace MonsterRam.Game;

public sealed partial class Ads_Calling
{
    public const string MenuRewardKey = "menuReward";

    /// <summary>
    /// Reward hand-off of the ad controllers: only a reward the menu asked for ("menuReward" 1) is paid,
    /// and the mark is cleared first so one request pays at most once. Paying goes to the main menu's
    /// handler, which the menu work adds here (its Reward, when a live handler is registered).
    /// </summary>
    public void RewardUser()
    {
        if (World.Prefs.GetInt(MenuRewardKey, 0) != 1)
            return;
        World.Prefs.SetInt(MenuRewardKey, 0);
    }
}
