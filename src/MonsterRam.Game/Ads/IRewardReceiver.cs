namespace MonsterRam.Game.Ads;

/// <summary>
/// Who pays an earned menu reward: the main menu's handler registers itself with the facade when it
/// starts, so the ad layer hands the reward over without knowing the menu.
/// </summary>
public interface IRewardReceiver
{
    /// <summary>Pays the video's coins and shows what the payer shows for them.</summary>
    void Reward();
}
