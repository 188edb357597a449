using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// Everything a frame's <see cref="InputState"/> holds as its source wrote it (keys, gamepad controls, axes, pointer), copied out so frames can be compared
/// and restored: the axes before the bindings add to them, which a replay applies again from its header.
/// </summary>
internal sealed class InputSnapshot
{
    public const int ButtonCount = 3;

    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly float[] Pads = new float[(int)PadControl.Count];
    public readonly float[] Axes = new float[InputAxis.All.Length];
    public readonly bool[] Buttons = new bool[ButtonCount];
    public Vector2 Pointer;
    public float Scroll;

    public void Capture(InputState state)
    {
        for (var k = 0; k < Keys.Length; k++) Keys[k] = state.GetKey((Key)k);
        for (var p = 0; p < Pads.Length; p++) Pads[p] = state.GetPad((PadControl)p);
        for (var a = 0; a < Axes.Length; a++) Axes[a] = state.GetSourceAxis(InputAxis.All[a]);
        for (var b = 0; b < ButtonCount; b++) Buttons[b] = state.GetPointerButton(b);
        Pointer = state.PointerPosition;
        Scroll = state.Scroll;
    }

    public void ApplyTo(InputState state)
    {
        for (var k = 0; k < Keys.Length; k++) state.SetKey((Key)k, Keys[k]);
        for (var p = 0; p < Pads.Length; p++) state.SetPad((PadControl)p, Pads[p]);
        for (var a = 0; a < Axes.Length; a++) state.SetAxis(InputAxis.All[a], Axes[a]);
        for (var b = 0; b < ButtonCount; b++) state.SetPointerButton(b, Buttons[b]);
        state.PointerPosition = Pointer;
        state.Scroll = Scroll;
    }

    /// <summary>Writes into <paramref name="frame"/> what differs from <paramref name="before"/>, then takes this state as the new before.</summary>
    public void Diff(InputSnapshot before, ReplayFrame frame)
    {
        for (var k = 0; k < Keys.Length; k++)
            if (Keys[k] != before.Keys[k]) frame.Keys.Add(((Key)k, Keys[k]));
        // Slot 0 is no control; a file names only real ones.
        for (var p = (int)PadControl.None + 1; p < Pads.Length; p++)
            if (Pads[p] != before.Pads[p]) frame.Pads.Add(((PadControl)p, Pads[p]));
        for (var a = 0; a < Axes.Length; a++)
            if (Axes[a] != before.Axes[a]) frame.Axes.Add((InputAxis.All[a], Axes[a]));
        for (var b = 0; b < ButtonCount; b++)
            if (Buttons[b] != before.Buttons[b]) frame.Buttons.Add((b, Buttons[b]));
        if (Pointer != before.Pointer) frame.Pointer = Pointer;
        if (Scroll != before.Scroll) frame.Scroll = Scroll;
        before.CopyFrom(this);
    }

    public void Apply(ReplayFrame frame)
    {
        foreach (var (key, down) in frame.Keys) Keys[(int)key] = down;
        foreach (var (control, value) in frame.Pads) Pads[(int)control] = value;
        foreach (var (axis, value) in frame.Axes) Axes[InputAxis.IndexOf(axis)] = value;
        foreach (var (button, down) in frame.Buttons) Buttons[button] = down;
        if (frame.Pointer is { } p) Pointer = p;
        if (frame.Scroll is { } s) Scroll = s;
    }

    private void CopyFrom(InputSnapshot o)
    {
        Array.Copy(o.Keys, Keys, Keys.Length);
        Array.Copy(o.Pads, Pads, Pads.Length);
        Array.Copy(o.Axes, Axes, Axes.Length);
        Array.Copy(o.Buttons, Buttons, Buttons.Length);
        Pointer = o.Pointer;
        Scroll = o.Scroll;
    }
}
