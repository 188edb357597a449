/*
 * Follows one trip from the main menu into a level and home again, checking the coin label and
 * that just one of the two music tracks plays at each stop. Scene changes take time, so each is
 * waited for and then given a frame or two before the sound is read.
 */
using MonsterRam.Engine;
using MonsterRam.Game.Tests.Support;

namespace MonsterRam.Game.Tests;

public class MenuBackdropTests
{
    [Fact]
    public void Coming_home_from_a_level_shows_the_balance_and_swaps_the_gameplay_track_for_the_menu_track()
    {
        using var run = new GameRun(seedPrefs: p =>
        {
            // Consent is stored beforehand, so the run reaches the menu without having to answer
            // for it.
            p.SetInt(GameConstant.ConsentAccepted, 1);
            p.SetInt(GameConstant.Coins, 1500);
        });
        Assert.True(run.AdvanceUntil(() => run.World.CurrentScene == "MainMenu", 15));
        run.Step(2);
        Assert.Equal("Coins: 1500", run.Find(nameof(MenuBackdrop.CoinsText)).GetComponent<TextLabel>()!.Text);
        Assert.True(SoundManager._Instance.MainMenu.IsPlaying);

        run.Press("Play");
        Assert.True(run.AdvanceUntil(() => GameManager._Instance.Exists(), 2));
        run.Step();
        Assert.True(SoundManager._Instance.GamePlay.IsPlaying);
        Assert.False(SoundManager._Instance.MainMenu.IsPlaying);

        GameManager._Instance.Home();
        Assert.True(run.AdvanceUntil(() => run.World.CurrentScene == "MainMenu", 2));
        run.Step(2);
        Assert.True(SoundManager._Instance.MainMenu.IsPlaying);
        Assert.False(SoundManager._Instance.GamePlay.IsPlaying);
    }
}
