using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Ads;

/// <summary>
/// Stands between the input source and the game. A press of the pointer belongs to what was topmost where
/// it went down (the full-screen ad, a visible banner, or the game) until it is released, and only its owner
/// hears it: the game sees neither the down nor the up of a press that went down on an ad, on that frame or
/// after. A press and a release on the same ad is one click (on a full-screen ad's close button, its close);
/// a press held over many frames is still one. While a full-screen ad is up the game gets no input at all:
/// Escape or gamepad B closes the ad once its close button is up (a player with only a gamepad has no pointer for
/// the close button), and a key or gamepad control held while it was up is
/// held back from the game until it is released, so the press that closed the ad does nothing after (but a
/// replay press, see <see cref="CarriedKey"/>, which reaches the game once the ad has closed). A
/// press the game held when an ad came up ends for the game without a click. <see cref="InspectorKey"/>
/// opens and closes the ad inspector. It reads the frame as the source wrote it (keyboard, script or
/// replay), so runs and replays repeat.
/// </summary>
public sealed class AdInputGate(IInputSource inner, AdClient client) : IInputSource
{
    public const Key InspectorKey = Key.F2;

    /// <summary>
    /// R and gamepad Y ask for the instant replay (on the completion and pause panels), and a player quick to ask
    /// for it presses them as the completion's ad comes up: pressed under a full-screen ad, they are not lost but
    /// reach the game as an R press once the ad has closed. Every other control pressed under an ad is dropped.
    /// </summary>
    public const Key CarriedKey = Key.R;

    public const PadControl CarriedPad = PadControl.Y;

    /// <summary>The gamepad's back button closes a full-screen ad, as Escape does.</summary>
    public const PadControl CloseButtonPad = PadControl.B;

    private bool _carry;

    /// <summary>Where the game sees the pointer on the frame an ad takes a press from it: outside the window, so its release clicks nothing.</summary>
    private static readonly Vector2 Away = new(-1f, -1f);

    private enum Owner { None, Game, FullScreenAd, Banner, Nobody }

    private readonly bool[] _heldKeys = new bool[(int)Key.Count];
    private readonly bool[] _heldPads = new bool[(int)PadControl.Count];
    private Owner _owner;
    private BannerView? _pressedBanner;
    private FullScreenPresentation? _pressedAd;
    private bool _pressedClose;
    private bool _held;

    public IInputSource Inner { get; } = inner;

    /// <summary>Wraps <paramref name="world"/>'s input source in a gate for <paramref name="client"/>'s ads and returns it.</summary>
    public static AdInputGate Install(World world, AdClient client)
    {
        ArgumentNullException.ThrowIfNull(world);
        var gate = new AdInputGate(world.InputSource, client);
        world.InputSource = gate;
        return gate;
    }

    public void Poll(InputState state, ScreenInfo screen)
    {
        Inner.Poll(state, screen);
        if (state.GetKeyDown(InspectorKey))
        {
            if (client.IsInspectorOpen) client.CloseAdInspector();
            else client.OpenAdInspector(null);
        }

        var pointer = state.PointerPosition;
        bool held = state.GetPointerButton(0);
        bool down = held && !_held, up = !held && _held;
        _held = held;
        var shown = client.Presentation;
        if (down) TakePress(shown, pointer, screen);

        if (shown is not null)
        {
            if (_owner == Owner.Game)
            {
                // The ad came up over a press of the game's: the game sees it end away from everything.
                _owner = Owner.Nobody;
                state.PointerPosition = Away;
            }
            else if (_owner == Owner.Banner) _owner = Owner.Nobody;
            if (up && _owner == Owner.FullScreenAd && _pressedAd == shown) Release(shown, pointer, screen);
            else if (state.GetKeyDown(Key.Escape) || state.GetPadDown(CloseButtonPad)) shown.Close();
            if (state.GetKey(CarriedKey) || state.GetPad(CarriedPad) >= InputState.PressThreshold) _carry = true;
            HoldBack(state, all: true);
        }
        else
        {
            if (up && _owner == Owner.Banner && _pressedBanner is { } banner && BannerAt(pointer.X, pointer.Y, screen) == banner)
                banner.Click();
            HoldBack(state, all: false);
            if (_carry) Carry(state);
        }
        if (_owner is not (Owner.None or Owner.Game)) state.SetPointerButton(0, false);
        if (!held)
        {
            _owner = Owner.None;
            _pressedBanner = null;
            _pressedAd = null;
        }
    }

    /// <summary>
    /// The frame after the ad: the replay press made under it reaches the game now, as one press (held back
    /// after, until released, like any control held under the ad).
    /// </summary>
    private void Carry(InputState state)
    {
        _carry = false;
        state.SetKey(CarriedKey, true);
        _heldKeys[(int)CarriedKey] = true;
    }

    /// <summary>A press went down: it belongs to the topmost thing under the pointer.</summary>
    private void TakePress(FullScreenPresentation? shown, Vector2 pointer, ScreenInfo screen)
    {
        _pressedBanner = null;
        _pressedAd = null;
        if (shown is not null)
        {
            _owner = Owner.FullScreenAd;
            // Unattended runs watch ads by themselves; a click there would not reach a recording, which
            // stores the input the game sees, so a replay could not repeat it.
            if (client.WatchFullScreenAdsToTheEnd) return;
            _pressedAd = shown;
            _pressedClose = AdLayout.CloseButton(screen.Width, screen.Height).Contains(pointer.X, pointer.Y);
        }
        else if (BannerAt(pointer.X, pointer.Y, screen) is { } banner)
        {
            _owner = Owner.Banner;
            _pressedBanner = banner;
        }
        else _owner = Owner.Game;
    }

    /// <summary>The press on the full-screen ad came up: on the close button it closes the ad (once it is up), elsewhere on the ad it is a click.</summary>
    private void Release(FullScreenPresentation shown, Vector2 pointer, ScreenInfo screen)
    {
        bool overClose = AdLayout.CloseButton(screen.Width, screen.Height).Contains(pointer.X, pointer.Y);
        if (overClose != _pressedClose) return;
        if (overClose) shown.Close();
        else shown.Click();
    }

    /// <summary>
    /// With <paramref name="all"/> (a full-screen ad is up) the game gets nothing, and what is held is noted;
    /// otherwise only what was held under the ad is held back, each control until it is released.
    /// </summary>
    private void HoldBack(InputState state, bool all)
    {
        for (var k = 0; k < _heldKeys.Length; k++)
        {
            var key = (Key)k;
            bool down = state.GetKey(key);
            _heldKeys[k] = down && (all || _heldKeys[k]);
            if (_heldKeys[k] || all) state.SetKey(key, false);
        }
        for (var c = 1; c < _heldPads.Length; c++)
        {
            var control = (PadControl)c;
            bool down = state.GetPad(control) >= InputState.PressThreshold;
            _heldPads[c] = down && (all || _heldPads[c]);
            if (_heldPads[c] || all) state.SetPad(control, 0f);
        }
        if (!all) return;
        for (var b = 1; b < 3; b++) state.SetPointerButton(b, false);
        foreach (var axis in InputAxis.All) state.SetAxis(axis, 0f);
        state.Scroll = 0f;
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
}
