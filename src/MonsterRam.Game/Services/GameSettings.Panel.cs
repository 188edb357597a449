/*
 * Reads the panel's share of the settings from JSON, one top-level property at a time, through
 * FieldReader. TryApplyPanelField receives the settings by reference and swaps in a changed copy
 * when a value is good; a bad value is reported and leaves the copy as it was. Camera and controls
 * are objects of their own, read by ReadCamera and ReadControls starting from fresh defaults, with
 * ReadSlots handling the binding lists. These share _prefix, which holds the path of the enclosing
 * object for error lines, so it has to be set before nested fields are read and cleared
 * afterwards.
 */
using System.Text.Json;
using MonsterRam.Engine;
using MonsterRam.Game.Content;

namespace MonsterRam.Game.Services;

/// <summary>The settings the in-game panel changes besides the window and the volumes.</summary>
public sealed partial record GameSettings
{
    public bool VSync { get; init; } = true;

    /// <summary>Frames per second the window waits for at most; 0 for no cap.</summary>
    public int FrameRateCap { get; init; }

    /// <summary>
    /// Bounds for a cap other than 0; 0 lies outside them and is accepted separately when reading.
    /// </summary>
    public const int MinFrameRateCap = 30, MaxFrameRateCap = 360;

    public bool Muted { get; init; }

    public CameraOptions Camera { get; init; } = new();

    /// <summary>
    /// Starts as Automatic, the enum's first member, when the file does not set it.
    /// </summary>
    public OnScreenMode OnScreenControls { get; init; }

    /// <summary>Key and gamepad bindings with the dead zone and sensitivity, as read; null for the defaults.</summary>
    public ActionBindings? Controls { get; init; }

    /// <summary>An action's name in the file: "steerLeft".</summary>
    public static string FieldName(InputAction action) => JsonNamingPolicy.CamelCase.ConvertName(action.ToString());

    private sealed partial class FieldReader
    {
        /// <summary>
        /// Path put before a field's name in reports: empty at the top level, "camera." or
        /// "controls.keyboard." inside those objects.
        /// </summary>
        private string _prefix = "";

