using MonsterRam.Engine;
using MonsterRam.Game.Ads;
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Menu;

public sealed partial class MainMenuHandler
{
    public const int VideoReward = CoinBalance.VideoReward;

    /// <summary>Marks a menu reward as pending and asks for a rewarded video.</summary>
    public void WatchVideoForCoins()
    {
        ButttonClick();
        World.Prefs.SetInt(Ads_Calling.MenuRewardKey, 1);
        Ads_Calling.Instance.Rewarded_Show();
    }

    /// <summary>Pays the video's 200 coins and shows the congratulations over whatever was open.</summary>
    public void Reward()
    {
        NotEnoughCoins.SetActive(false);
        Congrats.SetActive(true);
        CoinBalance.Add(World.Prefs, VideoReward);
        SetCoins();
    }

    public void CloseCongrats()
    {
        ButttonClick();
        Congrats.SetActive(false);
    }
}
