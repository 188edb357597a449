using MonsterRam.Engine;

namespace MonsterRam.Desktop.Input;

/// <summary>
/// Turns the window's key state and its queue of presses into what a frame reports, so no press is lost however
/// short: a key pressed and released between two polls (a slow frame) reads as down for one frame and up the next,
/// and each further press within one poll gets a frame up and a frame down of its own. Presses a key has not yet
/// shown are kept from poll to poll. A key held throughout reads as it is.
/// </summary>
public sealed class KeyTaps
{
    /// <summary>Presses one key keeps owing at most (raylib's own queue holds 16 keys a poll).</summary>
    public const int MaxOwed = 4;

    private readonly byte[] _owed = new byte[(int)Key.Count];
    private readonly bool[] _reported = new bool[(int)Key.Count];

    /// <summary>The window saw <paramref name="key"/> go down since the last poll.</summary>
    public void Pressed(Key key)
    {
        if (key is <= Key.None or >= Key.Count) return;
        ref var owed = ref _owed[(int)key];
        if (owed < MaxOwed) owed++;
    }

    /// <summary>Whether this frame reports <paramref name="key"/> down, given whether the window holds it down now.</summary>
    public bool Report(Key key, bool down)
    {
        ref var owed = ref _owed[(int)key];
        ref var reported = ref _reported[(int)key];
        if (owed > 0 && reported) reported = false; // the release between two presses
        else if (owed > 0)
        {
            owed--;
            reported = true;
        }
        else reported = down;
        return reported;
    }
}
