/*
 * Fills the five settings pages with their rows. Each row gets a getter that reads the live
 * settings, bindings or preferences and, where it can be changed, an action that writes back to
 * them, so the controls are not the owners of the values. The rows register refresh callbacks on
 * the panel, which runs them whenever a page is shown or the settings change elsewhere. The
 * panel's Keeper must be set before these methods run, because they capture it and read its
 * FellBackFields for the "(default)" marks.
 */
using System.Globalization;
using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Core;
using MonsterRam.Game.Kit;
using MonsterRam.Game.Services;

namespace MonsterRam.Game.Settings;

public static partial class SettingsPanelBuilder
{
    /// <summary>
    /// The arrows step through the caps in this order and wrap at the ends; 0 is the entry shown as
    /// "No cap".
    /// </summary>
    private static readonly int[] FrameCaps = [0, 30, 60, 120, 144, 240];

    /// <summary>
    /// Rounding hides the float error that repeated steps leave: 0.15000001 still reads "15%".
    /// </summary>
    private static string Percent(float v) => MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + "%";
    private static string Metres(float v) => v.ToString("0.0", CultureInfo.InvariantCulture) + " m";

    private static void BuildAudio(World world, SettingsPanel panel, SceneObject page)
    {
        // The getters go through k.Current on every call because a change replaces the settings
        // object; a captured copy would go stale. Each setter hands Change a function that copies
        // the settings with one field altered, so the other fields survive.
        var k = panel.Keeper;
        SliderRow(world, panel, page, "MasterVolume", "Master volume", 190f, 0f, 1f, 0.05f,
            () => k.Current.MasterVolume, v => k.Change(s => s with { MasterVolume = v }), Percent, "masterVolume");
        SliderRow(world, panel, page, "MusicVolume", "Music", 120f, 0f, 1f, 0.05f,
            () => k.Current.MusicVolume, v => k.Change(s => s with { MusicVolume = v }), Percent, "musicVolume");
        SliderRow(world, panel, page, "EffectsVolume", "Effects", 50f, 0f, 1f, 0.05f,
            () => k.Current.EffectsVolume, v => k.Change(s => s with { EffectsVolume = v }), Percent, "effectsVolume");
        ToggleRow(world, panel, page, "Mute", "Mute (M in play)", -20f, () => k.Current.Muted, m => k.Change(s => s with { Muted = m }), "muted");
    }

    private static void BuildVideo(World world, SettingsPanel panel, SceneObject page)
    {
        var k = panel.Keeper;
        // Asked again on each call, so the row follows the window's present list. Without a window
        // there is a single choice, 1280 x 720.
        IReadOnlyList<(int Width, int Height)> Sizes() => world.App.Window?.Sizes ?? [(1280, 720)];
        int SizeIndex()
        {
            var sizes = Sizes();
            for (var i = 0; i < sizes.Count; i++)
                if (sizes[i] == (k.Current.WindowWidth, k.Current.WindowHeight)) return i;
            // The current size may be missing from the list. The next arrow then computes -1 + 1 =
            // 0 and picks the first entry.
            return -1;
        }
        // The label ignores the index and prints the stored size, so a size outside the list is
        // still shown correctly and an index of -1 is never used to look one up.
        ChoiceRow(world, panel, page, "WindowSize", "Window size", 190f, () => Sizes().Count, SizeIndex,
            i => k.Change(s => s with { WindowWidth = Sizes()[i].Width, WindowHeight = Sizes()[i].Height }),
            _ => k.Current.WindowWidth.ToString(CultureInfo.InvariantCulture) + " x " + k.Current.WindowHeight.ToString(CultureInfo.InvariantCulture),
            "windowWidth");
        ToggleRow(world, panel, page, "Fullscreen", "Fullscreen (F11)", 120f,
            () => k.Current.Fullscreen, f => k.Change(s => s with { Fullscreen = f }), "fullscreen");
        ToggleRow(world, panel, page, "VSync", "Vertical sync", 50f, () => k.Current.VSync, v => k.Change(s => s with { VSync = v }), "vsync");
        // A stored cap outside the list, say 75, counts as index 0: the row still reads "75 fps",
        // the next arrow sets 30 and the previous one wraps to 240.
        ChoiceRow(world, panel, page, "FrameRateCap", "Frame rate cap", -20f, () => FrameCaps.Length,
            () => Math.Max(0, Array.IndexOf(FrameCaps, k.Current.FrameRateCap)),
            i => k.Change(s => s with { FrameRateCap = FrameCaps[i] }),
            _ => k.Current.FrameRateCap == 0 ? "No cap" : k.Current.FrameRateCap.ToString(CultureInfo.InvariantCulture) + " fps",
            "frameRateCap");
    }

