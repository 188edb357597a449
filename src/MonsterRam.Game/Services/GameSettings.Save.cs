/*
 * Turns the settings into JSON text and writes it to disk. Save gets the text from ToJson, which
 * passes a callback to Object; Object owns the stream and writer and supplies the outer braces.
 * WriteInputFields writes the part shared with RecordedJson and takes the number conversion as a
 * parameter, so the settings file gets rounded values and a recording gets exact ones. Field names
 * and nesting have to match what FieldReader accepts, or saved values would not load again.
 */
using System.Text.Json;
using System.Text;
using MonsterRam.Engine;

namespace MonsterRam.Game.Services;

public sealed partial record GameSettings
{
    /// <summary>Every field as the file holds it; <paramref name="controls"/> (the live bindings) wins over <see cref="Controls"/>.</summary>
    public string ToJson(ActionBindings? controls = null)
    {
        // Falls back from the live bindings to the loaded ones and then to the defaults, so the
        // controls are written out in full even if the file never held any.
        controls ??= Controls ?? new ActionBindings();
        return Object(indented: true, w =>
        {
            w.WriteNumber("windowWidth", WindowWidth);
            w.WriteNumber("windowHeight", WindowHeight);
            NumberOrNull(w, "windowX", WindowX);
            NumberOrNull(w, "windowY", WindowY);
            NumberOrNull(w, "monitor", Monitor);
            w.WriteBoolean("fullscreen", Fullscreen);
            w.WriteBoolean("vsync", VSync);
            w.WriteNumber("frameRateCap", FrameRateCap);
            // Widening a float to double exposes its error: 0.6f would print as about 0.60000002,
            // while rounding to two places gives 0.6.
            w.WriteNumber("masterVolume", Round(MasterVolume));
            w.WriteNumber("musicVolume", Round(MusicVolume));
            w.WriteNumber("effectsVolume", Round(EffectsVolume));
            w.WriteBoolean("muted", Muted);
            WriteInputFields(w, controls, Round);
            if (RemoteConfig is null) w.WriteNull("remoteConfig"); else w.WriteString("remoteConfig", RemoteConfig);
            if (AnalyticsCollector is null) w.WriteNull("analyticsCollector"); else w.WriteString("analyticsCollector", AnalyticsCollector);
            w.WriteNumber("adLatencySeconds", Round(AdLatencySeconds));
            w.WriteNumber("adFillRate", Round(AdFillRate));
            w.WriteString("privacyUrl", PrivacyUrl);
            w.WriteString("moreGamesUrl", MoreGamesUrl);
        });
    }

    private static void NumberOrNull(Utf8JsonWriter w, string name, int? value)
    {
        if (value is { } v) w.WriteNumber(name, v);
        else w.WriteNull(name);
    }

    /// <summary>One JSON object holding what <paramref name="fields"/> writes.</summary>
    private static string Object(bool indented, Action<Utf8JsonWriter> fields)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output and flushes on dispose, so this block must close before
        // the stream is read; otherwise the text would be cut short.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = indented }))
        {
            w.WriteStartObject();
            fields(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> atomically: a new temporary file beside it, synced, then
    /// renamed over the old one, so a crash leaves either the old settings or the new ones.
    /// </summary>
    public void Save(string path, ActionBindings? controls = null)
    {
        var temp = TempName.For(path);
        // CreateNew below fails if the file exists, so a temporary file left by an interrupted
        // save is removed first. Delete does nothing when there is none.
        File.Delete(temp);
        using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            file.Write(Encoding.UTF8.GetBytes(ToJson(controls) + "\n"));
            // The contents must reach the disk before the rename, or a power loss could leave the
            // new name on an incomplete file.
            file.Flush(flushToDisk: true);
        }
        // Runs after the stream is closed, since the file was opened without sharing. Failures are
        // thrown to the caller; SettingsKeeper.Save logs I/O and access errors.
        File.Move(temp, path, overwrite: true);
    }

    // Slider values are stored to the hundredth, so the file reads cleanly.
    private static double Round(float value) => Math.Round(value, 2);

    /// <summary>The on-screen controls, the camera and the controls, in the file's shape.</summary>
    private void WriteInputFields(Utf8JsonWriter w, ActionBindings controls, Func<float, double> number)
    {
        // Written in camel case, "automatic" for Automatic; the reader ignores case.
        w.WriteString("onScreenControls", JsonNamingPolicy.CamelCase.ConvertName(OnScreenControls.ToString()));
        w.WriteStartObject("camera");
        w.WriteNumber("distance", number(Camera.Distance));
        w.WriteNumber("height", number(Camera.Height));
        w.WriteNumber("fieldOfView", number(Camera.FieldOfView));
        w.WriteBoolean("shake", Camera.Shake);
        w.WriteEndObject();
        w.WriteStartObject("controls");
        w.WriteNumber("stickDeadZone", number(controls.DeadZone));
        w.WriteNumber("steeringSensitivity", number(controls.SteeringSensitivity));
        WriteSlots(w, "keyboard", (a, s) => BindingNames.Of(controls.GetKey(a, s)));
        WriteSlots(w, "gamepad", (a, s) => BindingNames.Of(controls.GetPad(a, s)));
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes an array for each action, even an empty one: leaving the action out would bring its
    /// default bindings back on the next load, while an empty list keeps it unbound.
    /// </summary>
    private static void WriteSlots(Utf8JsonWriter w, string name, Func<InputAction, int, string> slot)
    {
        w.WriteStartObject(name);
        foreach (var a in ActionBindings.Actions)
        {
            w.WriteStartArray(FieldName(a));
            for (var s = 0; s < ActionBindings.Slots; s++)
                if (slot(a, s) is { Length: > 0 } text) w.WriteStringValue(text);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }
}
