/*
 * Covers the path from a physical key, stick or pointer to what game code reads: rebinding and
 * clashes in ActionBindings, dead zone and sensitivity on the steering axis, axes held by scripts,
 * key name parsing, and a slider driven by pointer and keys. Tests that go through a host set the
 * raw input first and then step, because the step is what polls it into the state being asserted.
 */
using System.Numerics;

namespace MonsterRam.Engine.Tests;

public sealed class ActionBindingsTests
{
    /// <summary>
    /// Leaves the key down after the step; a caller that needs it up must release it.
    /// </summary>
    private static void Tap(HeadlessHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.Step();
    }

    [Fact]
    public void The_action_list_holds_every_action_in_the_enums_order()
    {
        // Compares order as well as content, so a new enum member has to enter the list at the
        // same position.
        Assert.Equal(Enum.GetValues<InputAction>(), ActionBindings.Actions);
    }

    [Fact]
    public void A_rebound_action_moves_to_the_new_key_and_the_old_key_stops_acting()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        var bindings = host.World.Bindings;

        // A null result means that no other slot held J, so nothing was swapped.
        Assert.Null(bindings.BindKey(InputAction.SteerLeft, 0, Key.J));
        Tap(host, Key.A);
        Assert.False(input.GetAction(InputAction.SteerLeft));
        Assert.Equal(0f, input.GetAxis(InputAxis.Horizontal));
        host.Input.SetKey(Key.A, false);

