/*
 * Checks how scripted input turns into per-frame state: key edges last one frame, held keys and
 * axes persist until released, and mouse axes carry the pointer's movement since the previous
 * frame. Input is set between steps and read after the step that polls it.
 */
using System.Numerics;

namespace MonsterRam.Engine.Tests;

public sealed class InputStateTests
{
    [Fact]
    public void KeyEdges_LastOneFrame_AndHeldAxesHoldUntilReleased()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;

        host.Input.SetKey(Key.Space, true);
        host.Input.HoldAxis(InputAxis.Vertical, -1f);
        host.Step();
        Assert.True(input.GetKeyDown(Key.Space) && input.GetKey(Key.Space));
        host.Step();
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));
        Assert.Equal(-1f, input.GetAxis(InputAxis.Vertical));

        host.Input.SetKey(Key.Space, false);
        host.Input.ReleaseAxis(InputAxis.Vertical);
        host.Step();
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.Equal(0f, input.GetAxis(InputAxis.Vertical));
        host.Step();
        Assert.False(input.GetKeyUp(Key.Space));
        // An unknown axis name throws instead of reading as 0.
        Assert.Throws<ArgumentException>(() => input.GetAxis("Jump"));
    }

    [Fact]
    public void MouseAxes_FollowThePointersMovement_UpIsPositive()
    {
        using var host = new HeadlessHost();
        // Gives the pointer a known starting point, so the next move has an exact difference.
        host.Input.MovePointer(new Vector2(100, 100));
        host.Step();

        // Y falls from 100 to 80, which is upwards on screen, so MouseY is expected to be +20
        // times the scale.
        host.Input.MovePointer(new Vector2(130, 80));
        host.Step();
        Assert.Equal(30 * ScriptedInput.PointerAxisScale, host.World.Input.GetAxis(InputAxis.MouseX), 1e-5f);
        Assert.Equal(20 * ScriptedInput.PointerAxisScale, host.World.Input.GetAxis(InputAxis.MouseY), 1e-5f);

        host.Step();
        Assert.Equal(0f, host.World.Input.GetAxis(InputAxis.MouseX));
    }
}
