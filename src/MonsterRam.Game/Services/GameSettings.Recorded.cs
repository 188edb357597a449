using MonsterRam.Engine;

namespace MonsterRam.Game.Services;

/// <summary>
/// The settings a recording carries so that its replay does with the input what the session did: the
/// bindings with the dead zone and steering sensitivity, when the on-screen controls show, the camera (what a
/// press on the arena hits) and the house-ad network (when a full-screen ad holds input back).
/// </summary>
public sealed partial record GameSettings
{
    /// <summary>Those settings as one JSON object in the file's shape, values exact; <paramref name="controls"/> are the live bindings.</summary>
    public string RecordedJson(ActionBindings? controls = null)
    {
        controls ??= Controls ?? new ActionBindings();
        return Object(indented: false, w =>
        {
            WriteInputFields(w, controls, static v => v);
            w.WriteNumber("adLatencySeconds", AdLatencySeconds);
            w.WriteNumber("adFillRate", AdFillRate);
        });
    }

    /// <summary>
    /// These settings with a recording's over them (<see cref="RecordedJson"/>); a bad recorded field is reported
    /// naming <paramref name="source"/> and takes its default, as in the settings file.
    /// </summary>
    public GameSettings WithRecorded(string json, string source, Action<string> reportError)
    {
        var recorded = Parse(json, source, reportError);
        return this with
        {
            Controls = recorded.Controls ?? new ActionBindings(),
            OnScreenControls = recorded.OnScreenControls,
            Camera = recorded.Camera,
            AdLatencySeconds = recorded.AdLatencySeconds,
            AdFillRate = recorded.AdFillRate,
        };
    }
}
