using MonsterRam.Engine;

namespace MonsterRam.Game.Ads;

public sealed partial class Ads_Calling
{
    /// <summary>
    /// Shows <paramref name="msg"/> for 3 s of game time, unless the ads snapshot is on and the
    /// device is online. Each toast schedules its own hide; a later toast does not extend an earlier one.
    /// </summary>
    public void ToastMsgFunc(string msg)
    {
        if (Ads_Active && World.App.IsNetworkReachable)
            return;
        ToastCanvas.SetActive(true);
        ToastMsg.SetActive(true);
        ToastMsgText.Text = msg;
        Invoke(DeactiveToast, ToastSeconds);
    }

    public void DeactiveToast()
    {
        ToastCanvas.SetActive(false);
        ToastMsg.SetActive(false);
        ToastMsgText.Text = "";
    }
}
