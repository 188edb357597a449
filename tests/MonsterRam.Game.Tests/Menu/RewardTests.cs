/*
 * Checks that a watched video pays 200 coins only while a request is pending. WatchVideoForCoins
 * stores the pending mark in the preferences, and RewardUser pays, clears the mark and updates the
 * menu if one is loaded. Each test therefore has to make the request before the reward, except the
 * one that shows an unrequested reward paying nothing.
 */
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests.Menu;

public sealed class RewardTests
{
    [Fact]
    public void One_request_pays_200_once_and_shows_the_congratulations()
    {
        using var m = new MenuRun();
        m.Menu.WatchVideoForCoins();
        Assert.Equal(1, m.Prefs.GetInt(Ads_Calling.MenuRewardKey));

        Ads_Calling.Instance.RewardUser();
        // The first call cleared the pending mark, so this one finds nothing to pay and the
        // balance stays at 200 instead of 400.
        Ads_Calling.Instance.RewardUser();

        Assert.Equal(200, m.Prefs.GetInt(GameConstant.Coins));
        Assert.Equal(0, m.Prefs.GetInt(Ads_Calling.MenuRewardKey));
        Assert.Equal(("200", "200"), (m.Menu.MenuCoinText.Text, m.Menu.GarageCoinText.Text));
        Assert.True(m.Menu.Congrats.ActiveSelf);
        m.Menu.CloseCongrats();
        Assert.False(m.Menu.Congrats.ActiveSelf);
    }

    [Fact]
    public void A_reward_with_nothing_pending_pays_nothing()
    {
        using var m = new MenuRun(p => p.SetInt(GameConstant.Coins, 50));
        Ads_Calling.Instance.RewardUser();
        Assert.Equal(50, m.Prefs.GetInt(GameConstant.Coins));
        Assert.False(m.Menu.Congrats.ActiveSelf);
    }

    [Fact]
    public void A_reward_over_the_not_enough_coins_dialogue_closes_it_and_leaves_the_turntable_off()
    {
        using var m = new MenuRun();
        m.ToGarage();
        m.Menu.SelectTruck(1);
        // No coins were seeded, so the purchase fails and brings up the dialogue that the reward
        // must close.
        m.Menu.BuyTruck();
        Assert.True(m.Menu.NotEnoughCoins.ActiveSelf);
        m.Run.Press(nameof(MainMenuHandler.WatchVideoForCoins));

        Ads_Calling.Instance.RewardUser();

        Assert.False(m.Menu.NotEnoughCoins.ActiveSelf);
        Assert.True(m.Menu.Congrats.ActiveSelf);
        Assert.False(m.Menu.VehicleRotationHandler.ActiveSelf);
        Assert.Equal("200", m.Menu.GarageCoinText.Text);
    }

    [Fact]
    public void A_pending_reward_with_no_menu_loaded_is_still_credited()
    {
        // Ten below the largest int: adding 200 without a limit would wrap to a negative balance.
        using var m = new MenuRun(p => p.SetInt(GameConstant.Coins, int.MaxValue - 10));
        m.Menu.WatchVideoForCoins();
        m.World.LoadScene("GamePlay");
        m.Step(2);
        Assert.False(MainMenuHandler.instance.Exists());

        Ads_Calling.Instance.RewardUser();

        // Saturated, not wrapped.
        Assert.Equal(int.MaxValue, m.Prefs.GetInt(GameConstant.Coins));
        Assert.Equal(0, m.Prefs.GetInt(Ads_Calling.MenuRewardKey));
    }
}