        Tap(host, Key.J);
        Assert.True(input.GetActionDown(InputAction.SteerLeft));
        Assert.Equal(-1f, input.GetAxis(InputAxis.Horizontal));
        // J is still down in this second frame, so the down edge has passed while the held state
        // remains.
        host.Step();
        Assert.False(input.GetActionDown(InputAction.SteerLeft));
        Assert.True(input.GetAction(InputAction.SteerLeft));
    }

    [Fact]
    public void A_clash_swaps_the_two_slots_and_defaults_restore_every_slot()
    {
        var b = new ActionBindings();
        // D steers right: binding it to steer left hands steer left's A to steer right.
        Assert.Equal((InputAction.SteerRight, 0), b.BindKey(InputAction.SteerLeft, 0, Key.D));
        Assert.Equal(Key.D, b.GetKey(InputAction.SteerLeft, 0));
        Assert.Equal(Key.A, b.GetKey(InputAction.SteerRight, 0));
        // Pads swap the same way: Brake takes B from Pause, and Pause receives the X that Brake
        // had.
        Assert.Equal((InputAction.Pause, 0), b.BindPad(InputAction.Brake, 0, PadControl.B));
        Assert.Equal(PadControl.X, b.GetPad(InputAction.Pause, 0));
        // Its own slot again is no clash.
        Assert.Null(b.BindKey(InputAction.SteerLeft, 0, Key.D));
        b.DeadZone = 0.5f;

        b.ResetToDefaults();
        // Walks all actions and slots for keys and pads alike, so a leftover from either swap
        // would show.
        foreach (var a in ActionBindings.Actions)
            for (var s = 0; s < ActionBindings.Slots; s++)
            {
                Assert.Equal(ActionBindings.DefaultKey(a, s), b.GetKey(a, s));
                Assert.Equal(ActionBindings.DefaultPad(a, s), b.GetPad(a, s));
            }
        Assert.Equal(ActionBindings.DefaultDeadZone, b.DeadZone);
        // GamepadConfirm is a member of Key but is refused as a binding.
        Assert.Throws<ArgumentException>(() => b.BindKey(InputAction.Drive, 0, Key.GamepadConfirm));
    }

    /// <summary>
    /// Travel past the dead zone is stretched over the range that remains, then multiplied by the
    /// sensitivity. For travel 0.6 and dead zone 0.2 that is (0.6 - 0.2) / (1 - 0.2) = 0.5, which
    /// sensitivity 0.5 turns into 0.25 and sensitivity 2 into 1. Travel 0.15 lies inside the dead
    /// zone and gives 0.
    /// </summary>
    [Theory]
    // stick travel, dead zone, sensitivity -> steering axis
    [InlineData(0.15f, 0.2f, 1f, 0f)]
    [InlineData(0.6f, 0.2f, 1f, 0.5f)]
    [InlineData(1f, 0.2f, 1f, 1f)]
    [InlineData(0.6f, 0.2f, 0.5f, 0.25f)]
    [InlineData(0.6f, 0.2f, 2f, 1f)]
    [InlineData(0.6f, 0f, 1f, 0.6f)]
    public void The_stick_steers_past_the_dead_zone_scaled_by_the_sensitivity(float travel, float deadZone, float sensitivity, float expected)
    {
        using var host = new HeadlessHost();
        host.World.Bindings.DeadZone = deadZone;
        host.World.Bindings.SteeringSensitivity = sensitivity;
        host.World.Input.SetPad(PadControl.LeftStickRight, travel);
        // No device writes the pad here, so the value set before the step stays for the poll.
        host.Step();
        Assert.Equal(expected, host.World.Input.GetAxis(InputAxis.Horizontal), 3);
    }

    [Fact]
    public void A_value_held_on_an_axis_keeps_its_size_over_the_bindings()
    {
        using var host = new HeadlessHost();
        host.World.Bindings.SteeringSensitivity = 0.25f;
        host.Input.HoldAxis(InputAxis.Horizontal, 0.7f);
        host.Step();
        // The built-in player and scripts hold axes: remaps and sensitivity leave them alone.
        Assert.Equal(0.7f, host.World.Input.GetAxis(InputAxis.Horizontal));
        // A is steer left's default key, yet pressing it does not disturb the held 0.7.
        host.Input.SetKey(Key.A, true);
        host.Step();
        Assert.Equal(0.7f, host.World.Input.GetAxis(InputAxis.Horizontal));
    }

    /// <summary>
    /// Case is ignored, a lone digit names its digit key, and an empty name is a valid way to say
    /// no key. The refused "12", "+5", "Space,B" and "W " are forms that a plain Enum.TryParse
    /// accepts as numbers, lists or padded names, so the parser has to reject them itself.
    /// </summary>
    [Theory]
    [InlineData("W", true, Key.W)]
    [InlineData("space", true, Key.Space)]
    [InlineData("7", true, Key.Digit7)]
    [InlineData("Digit7", true, Key.Digit7)]
    [InlineData("", true, Key.None)]
    [InlineData("Hyper", false, Key.None)]
    [InlineData("12", false, Key.None)]
    [InlineData("GamepadConfirm", false, Key.None)]
    [InlineData("Space,B", false, Key.None)]
    [InlineData("+5", false, Key.None)]
    [InlineData("W ", false, Key.None)]
    public void Key_names_parse_as_people_write_them(string name, bool known, Key expected)
    {
        Assert.Equal(known, BindingNames.TryParseKey(name, out var key));
        // For a refused name the out value is left unchecked.
        if (known) Assert.Equal(expected, key);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_steps_with_the_arrows_while_focused()
    {
        using var host = new HeadlessHost(new WorldOptions { Systems = [FocusNavigator.ForWorld] });
        var w = host.World;
        var canvas = w.Canvas("C");
        canvas.SceneObject.AddComponent<FocusScope>();
        var rect = w.Panel("Track", canvas.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 40f));
        rect.SceneObject.AddComponent<Button>();
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.Step = 0.1f;
        var seen = new List<float>();
        slider.OnValueChanged = seen.Add;
        host.Step();
        var r = rect.ScreenRect();

        // Pressing at a quarter of the track and releasing at three quarters reports two changes
        // and leaves the slider at the release point.
        host.PressAndRelease(new Vector2(r.X + r.Width * 0.25f, r.Center.Y), new Vector2(r.X + r.Width * 0.75f, r.Center.Y));
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(2, seen.Count);

        host.Input.SetKey(Key.Left, true);
        host.Step();
        host.Input.SetKey(Key.Left, false);
        host.Step();
        // One Left press takes 0.75 to 0.7 and not 0.65: the key move ends on a multiple of Step,
        // while the pointer could leave the value between two of them.
        Assert.Equal(0.7f, slider.Value, 3);
    }
}
