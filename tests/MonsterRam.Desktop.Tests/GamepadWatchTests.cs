/*
 * Plays a series of polls through one watch, which compares each poll with the last and appends
 * notices to a shared list.
 */
using MonsterRam.Desktop.Input;

namespace MonsterRam.Desktop.Tests;

public sealed class GamepadWatchTests
{
    [Fact]
    public void Each_pad_that_comes_or_goes_gives_one_notice_and_a_steady_one_none()
    {
        var watch = new GamepadWatch();
        var present = new bool[GamepadWatch.Slots];
        string?[] names = ["Xbox Controller", " ", null, "Pad"];
        var notices = new List<string>();
        void Frame(params int[] connected)
        {
            // Pads not named in this frame must read as absent.
            Array.Clear(present);
            foreach (var pad in connected) present[pad] = true;
            watch.Update(pad => present[pad], pad => names[pad], notices);
        }

        Frame();
        Frame(0);
        Frame(0);
        // Pads 1 and 3 arrive together and are announced in slot order, numbered from one; the
        // blank name is dropped.
        Frame(0, 1, 3);
        Frame(3);

        Assert.Equal([
            "Gamepad 1 connected: Xbox Controller",
            "Gamepad 2 connected", "Gamepad 4 connected: Pad",
            "Gamepad 1 disconnected", "Gamepad 2 disconnected",
        ], notices);
    }
}
