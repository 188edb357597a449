namespace MonsterRam.Engine;

/// <summary>
/// Names of keys and gamepad controls as a person reads them and the settings file stores them: the enum
/// names ("W", "Space", "F11", "Digit1", "LeftStickLeft", "RightTrigger"), one exact name each; parsing ignores case.
/// </summary>
public static class BindingNames
{
    public static string Of(Key key) => key == Key.None ? "" : key.ToString();
    public static string Of(PadControl control) => control == PadControl.None ? "" : control.ToString();

    /// <summary>What a button shows: "—" for an empty slot, "1" for Digit1.</summary>
    public static string Display(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
    };

    public static string Display(PadControl control) => control == PadControl.None ? "-" : control.ToString();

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
