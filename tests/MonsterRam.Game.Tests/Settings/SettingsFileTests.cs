/*
 * Checks that settings and input bindings survive the trip to disk and back, and that bad entries
 * are reported without spoiling good ones. Save writes the settings together with a separate
 * ActionBindings, and Load or Parse returns both in one GameSettings, with the bindings under
 * Controls. Parse also hands back the paths of the fields that fell back to a default, which the
 * tests compare with the error texts. Key and gamepad names must match exactly, because the
 * general enum parser would accept combinations and numbers.
 */
using MonsterRam.Engine;
using MonsterRam.Platform.Tests.Support;

namespace MonsterRam.Game.Tests.Settings;

public sealed class SettingsFileTests
{
    [Fact]
    public void What_the_panel_sets_round_trips_through_the_file_bindings_by_name()
    {
        using var temp = new TempFolder();
        var path = temp.Combine(GameSettings.FileName);
        var controls = new ActionBindings();
        controls.BindKey(InputAction.SteerLeft, 0, Key.J);
        // Clears the second slot, so the saved list holds "J" alone; the None must still come back
        // as None on loading.
        controls.BindKey(InputAction.SteerLeft, 1, Key.None);
        // Changes only the second pad slot, which shows that a slot's position is kept and not
        // just the set of controls.
        controls.BindPad(InputAction.Brake, 1, PadControl.RightShoulder);
        controls.DeadZone = 0.35f;
        controls.SteeringSensitivity = 1.5f;
        var settings = new GameSettings
        {
            WindowWidth = 1600,
            WindowHeight = 900,
            Fullscreen = true,
            VSync = false,
            FrameRateCap = 144,
            MasterVolume = 0.4f,
            Muted = true,
            OnScreenControls = OnScreenMode.Never,
            Camera = new CameraOptions(14f, 5.5f, 75f, Shake: false),
            AdFillRate = 0.5f,
            PrivacyUrl = "https://example.org/privacy",
        };

        settings.Save(path, controls);
        var text = File.ReadAllText(path);
        // Pins the indentation, the \n line ends and the spelling of names, so bindings are stored
        // as readable text and not as enum numbers.
        Assert.Contains("\"steerLeft\": [\n        \"J\"\n      ]", text);
        Assert.Contains("\"RightShoulder\"", text);
        // The temporary file used while saving must not be left beside the real one.
        Assert.False(File.Exists(TempName.For(path)));

        var errors = new List<string>();
        var read = GameSettings.Load(path, errors.Add);
        Assert.Empty(errors);
        // The settings saved here have no Controls of their own, so the loaded ones are put in to
        // compare the other fields; the bindings are compared slot by slot below.
        Assert.Equal(settings with { Controls = read.Controls }, read);
        var b = read.Controls!;
        // Goes through the untouched actions too, so a default lost or moved in the file would
        // show.
        foreach (var a in ActionBindings.Actions)
            for (var s = 0; s < ActionBindings.Slots; s++)
            {
                Assert.Equal(controls.GetKey(a, s), b.GetKey(a, s));
                Assert.Equal(controls.GetPad(a, s), b.GetPad(a, s));
            }
        Assert.Equal(0.35f, b.DeadZone);
        Assert.Equal(1.5f, b.SteeringSensitivity);
    }

