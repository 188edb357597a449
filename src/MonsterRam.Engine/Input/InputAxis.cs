namespace MonsterRam.Engine;

/// <summary>Names of the input axes the game reads.</summary>
public static class InputAxis
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";

    public static readonly string[] All = [Horizontal, Vertical, MouseX, MouseY];

    /// <summary>Index of the axis named <paramref name="name"/> in <see cref="All"/>, or -1.</summary>
    public static int IndexOf(string name) => name switch
    {
        Horizontal => 0,
        Vertical => 1,
        MouseX => 2,
        MouseY => 3,
        _ => -1,
    };
}