        /// <summary>
        /// Returns true when the name belongs here, even if its value was bad and s did not change;
        /// false leaves the field for the caller to deal with.
        /// </summary>
        private bool TryApplyPanelField(ref GameSettings s, JsonProperty field)
        {
            var v = field.Value;
            switch (field.Name)
            {
                case "vsync":
                    if (Bool(field) is { } vs) s = s with { VSync = vs };
                    return true;
                case "muted":
                    if (Bool(field) is { } m) s = s with { Muted = m };
                    return true;
                case "frameRateCap":
                    // Zero is tested first because the range check below would reject it: 0 means
                    // no cap, 60 passes as a cap, and 20 is under the minimum of 30. The kind is
                    // checked before TryGetInt32, which throws on anything but a number.
                    if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var cap) && cap == 0) s = s with { FrameRateCap = 0 };
                    else if (Int(field, MinFrameRateCap, MaxFrameRateCap) is { } c) s = s with { FrameRateCap = c };
                    return true;
                case "onScreenControls":
                    // GetString throws for numbers, booleans, objects and arrays, so the kind test
                    // has to come first.
                    if (v.ValueKind == JsonValueKind.String && EnumNames<OnScreenMode>.TryParse(v.GetString()!, ignoreCase: true, out var mode))
                        s = s with { OnScreenControls = mode };
                    else Bad(field, "\"automatic\", \"always\" or \"never\"");
                    return true;
                case "camera":
                    // ReadCamera starts from defaults, so if "camera" appears twice the later
                    // object replaces the earlier one whole instead of merging with it.
                    if (Nested(field)) s = s with { Camera = ReadCamera(field) };
                    return true;
                case "controls":
                    if (Nested(field)) s = s with { Controls = ReadControls(field) };
                    return true;
                default:
                    return false;
            }
        }

        /// <summary>
        /// Null means the value was not a JSON boolean and has been reported; callers then keep
        /// what they had. The string "true" is rejected too.
        /// </summary>
        private bool? Bool(JsonProperty field)
        {
            if (field.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return field.Value.GetBoolean();
            Bad(field, "true or false");
            return null;
        }

        /// <summary>
        /// Guards EnumerateObject, which throws on anything but an object. A JSON null is reported
        /// as bad here as well.
        /// </summary>
        private bool Nested(JsonProperty field)
        {
            if (field.Value.ValueKind == JsonValueKind.Object) return true;
            Bad(field, "a JSON object");
            return false;
        }

        private CameraOptions ReadCamera(JsonProperty camera)
        {
            var c = new CameraOptions();
            _prefix = "camera.";
            foreach (var f in camera.Value.EnumerateObject())
            {
                // Each arm gives either a changed copy or c itself, so one bad value costs only
                // its own field: a bad height still lets distance and shake apply.
                c = f.Name switch
                {
                    "distance" => Number(f, CameraOptions.MinDistance, CameraOptions.MaxDistance) is { } d ? c with { Distance = d } : c,
                    "height" => Number(f, CameraOptions.MinHeight, CameraOptions.MaxHeight) is { } h ? c with { Height = h } : c,
                    "fieldOfView" => Number(f, CameraOptions.MinFieldOfView, CameraOptions.MaxFieldOfView) is { } v ? c with { FieldOfView = v } : c,
                    "shake" => Bool(f) is { } s ? c with { Shake = s } : c,
                    _ => Unknown(f, c),
                };
            }
            _prefix = "";
            return c;
        }

        private ActionBindings ReadControls(JsonProperty controls)
        {
            var b = new ActionBindings();
            foreach (var f in controls.Value.EnumerateObject())
            {
                // Set again on every pass because ReadSlots leaves its own longer prefix behind;
                // without this a field after "keyboard" would be reported under
                // "controls.keyboard.".
                _prefix = "controls.";
                switch (f.Name)
                {
                    case "stickDeadZone":
                        if (Number(f, 0f, ActionBindings.MaxDeadZone) is { } dz) b.DeadZone = dz;
                        break;
                    case "steeringSensitivity":
                        if (Number(f, ActionBindings.MinSteeringSensitivity, ActionBindings.MaxSteeringSensitivity) is { } sens) b.SteeringSensitivity = sens;
                        break;
                    case "keyboard":
                        if (Nested(f)) ReadSlots<Key>(f, "controls.keyboard.", name => BindingNames.TryParseKey(name, out var k) ? k : null,
                            (a, slot, k) => b.BindKey(a, slot, k), "key");
                        break;
                    case "gamepad":
                        if (Nested(f)) ReadSlots<PadControl>(f, "controls.gamepad.", name => BindingNames.TryParsePad(name, out var p) ? p : null,
                            (a, slot, p) => b.BindPad(a, slot, p), "gamepad control");
                        break;
                    default:
                        Unknown(f, 0);
                        break;
                }
            }
            _prefix = "";
            return b;
        }

        /// <summary>
        /// One list of up to two names per action; an empty list or null unbinds. An unknown name or a bad
        /// list is reported and leaves that action's defaults.
        /// </summary>
        private void ReadSlots<T>(JsonProperty group, string prefix, Func<string, T?> parse, Action<InputAction, int, T> bind, string what)
            where T : struct, Enum
        {
            _prefix = prefix;
            foreach (var f in group.Value.EnumerateObject())
            {
                // Array.Find gives the enum's default value when nothing matches, which may itself
                // be a real action, so the name is compared again below to tell a match from a
                // miss.
                var action = Array.Find(ActionBindings.Actions, a => FieldName(a) == f.Name);
                if (FieldName(action) != f.Name)
                {
                    Unknown(f, 0);
                    continue;
                }
                var names = Names(f);
                // Names has already reported the bad list, so the action just keeps its default
                // bindings.
                if (names is null) continue;
                // Slots the list does not fill keep T's default value and are still bound with it
                // below, so a single name also replaces the second slot's default.
                var parsed = new T[ActionBindings.Slots];
                var ok = true;
                // Stops at the first unknown name, so an action gets at most one such report.
                for (var i = 0; i < names.Count && ok; i++)
                {
                    if (parse(names[i]) is { } value) parsed[i] = value;
                    else
                    {
                        ok = false;
                        FellBack.Add(_prefix + f.Name);
                        reportError($"Settings file {fileName}: field \"{_prefix}{f.Name}\" names an unknown {what} {ContentJson.Quoted(Shortened(names[i]))}; using the default.");
                    }
                }
                if (!ok) continue;
                // Binding waits until the whole list has parsed; a good first name followed by an
                // unknown second one changes neither slot.
                for (var slot = 0; slot < ActionBindings.Slots; slot++) bind(action, slot, parsed[slot]);
            }
        }

        /// <summary>A name as the error line quotes it: a long one cut to its first 32 characters and "...".</summary>
        private static string Shortened(string name) => name.Length <= 32 ? name : name[..32] + "...";

        /// <summary>
        /// Brings the accepted forms to one list: null becomes an empty list, a lone string a list
        /// of one, and an array is taken if it is no longer than the slot count. Returns null only
        /// after reporting.
        /// </summary>
        private List<string>? Names(JsonProperty f)
        {
            if (f.Value.ValueKind == JsonValueKind.Null) return [];
            if (f.Value.ValueKind == JsonValueKind.String) return [f.Value.GetString()!];
            if (f.Value.ValueKind == JsonValueKind.Array && f.Value.GetArrayLength() <= ActionBindings.Slots)
            {
                var list = new List<string>();
                foreach (var e in f.Value.EnumerateArray())
                {
                    // One element that is not a string rejects the whole list; it then falls
                    // through to the same report as an array that is too long.
                    if (e.ValueKind != JsonValueKind.String) { list = null; break; }
                    list.Add(e.GetString()!);
                }
                if (list is not null) return list;
            }
            Bad(f, $"a list of at most {ActionBindings.Slots} names");
            return null;
        }

        /// <summary>
        /// Hands back its second argument so it can serve as an arm of ReadCamera's switch
        /// expression; ReadControls and ReadSlots pass 0 and ignore the result. The field is only
        /// reported, not added to FellBack.
        /// </summary>
        private T Unknown<T>(JsonProperty f, T unchanged)
        {
            reportError($"Settings file {fileName}: unknown field {ContentJson.Quoted(_prefix + f.Name)} ignored.");
            return unchanged;
        }
    }
}
