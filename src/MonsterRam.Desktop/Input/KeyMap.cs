using MonsterRam.Engine;
using Raylib_cs;

namespace MonsterRam.Desktop.Input;

/// <summary>raylib keyboard codes for the engine's keys; keys with no keyboard equivalent (gamepad ones) are absent.</summary>
public static class KeyMap
{
    /// <summary>Pairs of (engine key, raylib key), built once.</summary>
    public static ReadOnlySpan<(Key Key, KeyboardKey Raylib)> Pairs => _pairs;

    private static readonly (Key, KeyboardKey)[] _pairs = Build();
    private static readonly Key[] _byCode = ByCode();

    /// <summary>The engine key for a raylib key code (as <c>GetKeyPressed</c> gives it); <see cref="Key.None"/> for others.</summary>
    public static Key FromRaylib(int code) => (uint)code < (uint)_byCode.Length ? _byCode[code] : Key.None;

    private static Key[] ByCode()
    {
        var codes = new Key[_pairs.Max(p => (int)p.Item2) + 1];
        foreach ((Key key, KeyboardKey raylib) in _pairs) codes[(int)raylib] = key;
        return codes;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) pairs.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) pairs.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        pairs.Add((Key.Space, KeyboardKey.Space));
        pairs.Add((Key.Enter, KeyboardKey.Enter));
        pairs.Add((Key.Escape, KeyboardKey.Escape));
        pairs.Add((Key.Tab, KeyboardKey.Tab));
        pairs.Add((Key.Backspace, KeyboardKey.Backspace));
        pairs.Add((Key.LeftShift, KeyboardKey.LeftShift));
        pairs.Add((Key.RightShift, KeyboardKey.RightShift));
        pairs.Add((Key.LeftControl, KeyboardKey.LeftControl));
        pairs.Add((Key.RightControl, KeyboardKey.RightControl));
        pairs.Add((Key.Up, KeyboardKey.Up));
        pairs.Add((Key.Down, KeyboardKey.Down));
        pairs.Add((Key.Left, KeyboardKey.Left));
        pairs.Add((Key.Right, KeyboardKey.Right));
        return [.. pairs];
    }
}