    [Fact]
    public void An_unknown_name_or_a_bad_field_is_reported_by_file_and_field_and_keeps_its_default()
    {
        var errors = new List<string>();
        // Good and bad entries are mixed on purpose: "distance" and "drive" are valid next to a
        // wrong "height", an unknown key, an unknown action and an unknown pad control.
        var s = GameSettings.Parse("""
            { "masterVolume": 3, "camera": { "height": "high", "distance": 9 },
              "controls": { "keyboard": { "steerLeft": ["J", "Hyper"], "drive": ["I"], "jump": ["X"] },
                            "gamepad": { "brake": ["Trigger9"] } },
              "onScreenControls": "sometimes" }
            """, "settings.json", errors.Add, out var fellBack);

        // The paths come in the order of the file. "jump" is missing from the list because an
        // unknown field has no default to fall back to; it is only reported as ignored.
        Assert.Equal(
        [
            "masterVolume", "camera.height", "controls.keyboard.steerLeft", "controls.gamepad.brake", "onScreenControls",
        ], fellBack);
        Assert.Contains(errors, e => e == "Settings file settings.json: field \"controls.keyboard.steerLeft\" names an unknown key \"Hyper\"; using the default.");
        Assert.Contains(errors, e => e.StartsWith("Settings file settings.json: field \"controls.gamepad.brake\" names an unknown gamepad control \"Trigger9\"", StringComparison.Ordinal));
        Assert.Contains(errors, e => e == "Settings file settings.json: unknown field \"controls.keyboard.jump\" ignored.");
        Assert.Contains(errors, e => e.StartsWith("Settings file settings.json: field \"camera.height\" must be", StringComparison.Ordinal));
        Assert.Equal(1f, s.MasterVolume);
        // The distance of 9 is applied although the height beside it failed, so the camera falls
        // back field by field.
        Assert.Equal(new CameraOptions(Distance: 9f), s.Camera);
        Assert.Equal(OnScreenMode.Automatic, s.OnScreenControls);
        // The bad list leaves steer left as it was; the good one next to it still applies.
        Assert.Equal(Key.A, s.Controls!.GetKey(InputAction.SteerLeft, 0));
        Assert.Equal(Key.I, s.Controls.GetKey(InputAction.Drive, 0));
        Assert.Equal(PadControl.X, s.Controls.GetPad(InputAction.Brake, 0));
    }

    [Theory]
    [InlineData("keyboard", "drive", "Space,B")] // the enum parser ORs it into Escape and moves Pause
    [InlineData("keyboard", "drive", "A,B")] // would bind C
    [InlineData("keyboard", "drive", "+5")] // a signed number: E
    [InlineData("keyboard", "drive", "17")]
    [InlineData("keyboard", "drive", " W")]
    [InlineData("keyboard", "drive", "None")]
    [InlineData("gamepad", "drive", "A,B")] // would bind X
    [InlineData("gamepad", "drive", "3")]
    [InlineData("gamepad", "drive", "Count")]
    public void A_binding_is_one_exact_name_anything_else_is_unknown_and_keeps_the_defaults(string device, string action, string name)
    {
        var errors = new List<string>();
        var s = GameSettings.Parse($$"""{ "controls": { "{{device}}": { "{{action}}": [{{System.Text.Json.JsonSerializer.Serialize(name)}}] } } }""",
            "settings.json", errors.Add, out var fellBack);

        Assert.Equal([$"controls.{device}.{action}"], fellBack);
        var what = device == "keyboard" ? "key" : "gamepad control";
        // The expected text serialises the name as well, because the error line quotes it in the
        // same escaped form.
        Assert.Equal([$"Settings file settings.json: field \"controls.{device}.{action}\" names an unknown {what} {System.Text.Json.JsonSerializer.Serialize(name)}; using the default."], errors);
        var defaults = new ActionBindings();
        // Compares the full table and not just "drive", since a name misread as another key could
        // also take that key away from a different action.
        foreach (var a in ActionBindings.Actions)
            for (var slot = 0; slot < ActionBindings.Slots; slot++)
            {
                Assert.Equal(defaults.GetKey(a, slot), s.Controls!.GetKey(a, slot));
                Assert.Equal(defaults.GetPad(a, slot), s.Controls.GetPad(a, slot));
            }
    }

    [Fact]
    public void A_long_unknown_name_is_cut_in_its_error_line()
    {
        var errors = new List<string>();
        GameSettings.Parse($$"""{ "controls": { "keyboard": { "brake": ["{{new string('Q', 5000)}}"] } } }""", "settings.json", errors.Add, out _);
        // Of the 5000 letters the first 32 are kept, followed by "...", so a damaged file cannot
        // flood the log.
        Assert.Equal([$"Settings file settings.json: field \"controls.keyboard.brake\" names an unknown key \"{new string('Q', 32)}...\"; using the default."], errors);
    }
}
