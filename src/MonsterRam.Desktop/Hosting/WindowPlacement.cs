namespace MonsterRam.Desktop.Hosting;

/// <summary>Where a window opens: where it was last when that spot is still on a monitor, else centred on its monitor.</summary>
public static class WindowPlacement
{
    /// <summary>How much of the window's top edge (the title bar a player grabs) must lie on a monitor.</summary>
    private const int GrabWidth = 120, GrabHeight = 32;

    public readonly record struct Area(int X, int Y, int Width, int Height)
    {
        public bool Holds(int x, int y, int width, int height) =>
            x < X + Width && x + width > X && y < Y + Height && y + height > Y;
    }

    /// <summary>Whether <see cref="Choose"/> can give a corner at all: a remembered spot or monitor.</summary>
    public static bool Remembers(int? x, int? y, int? monitor) => (x is not null && y is not null) || monitor is not null;

    /// <summary>
    /// The top-left corner to open a <paramref name="width"/> x <paramref name="height"/> window at, or null
    /// to leave it where the desktop puts it (nothing remembered, or its monitor gone).
    /// </summary>
    public static (int X, int Y)? Choose(int? x, int? y, int? monitor, int width, int height, IReadOnlyList<Area> monitors)
    {
        if (x is int left && y is int top)
        {
            int grabX = left + Math.Max(0, (width - GrabWidth) / 2);
            foreach (Area m in monitors)
                if (m.Holds(grabX, top, Math.Min(GrabWidth, width), GrabHeight)) return (left, top);
        }
        if (monitor is int index && index >= 0 && index < monitors.Count)
        {
            Area m = monitors[index];
            return (m.X + Math.Max(0, (m.Width - width) / 2), m.Y + Math.Max(0, (m.Height - height) / 2));
        }
        return null;
    }
}
