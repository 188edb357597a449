using Raylib_cs;

namespace MonsterRam.Desktop.Widgets;

/// <summary>
/// Nested scissor clipping for scroll views: each push clips to its rectangle intersected
/// with the enclosing clip; popping restores the enclosing one. Screen pixels.
/// </summary>
public sealed class ClipStack
{
    private readonly Rectangle[] _stack;

    public ClipStack(int maxDepth = 16) => _stack = new Rectangle[maxDepth];

    public int Depth { get; private set; }

    /// <summary>The clip now in force, or null when nothing clips.</summary>
    public Rectangle? Current => Depth == 0 ? null : _stack[Depth - 1];

    public void Push(Rectangle clip)
    {
        if (Depth == _stack.Length) throw new InvalidOperationException("clip stack too deep");
        Rectangle effective = Depth == 0 ? clip : Intersect(_stack[Depth - 1], clip);
        _stack[Depth++] = effective;
        Apply(effective);
    }

    public void Pop()
    {
        if (Depth == 0) throw new InvalidOperationException("clip stack is empty");
        Depth--;
        if (Depth == 0) Raylib.EndScissorMode();
        else Apply(_stack[Depth - 1]);
    }

    internal static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X);
        float y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        float y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static void Apply(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
}
