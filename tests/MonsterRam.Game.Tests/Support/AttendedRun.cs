using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Platform.Ads;
using MonsterRam.Platform.Tests.Support;

namespace MonsterRam.Game.Tests.Support;

/// <summary>
/// The game as a player at the window has it: input through the ads' gate as the executable composes it,
/// and nobody watching the ads for them, so a full-screen ad stays up until the player closes it. Run into
/// the main menu with the adaptive banner up; no app-open ad at start.
/// </summary>
internal static class AttendedRun
{
    /// <param name="fill">Answers the loads other than the app-open ad's (null: the scripted network's plain fill).</param>
    public static GameRun AtMenu(Func<AdFillRequest, AdNetworkAnswer?>? fill = null)
    {
        var network = new ScriptedAdNetwork
        {
            Answer = r => r.Format == AdFormat.AppOpen ? ScriptedAdNetwork.Fail("none") : fill?.Invoke(r),
        };
        var run = new GameRun(seedPrefs: p => p.SetInt(GameConstant.ConsentAccepted, 1), adNetwork: network,
            watchAds: false, inputGate: true);
        if (!run.AdvanceUntil(() => run.World.CurrentScene == "MainMenu", 20)) throw new InvalidOperationException("no main menu");
        run.Advance(1);
        if (run.AdsManagers.adpbannerView is not { IsVisible: true }) throw new InvalidOperationException("no banner on the menu");
        return run;
    }

    /// <summary>
    /// Moves the pointer to <paramref name="at"/>, presses, holds for <paramref name="frames"/> frames and
    /// releases; true when the game saw the button down or up at any frame.
    /// </summary>
    public static bool PressAndHold(this GameRun run, Vector2 at, int frames, Action? whileHeld = null)
    {
        var input = run.Host.Input;
        input.MovePointer(at);
        run.Step();
        var seen = false;
        input.SetPointerButton(0, true);
        for (var i = 0; i < frames; i++)
        {
            run.Step();
            seen |= Saw(run);
            whileHeld?.Invoke();
        }
        input.SetPointerButton(0, false);
        for (var i = 0; i < 3; i++)
        {
            run.Step();
            seen |= Saw(run);
        }
        return seen;
    }

    private static bool Saw(GameRun run) => run.World.Input.GetPointerButton(0) || run.World.Input.GetPointerButtonUp(0);

    public static Vector2 Centre(AdRect r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    /// <summary>The centre of the close button of a full-screen ad in this window.</summary>
    public static Vector2 CloseMark(GameRun run) => Centre(AdLayout.CloseButton(run.World.Screen.Width, run.World.Screen.Height));
}
