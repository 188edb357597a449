namespace MonsterRam.Desktop.Input;

/// <summary>Notices which gamepads come and go between frames, for the short notice the window shows.</summary>
public sealed class GamepadWatch
{
    /// <summary>raylib's gamepad slots.</summary>
    public const int Slots = 4;

    private readonly bool[] _present = new bool[Slots];

    /// <summary>
    /// Compares this frame's pads with the last frame's and adds one text per change to <paramref name="notices"/>
    /// ("Gamepad 1 connected: NAME", "Gamepad 1 disconnected"); numbers count from 1 as players do.
    /// </summary>
    public void Update(Func<int, bool> available, Func<int, string?> name, List<string> notices)
    {
        for (int pad = 0; pad < Slots; pad++)
        {
            bool now = available(pad);
            if (now == _present[pad]) continue;
            _present[pad] = now;
            string? shown = now ? name(pad) : null;
            notices.Add(now
                ? string.IsNullOrWhiteSpace(shown) ? $"Gamepad {pad + 1} connected" : $"Gamepad {pad + 1} connected: {shown.Trim()}"
                : $"Gamepad {pad + 1} disconnected");
        }
    }
}
