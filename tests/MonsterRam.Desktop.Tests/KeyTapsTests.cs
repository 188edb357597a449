using MonsterRam.Desktop.Input;
using MonsterRam.Engine;

namespace MonsterRam.Desktop.Tests;

public sealed class KeyTapsTests
{
    // Each frame: how many presses the window queued since the last poll, and whether the key is down at the poll
    // ("1d" one press, down; "0u" none, up). Expected: what each frame reports, D for down and u for up.
    [Theory]
    [InlineData("1u 0u 0u", "Duu")] // pressed and released within one slow frame
    [InlineData("2u 0u 0u 0u 0u", "DuDuu")] // two taps in one frame: two presses, each with its own release
    [InlineData("1d 0d 0d 0u 0u", "DDDuu")] // an ordinary hold reads as it is, the press on its own frame
    [InlineData("1d 0u 1d 0d 0u", "DuDDu")] // release and press again between polls
    [InlineData("1d 1d 0d 0u", "DuDu")] // released and pressed again within one frame while held
    [InlineData("0d 0d 0u", "DDu")] // down with no queued press (held as the window opened)
    public void Every_queued_press_shows_as_a_frame_down_after_a_frame_up(string frames, string expected)
    {
        var taps = new KeyTaps();
        var reported = "";
        foreach (var frame in frames.Split(' '))
        {
            for (var i = 0; i < frame[0] - '0'; i++) taps.Pressed(Key.Enter);
            reported += taps.Report(Key.Enter, frame[1] == 'd') ? 'D' : 'u';
        }
        Assert.Equal(expected, reported);
    }

    [Fact]
    public void Queued_raylib_codes_name_the_engine_key_they_press_and_unknown_codes_none()
    {
        var taps = new KeyTaps();
        taps.Pressed(KeyMap.FromRaylib((int)Raylib_cs.KeyboardKey.Escape));
        taps.Pressed(KeyMap.FromRaylib((int)Raylib_cs.KeyboardKey.KpEnter));
        Assert.True(taps.Report(Key.Escape, down: false));
        Assert.False(taps.Report(Key.Enter, down: false));
        Assert.Equal(Key.None, KeyMap.FromRaylib(100_000));
        Assert.Equal(Key.None, KeyMap.FromRaylib(-1));
    }
}