    private static void BuildControls(World world, SettingsPanel panel, SceneObject page)
    {
        var b = world.Bindings;
        // Columns 0 and 1 hold keys (120 wide), 2 and 3 gamepad inputs (190 wide). The headings
        // and the buttons below share these positions and widths, so change them together.
        float[] columns = [-255f, -125f, 40f, 240f];
        string[] heads = ["KEY", "KEY 2", "GAMEPAD", "GAMEPAD 2"];
        Left(Ui.Label(world, "ActionHeading", page, "ACTION", 20f, Ui.At(-440f, 215f, 200f, 36f), Ui.Mist, bold: true));
        for (var c = 0; c < columns.Length; c++)
            Ui.Label(world, heads[c].Replace(" ", "", StringComparison.Ordinal) + "Heading", page, heads[c], 20f,
                Ui.At(columns[c], 215f, c < 2 ? 120f : 190f, 36f), Ui.Mist, bold: true);
        for (var i = 0; i < ActionBindings.Actions.Length; i++)
        {
            var action = ActionBindings.Actions[i];
            // Rows are 42 apart and their buttons 40 high, which leaves a gap of 2; the third row
            // (i = 2) sits at 172 - 84 = 88.
            var y = 172f - i * 42f;
            var field = "controls." + GameSettings.FieldName(action);
            var caption = Left(Ui.Label(world, action + "Caption", page, SettingsPanel.Caption(action), 22f, Ui.At(-440f, y, 200f, 40f)));
            // The leading dot makes the match cover the whole last part of the field name, so an
            // action whose name merely ends another's is not marked. The mark is set once here and
            // no refresh callback changes it.
            if (panel.Keeper.FellBackFields.Any(f => f.EndsWith("." + GameSettings.FieldName(action), StringComparison.Ordinal)))
            {
                caption.Text += " (default)";
                caption.Color = Ui.Flame;
            }
            for (var c = 0; c < 4; c++)
            {
                // Column 3 gives pad = true and slot = 1, hence a button name ending in "Pad2".
                // These locals are new in each pass, so each callback keeps its own values;
                // capturing c itself would leave them all seeing 4.
                var pad = c >= 2;
                var slot = c % 2;
                var button = Ui.Button(world, action + (pad ? "Pad" : "Key") + (slot + 1).ToString(CultureInfo.InvariantCulture), page, "",
                    Ui.Night, new Vector2(columns[c], y), new Vector2(pad ? 190f : 120f, 40f), () => panel.StartBinding(action, slot, pad));
                var text = button.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true)!;
                text.FontSize = 18f;
                // The button is built with no text; this fills it on each refresh, so a rebinding
                // or a return to the defaults shows once the panel refreshes.
                panel.OnRefresh(() => text.Text = pad ? BindingNames.Display(b.GetPad(action, slot)) : BindingNames.Display(b.GetKey(action, slot)));
            }
        }

