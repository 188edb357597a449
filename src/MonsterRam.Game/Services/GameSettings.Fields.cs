/*
 * Turns the fields of a JSON settings file into changes on a GameSettings record, one property per
 * call. Apply picks the field by name and has Int, Number, Text or Url check its value; these
 * return null when there is nothing to set, and Apply then returns the record as it came. A
 * rejected value goes through Bad, which records the field's name and reports what was expected,
 * so one wrong field does not stop the others.
 */
using System.Globalization;
using System.Text.Json;
using MonsterRam.Game.Content;

namespace MonsterRam.Game.Services;

public sealed partial record GameSettings
{
    /// <summary>Checks one field at a time; a bad value is reported and leaves the default in place.</summary>
    private sealed partial class FieldReader(string fileName, Action<string> reportError)
    {
        /// <summary>Farthest a window corner may sit from the desktop's origin, in pixels.</summary>
        private const int MaxDesktop = 100_000;

        /// <summary>
        /// Returns a changed copy, so the caller must carry the result into the next call. Names
        /// match by exact case: "WindowWidth" is not "windowWidth".
        /// </summary>
        public GameSettings Apply(GameSettings s, JsonProperty field)
        {
            var v = field.Value;
            switch (field.Name)
            {
                case "windowWidth": return Int(field, 320, 7680) is { } w ? s with { WindowWidth = w } : s;
                case "windowHeight": return Int(field, 240, 4320) is { } h ? s with { WindowHeight = h } : s;
                // An explicit null is a valid value that clears the position, so it is tested
                // before Int, which would report it as bad.
                case "windowX": return v.ValueKind == JsonValueKind.Null ? s with { WindowX = null } : Int(field, -MaxDesktop, MaxDesktop) is { } x ? s with { WindowX = x } : s;
                case "windowY": return v.ValueKind == JsonValueKind.Null ? s with { WindowY = null } : Int(field, -MaxDesktop, MaxDesktop) is { } y ? s with { WindowY = y } : s;
                case "monitor": return v.ValueKind == JsonValueKind.Null ? s with { Monitor = null } : Int(field, 0, 63) is { } mo ? s with { Monitor = mo } : s;
                case "fullscreen":
                    // Only the JSON literals count; a quoted "true" is a string and is rejected.
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
                        return s with { Fullscreen = v.GetBoolean() };
                    Bad(field, "true or false");
                    return s;
                case "masterVolume": return Number(field, 0f, 1f) is { } m ? s with { MasterVolume = m } : s;
                case "musicVolume": return Number(field, 0f, 1f) is { } mu ? s with { MusicVolume = mu } : s;
                case "effectsVolume": return Number(field, 0f, 1f) is { } e ? s with { EffectsVolume = e } : s;
                case "remoteConfig": return Text(field) is { } r ? s with { RemoteConfig = r } : s;
                case "analyticsCollector": return Text(field) is { } c ? s with { AnalyticsCollector = c } : s;
                case "adLatencySeconds": return Number(field, 0f, 60f) is { } l ? s with { AdLatencySeconds = l } : s;
                case "privacyUrl": return Url(field) is { } p ? s with { PrivacyUrl = p } : s;
                case "moreGamesUrl": return Url(field) is { } g ? s with { MoreGamesUrl = g } : s;
                case "adFillRate": return Number(field, 0f, 1f) is { } f ? s with { AdFillRate = f } : s;
                default:
                    // Names not listed above get a second chance here. Only when this also
                    // declines is the field reported as unknown, and that does not add it to
                    // FellBack.
                    if (TryApplyPanelField(ref s, field)) return s;
                    reportError($"Settings file {fileName}: unknown field {ContentJson.Quoted(field.Name)} ignored.");
                    return s;
            }
        }

        private int? Int(JsonProperty field, int min, int max)
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // fails on fractions and on values outside the int range, and both limits are allowed.
            if (field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetInt32(out var i) && i >= min && i <= max)
                return i;
            Bad(field, $"a whole number from {min} to {max}");
            return null;
        }

        private float? Number(JsonProperty field, float min, float max)
        {
            // The range is checked on the double, before narrowing, so a value slightly above max
            // is rejected rather than rounded down to it.
            if (field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetDouble(out var d) && d >= min && d <= max)
                return (float)d;
            Bad(field, $"a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
            return null;
        }

        private string? Text(JsonProperty field)
        {
            // Null is accepted without a report but also sets nothing: the caller sees the same
            // null as for a bad value and keeps what it had.
            if (field.Value.ValueKind == JsonValueKind.Null)
                return null;
            if (field.Value.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(field.Value.GetString()))
                return field.Value.GetString();
            Bad(field, "a non-empty text or null");
            return null;
        }

        private string? Url(JsonProperty field)
        {
            // Unlike in Text, null is reported here. The scheme test is needed because file paths
            // and other schemes can also parse as absolute.
            if (field.Value.ValueKind == JsonValueKind.String
                && Uri.TryCreate(field.Value.GetString(), UriKind.Absolute, out var uri)
                && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
                return uri.AbsoluteUri;
            Bad(field, "an http or https address");
            return null;
        }

        /// <summary>Fields that fell back to their default, by name (nested ones dotted: "camera.height").</summary>
        public List<string> FellBack { get; } = new();

        private void Bad(JsonProperty field, string expected)
        {
            // With the prefix "camera." a field "height" is recorded and reported as
            // "camera.height".
            var name = _prefix + field.Name;
            FellBack.Add(name);
            // The raw JSON keeps a string's quotes, so "5" and 5 look different in the message.
            // Anything over 60 characters is cut to 60 plus three dots.
            var shown = field.Value.GetRawText();
            if (shown.Length > 60)
                shown = shown[..60] + "...";
            reportError($"Settings file {fileName}: field \"{name}\" must be {expected}, not {shown}; using the default.");
        }
    }
}
