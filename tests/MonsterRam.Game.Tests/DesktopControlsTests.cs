/*
 * Drives a level through the headless host's keyboard, mouse and gamepad, and checks what the
 * player then sees. The tests cover skipping the opening fly-over, showing and hiding the touch
 * pedals, and keeping the chase camera clear of walls. Input set on the host is seen only when a
 * frame is stepped, so each press is followed by a step before anything is asserted.
 */
using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests;

public class DesktopControlsTests
{
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.None)] // gamepad A
    public void A_key_skips_the_rest_of_the_fly_over_and_the_10s_mark_then_changes_nothing(Key key)
    {
        using var s = new GameSession().Play(level: 1);
        s.Host.AdvanceSeconds(2);
        Assert.True(s.Gm.StartCutScene.ActiveSelf);
        Assert.False(s.Gm.Vehicle!.EngineRunning);
        Press(s, key, true);
        s.Host.Step();
        Press(s, key, false);
        s.Host.Step();
        Assert.False(s.Gm.StartCutScene.ActiveSelf);
        Assert.True(s.Gm.Vehicle.EngineRunning);
        Assert.True(s.Gm.GameplayUI.ActiveSelf);
        Assert.True(s.Gm.GameplayCamera.GetComponent<Camera>()!.Enabled);

        // Paused after the skip: the routine's end at 10 s leaves the pause alone.
        s.Gm.OnPause();
        // Two seconds had passed before the skip, so nine more carry the clock beyond the 10 s
        // mark. If the routine still finished then, it would bring back the interface and camera
        // that the pause turned off.
        s.Host.AdvanceSeconds(9);
        Assert.False(s.Gm.GameplayUI.ActiveSelf);
        Assert.False(s.Gm.GameplayCamera.GetComponent<Camera>()!.Enabled);
    }

    [Fact]
    public void Without_a_key_the_fly_over_stands_for_10s()
    {
        using var s = new GameSession().Play(level: 1);
        // 9.9 s and then 0.2 s more bracket the 10 s mark from both sides.
        s.Host.AdvanceSeconds(9.9);
        Assert.True(s.Gm.StartCutScene.ActiveSelf);
        s.Host.AdvanceSeconds(0.2);
        Assert.False(s.Gm.StartCutScene.ActiveSelf);
    }

    [Fact]
    public void The_pedals_show_for_the_mouse_and_hide_when_the_keyboard_drives()
    {
        using var s = new GameSession().Play(level: 1).Drive();
        var touch = s.Gm.GameplayUI.GetComponent<OnScreenControls>()!.Controls!;
        Assert.False(touch.ActiveSelf);
        // The pointer is moved, pressed and released over two frames; the pedals must stay up
        // after the release.
        s.Host.Input.MovePointer(new Vector2(640f, 400f));
        s.Host.Input.SetPointerButton(0, true);
        s.Host.Step();
        s.Host.Input.SetPointerButton(0, false);
        s.Host.Step();
        Assert.True(touch.ActiveSelf);
        s.Host.Input.HoldAxis(InputAxis.Vertical, 1f);
        s.Host.Step();
        Assert.False(touch.ActiveSelf);
    }

    [Fact]
    public void The_chase_camera_comes_in_front_of_a_wall_behind_the_truck_and_pause_holds_its_view()
    {
        using var s = new GameSession().Play(level: 1).Drive();
        var truck = s.Gm.CurrentCar.Transform;
        // A tall container just behind the truck: the camera's wanted place lies beyond it.
        var wall = s.World.CreateObject("Tall Container");
        // The box is 1 deep and centred on z = -36, so its near face is at -35.5, 3.5 behind the
        // truck at -32.
        wall.Transform.Position = new Vector3(0f, 6f, -36f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 12f, 1f);
        truck.Position = new Vector3(0f, 0.05f, -32f);
        truck.Rotation = GameMath.Heading(0f);
        s.Host.AdvanceSeconds(1.5);
        var camera = s.Gm.GameplayCamera.Transform.Position;
        Assert.True(camera.Z > -35.5f, $"camera at {camera} is behind the container's face at -35.5");
        s.Gm.OnPause();
        // One frame lets the paused view be drawn. A different camera takes over, and it must
        // stand within 0.5 of where the chase camera was.
        s.Host.Step();
        var drawing = s.World.Rendering.DrawingCamera!;
        Assert.Equal("BackdropCamera", drawing.SceneObject.Name);
        Assert.True(Vector3.Distance(drawing.Transform.Position, camera) < 0.5f);
    }

    /// <summary>
    /// Sets the state only; the caller must step the host, once for down and once for up.
    /// </summary>
    private static void Press(GameSession s, Key key, bool down)
    {
        if (key == Key.None) s.Host.Input.SetPad(PadControl.A, down ? 1f : 0f);
        else s.Host.Input.SetKey(key, down);
    }
}