        // These two sliders set the world's bindings directly instead of calling Keeper.Change,
        // and Track updates the value text as they move.
        CompactSlider(world, panel, page, "StickDeadZone", "Stick dead zone", 150f, 0f, ActionBindings.MaxDeadZone, 0.05f,
            () => b.DeadZone, v => b.DeadZone = v, Percent, "controls.stickDeadZone");
        CompactSlider(world, panel, page, "SteeringSensitivity", "Steering sensitivity", 10f, ActionBindings.MinSteeringSensitivity,
            ActionBindings.MaxSteeringSensitivity, 0.05f, () => b.SteeringSensitivity, v => b.SteeringSensitivity = v,
            v => v.ToString("0.00", CultureInfo.InvariantCulture) + "x", "controls.steeringSensitivity");
        Ui.Button(world, nameof(SettingsPanel.ResetControls), page, "DEFAULTS", Ui.Ash, new Vector2(450f, -150f), new Vector2(220f, 60f), panel.ResetControls);
    }

    /// <summary>A slider with its caption above and its value below, for the narrow column beside the bindings.</summary>
    private static void CompactSlider(World world, SettingsPanel panel, SceneObject page, string name, string text, float y,
        float min, float max, float step, Func<float> get, Action<float> set, Func<float, string> format, string field)
    {
        // With y = 150 the value sits at 104, and the next slider's caption, with y = 10, at 62.
        // That is 42 apart for labels 36 high, so sliders placed much closer than 140 would
        // overlap.
        var caption = Ui.Label(world, name + "Caption", page, text, 22f, Ui.At(450f, y + 52f, 240f, 36f), Ui.Mist);
        if (panel.Keeper.FellBackFields.Contains(field))
        {
            caption.Text += " (default)";
            caption.Color = Ui.Flame;
        }
        var value = Ui.Label(world, name + "Value", page, "", 22f, Ui.At(450f, y - 46f, 220f, 36f), bold: true);
        Track(world, panel, page, name, Ui.At(450f, y, 220f, 30f), value, min, max, step, get, set, format);
    }

    private static void BuildCamera(World world, SettingsPanel panel, SceneObject page)
    {
        // Camera options are nested, so each setter copies twice: the inner copy keeps the other
        // camera values, the outer one the rest of the settings.
        var k = panel.Keeper;
        SliderRow(world, panel, page, "CameraDistance", "Camera distance", 190f, CameraOptions.MinDistance, CameraOptions.MaxDistance, 0.5f,
            () => k.Current.Camera.Distance, v => k.Change(s => s with { Camera = s.Camera with { Distance = v } }), Metres, "camera.distance");
        SliderRow(world, panel, page, "CameraHeight", "Camera height", 120f, CameraOptions.MinHeight, CameraOptions.MaxHeight, 0.5f,
            () => k.Current.Camera.Height, v => k.Change(s => s with { Camera = s.Camera with { Height = v } }), Metres, "camera.height");
        SliderRow(world, panel, page, "FieldOfView", "Field of view", 50f, CameraOptions.MinFieldOfView, CameraOptions.MaxFieldOfView, 1f,
            () => k.Current.Camera.FieldOfView, v => k.Change(s => s with { Camera = s.Camera with { FieldOfView = v } }),
            v => MathF.Round(v).ToString(CultureInfo.InvariantCulture) + "°", "camera.fieldOfView");
        ToggleRow(world, panel, page, "CameraShake", "Camera shake", -20f, () => k.Current.Camera.Shake,
            on => k.Change(s => s with { Camera = s.Camera with { Shake = on } }), "camera.shake");
        // The getter uses the mode's number as an index into this array, while the setter looks
        // the mode up by index. The two agree only while the enum's values run from 0 without
        // gaps. A mode added later would read "Never" until it gets its own label.
        var modes = Enum.GetValues<OnScreenMode>();
        ChoiceRow(world, panel, page, "OnScreenControls", "On-screen controls", -90f, () => modes.Length,
            () => (int)k.Current.OnScreenControls, i => k.Change(s => s with { OnScreenControls = modes[i] }),
            i => modes[i] switch
            {
                OnScreenMode.Automatic => "Automatic",
                OnScreenMode.Always => "Always",
                _ => "Never",
            }, "onScreenControls");
    }

    private static void BuildPrivacy(World world, SettingsPanel panel, SceneObject page)
    {
        Left(Ui.Label(world, "ConsentHeading", page, "Usage data for analytics and ads", 28f, Ui.At(-200f, 190f, 700f, 50f), bold: true));
        var answer = Left(Ui.Label(world, "ConsentAnswer", page, "", 24f, Ui.At(-200f, 140f, 700f, 40f), Ui.Mist));
        // The answer comes from the preferences, not from the keeper's settings. A missing entry
        // reads as 0 and shows as not given yet; both buttons below go through SetConsent, whose
        // refresh updates this text.
        panel.OnRefresh(() => answer.Text = SettingsPanel.ConsentText(world.Prefs.GetInt(GameConstant.ConsentAccepted, 0)));
        Ui.Button(world, "ConsentYes", page, "AGREE", Ui.Lime, new Vector2(-320f, 70f), new Vector2(220f, 60f), () => panel.SetConsent(true));
        Ui.Button(world, "ConsentNo", page, "DECLINE", Ui.Ash, new Vector2(-80f, 70f), new Vector2(220f, 60f), () => panel.SetConsent(false));

        Left(Ui.Label(world, "ProgressHeading", page, "Saved progress", 28f, Ui.At(-200f, -30f, 700f, 50f), bold: true));
        Left(Ui.Label(world, "ProgressDetail", page, "Coins, trucks bought and levels unlocked. Settings stay.", 24f,
            Ui.At(-200f, -80f, 700f, 40f), Ui.Mist));
        // Pressing this only opens the confirm dialog; nothing is deleted until its own button is
        // pressed.
        Ui.Button(world, nameof(SettingsPanel.AskResetProgress), page, "RESET PROGRESS", UiKit.Stop, new Vector2(-260f, -150f),
            new Vector2(340f, 60f), panel.AskResetProgress);
    }
}
