using System.Globalization;
using MonsterRam.Engine;

namespace MonsterRam.Game;

/// <summary>
/// What the menu backdrop does until the full menu takes its place: shows the coin balance and switches
/// the music to the menu track, so coming Home from a level does not keep the gameplay track playing.
/// </summary>
public sealed class MenuBackdrop : Component
{
    public TextLabel CoinsText = null!;

    protected override void Start()
    {
        CoinsText.Text = "Coins: " + World.Prefs.GetInt(GameConstant.Coins, 0).ToString(CultureInfo.InvariantCulture);
        if (SoundManager._Instance.Exists()) SoundManager._Instance.MMSound();
    }
}
