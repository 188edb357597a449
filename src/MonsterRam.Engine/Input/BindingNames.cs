namespace MonsterRam.Engine;

/// <summary>
/// Names of keys and gamepad controls as a person reads them and the settings file stores them: the enum
/// names ("W", "Space", "F11", "Digit1", "LeftStickLeft", "RightTrigger"), one exact name each; parsing ignores case.
/// </summary>
public static class BindingNames
{
    public static string Of(Key key) => key == Key.None ? "" : key.ToString();
    public static string Of(PadControl control) => control == PadControl.None ? "" : control.ToString();

    // Made once: the settings page asks on every refresh.
    private static readonly string[] KeyDisplay = Enumerable.Range(0, (int)Key.Count).Select(i => MakeDisplay((Key)i)).ToArray();
    private static readonly string[] PadDisplay = Enumerable.Range(0, (int)PadControl.Count).Select(i => MakeDisplay((PadControl)i)).ToArray();

    /// <summary>What a button shows, in words: "-" for an empty slot, "1" for Digit1, "Left shift" for LeftShift.</summary>
    public static string Display(Key key) => (uint)key < (uint)KeyDisplay.Length ? KeyDisplay[(int)key] : key.ToString();

    /// <summary>What a button shows, in words: "-" for an empty slot, "Right trigger", "D-pad up", "Left stick left".</summary>
    public static string Display(PadControl control) => (uint)control < (uint)PadDisplay.Length ? PadDisplay[(int)control] : control.ToString();

    private static string MakeDisplay(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => Words(key.ToString()),
    };

    private static string MakeDisplay(PadControl control) => control == PadControl.None ? "-" : Words(control.ToString().Replace("Dpad", "D-pad", StringComparison.Ordinal));

    /// <summary>"RightTrigger" as "Right trigger": a space before each inner capital, which is lowered; "F11" and "A" stay.</summary>
    internal static string Words(string name)
    {
        var b = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (i > 0 && char.IsAsciiLetterUpper(c) && name[i - 1] != '-')
            {
                b.Append(' ');
                c = char.ToLowerInvariant(c);
            }
            b.Append(c);
        }
        return b.ToString();
    }

    public static bool TryParseKey(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrEmpty(name)) return true;
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = "Digit" + name;
        return EnumNames<Key>.TryParse(name, ignoreCase: true, out key) && ActionBindings.IsBindable(key);
    }

    public static bool TryParsePad(string name, out PadControl control)
    {
        control = PadControl.None;
        if (string.IsNullOrEmpty(name)) return true;
        return EnumNames<PadControl>.TryParse(name, ignoreCase: true, out control);
    }
}
