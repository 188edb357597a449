using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>One recorded frame: its real delta and what changed since the frame before (nothing, mostly).</summary>
public sealed class ReplayFrame
{
    /// <summary>Real seconds the frame lasted, as handed to <see cref="World.Step"/>.</summary>
    public float Delta { get; set; }

    public List<(Key Key, bool Down)> Keys { get; } = new();
    public List<(string Axis, float Value)> Axes { get; } = new();
    public List<(int Button, bool Down)> Buttons { get; } = new();

    /// <summary>Gamepad controls whose travel changed, 0..1.</summary>
    public List<(PadControl Control, float Value)> Pads { get; } = new();
    public Vector2? Pointer { get; set; }
    public float? Scroll { get; set; }

    /// <summary>The app went to the background (true) or came back (false) before this frame.</summary>
    public bool? Background { get; set; }

    /// <summary>The window gained (true) or lost (false) the focus before this frame.</summary>
    public bool? Focus { get; set; }

    /// <summary>Network reachability changed to this value before this frame.</summary>
    public bool? Reachable { get; set; }

    /// <summary>The window was resized to this many pixels before this frame.</summary>
    public (int Width, int Height)? Screen { get; set; }

    public bool HasChanges =>
        Keys.Count > 0 || Axes.Count > 0 || Buttons.Count > 0 || Pads.Count > 0 || Pointer is not null || Scroll is not null
        || Background is not null || Focus is not null || Reachable is not null || Screen is not null;

    public void Clear()
    {
        Keys.Clear();
        Axes.Clear();
        Buttons.Clear();
        Pads.Clear();
        Pointer = null;
        Scroll = null;
        Background = null;
        Focus = null;
        Reachable = null;
        Screen = null;
    }
}
