using MonsterRam.Engine;

namespace MonsterRam.Engine.Tests.Replay;

public class InputTapeTests
{
    private static TapeStart Start() => new()
    {
        Scene = "GamePlay",
        Seed = 1,
        Moment = default,
        ScreenWidth = 1280,
        ScreenHeight = 720,
        Prefs = new Dictionary<string, int>(),
        Bindings = new ActionBindings(),
    };

    [Theory]
    // Past the room the first attempt makes, within the bound: everything is kept.
    [InlineData(30_000, 3, 100_000, 200_000, false)]
    // A bound that is not a power of two times the first room: filled to the last frame, then cut.
    [InlineData(20_000, 1, 12_345, 1_000_000, true)]
    // The changes run out first: the frame that did not fit is left out whole.
    [InlineData(10_000, 5, 100_000, 20_001, true)]
    public void An_attempt_longer_than_the_first_room_keeps_every_frame_in_order_up_to_the_bound(
        int frames, int changesPerFrame, int frameCapacity, int changeCapacity, bool cut)
    {
        var tape = new InputTape(frameCapacity, changeCapacity);
        tape.Begin(Start());
        for (var f = 0; f < frames && tape.BeginFrame(); f++)
        {
            var whole = true;
            for (var c = 0; c < changesPerFrame && whole; c++) whole = tape.Add(TapeChangeKind.Axis, c, f);
            if (!whole) break;
            tape.EndFrame(f / 1000f);
        }

        var kept = cut ? Math.Min(frameCapacity, changeCapacity / changesPerFrame) : frames;
        Assert.Equal(cut, tape.IsCut);
        Assert.Equal(kept, tape.FrameCount);
        Assert.Equal(kept * changesPerFrame, tape.ChangeCount);
        var changes = tape.Changes;
        for (var i = 0; i < changes.Length; i++)
        {
            Assert.Equal(i / changesPerFrame, changes[i].Frame);
            Assert.Equal(changes[i].Frame, changes[i].A);
        }
        Assert.Equal((kept - 1) / 1000f, tape.DeltaOf(kept - 1));

        // The next attempt starts empty in the room the last one grew.
        tape.Begin(Start());
        Assert.True(tape.BeginFrame() && tape.Add(TapeChangeKind.Key, 1, 1f));
        tape.EndFrame(0.5f);
        Assert.Equal((1, 1, false), (tape.FrameCount, tape.ChangeCount, tape.IsCut));
    }
}
