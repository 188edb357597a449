using MonsterRam.Engine;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Ads;

/// <summary>
/// Stands between the input source and the game. While a full-screen ad is up the game gets no input:
/// a press on the close button closes the ad once the button is up (Escape too), a press elsewhere is
/// the ad's click. A press on a visible banner is the banner's click and does not reach what lies
/// under it. <see cref="InspectorKey"/> opens and closes the ad inspector. It reads the frame as the
/// source wrote it (keyboard, script or replay), so runs and replays repeat.
/// </summary>
public sealed class AdInputGate(IInputSource inner, AdClient client) : IInputSource
{
    public const Key InspectorKey = Key.F2;

    private bool _swallowPointer;

    public IInputSource Inner { get; } = inner;

    public void Poll(InputState state, ScreenInfo screen)
    {
        Inner.Poll(state, screen);
        if (state.GetKeyDown(InspectorKey))
        {
            if (client.IsInspectorOpen) client.CloseAdInspector();
            else client.OpenAdInspector(null);
        }

        var pointer = state.PointerPosition;
        bool pressed = state.GetPointerButtonDown(0);
        if (client.Presentation is { } shown)
        {
            // Unattended runs watch ads by themselves; a click there would not reach a recording, which
            // stores the input the game sees, so a replay could not repeat it.
            if (pressed && !client.WatchFullScreenAdsToTheEnd)
            {
                if (AdLayout.CloseButton(screen.Width, screen.Height).Contains(pointer.X, pointer.Y)) shown.Close();
                else shown.Click();
            }
            else if (state.GetKeyDown(Key.Escape))
            {
                shown.Close();
            }
            Clear(state);
            _swallowPointer = state.GetPointerButton(0);
            return;
        }

        if (pressed && BannerAt(pointer.X, pointer.Y, screen) is { } banner)
        {
            banner.Click();
            _swallowPointer = true;
        }
        if (!_swallowPointer) return;
        // Hold the press back until it is released, so the game sees neither its down nor its up.
        if (!state.GetPointerButton(0)) _swallowPointer = false;
        state.SetPointerButton(0, false);
    }

    private BannerView? BannerAt(float x, float y, ScreenInfo screen)
    {
        var banners = client.Banners;
        // The newest banner is drawn on top.
        for (var i = banners.Count - 1; i >= 0; i--)
        {
            var b = banners[i];
            if (b.IsVisible && AdLayout.BannerFrame(b.Size, b.Position, screen.Width, screen.Height).Contains(x, y)) return b;
        }
        return null;
    }

    private static void Clear(InputState state)
    {
        for (var k = 0; k < (int)Key.Count; k++) state.SetKey((Key)k, false);
        for (var b = 0; b < 3; b++) state.SetPointerButton(b, false);
        foreach (var axis in InputAxis.All) state.SetAxis(axis, 0f);
        state.Scroll = 0f;
    }
}
