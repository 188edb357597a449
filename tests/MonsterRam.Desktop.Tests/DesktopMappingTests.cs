/*
 * Checks the small translations between raw device or engine values and what the desktop host
 * uses: trigger travel, key pairs, window state, clip names, channel volumes and widget tints. The
 * tests share no state, and each feeds fixed inputs to one mapping and compares the result with
 * worked values. Only the window-state test depends on order, because its tracker reports changes
 * relative to the frame before.
 */
using MonsterRam.Desktop.Audio;
using MonsterRam.Desktop.Hosting;
using MonsterRam.Desktop.Input;
using MonsterRam.Desktop.Widgets;
using MonsterRam.Engine;

namespace MonsterRam.Desktop.Tests;

public sealed class DesktopMappingTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0.474f)]
    public void Triggers_rest_at_minus_one_and_read_zero_to_one(float raw, float expected)
    {
        // A straight line from (-1, 0) to (1, 1) would give 0.5 at raw 0. The expected 0.474 is
        // lower, so replacing the mapping with that plain rescale fails here.
        Assert.Equal(expected, AxisMath.TriggerAmount(raw), 3);
    }

    [Fact]
    public void Engine_keys_map_once_each_onto_raylib_keys_and_gamepad_keys_stay_off_the_keyboard()
    {
        var pairs = KeyMap.Pairs.ToArray();
        // Equal counts prove that no engine key is listed twice. Two engine keys sharing one
        // raylib key would still pass.
        Assert.Equal(pairs.Length, pairs.Select(p => p.Key).Distinct().Count());
        Assert.Contains(pairs, p => p is { Key: Key.W, Raylib: Raylib_cs.KeyboardKey.W });
        Assert.Contains(pairs, p => p is { Key: Key.Digit7, Raylib: Raylib_cs.KeyboardKey.Seven });
        Assert.Contains(pairs, p => p is { Key: Key.F11, Raylib: Raylib_cs.KeyboardKey.F11 });
        Assert.DoesNotContain(pairs, p => p.Key is Key.GamepadConfirm or Key.GamepadBack or Key.GamepadStart or Key.None);
    }

    [Fact]
    public void Minimizing_and_focus_changes_give_one_notification_per_change_and_focus_is_no_background()
    {
        var tracker = new AppStateTracker();
        (bool Minimized, bool Focused)[] frames = [(false, true), (false, false), (true, false), (false, false), (false, true), (false, true), (true, true)];
        // Null means no change in that frame. The third frame minimizes an already unfocused
        // window, so only background reports; the last minimizes while focus stays true, so again
        // focus is silent.
        bool?[] background = [null, null, true, false, null, null, true];
        bool?[] focus = [null, false, null, null, true, null, null];
        // Tuple elements are evaluated left to right, so Update has taken in the frame before
        // FocusChange is read.
        Assert.Equal(background.Zip(focus), frames.Select(f => (tracker.Update(f.Minimized, f.Focused), tracker.FocusChange)));
    }

    [Theory]
    [InlineData("click", false)]
    [InlineData("hit", false)]
    [InlineData("destruction", false)]
    [InlineData("level-complete", false)]
    [InlineData("menu-music", true)]
    [InlineData("gameplay-music", true)]
    public void Engine_clip_names_map_to_synthesized_clips_and_music_loops(string name, bool loops)
    {
        PcmClip? clip = RaylibAudioDevice.Synthesize(name);
        Assert.NotNull(clip);
        Assert.Equal(loops, clip.Loops);
        Assert.Null(RaylibAudioDevice.Synthesize("no-such-clip"));
    }

    [Theory]
    [InlineData(1f, true, 0.4f)]
    [InlineData(1f, false, 0.8f)]
    [InlineData(0.5f, true, 0.2f)]
    public void A_source_plays_at_its_volume_times_master_and_its_channel(float source, bool music, float expected)
    {
        var volumes = new AudioVolumes(Master: 0.8f, Music: 0.5f, Effects: 1f);
        // The factors multiply: music at full source volume gives 1 × 0.8 × 0.5 = 0.4, and an
        // effect gives 1 × 0.8 × 1 = 0.8.
        Assert.Equal(expected, volumes.For(source, music), 3);
    }

    [Fact]
    public void A_buttons_graphic_is_tinted_by_the_state_it_is_in()
    {
        using var world = new World();
        SceneObject obj = world.CreateObject("Button");
        obj.AddComponent<RectTransform>();
        Image image = obj.AddComponent<Image>();
        image.Color = new Color(200, 100, 50);
        Button button = obj.AddComponent<Button>();
        button.NormalColor = Color.White;
        button.DisabledColor = new Color(128, 128, 128, 128);

        Assert.Equal(new Raylib_cs.Color(200, 100, 50, 255), WidgetRenderer.TintFor(image));
        button.Interactable = false;
        // Each channel is the image's colour times the state's colour over 255: 200 × 128 / 255
        // gives 100, and the opaque alpha becomes 128.
        Assert.Equal(new Raylib_cs.Color(100, 50, 25, 128), WidgetRenderer.TintFor(image));
    }
}
