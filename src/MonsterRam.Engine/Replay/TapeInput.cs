/*
 * Holds one frame of raw input as plain arrays and values, so that frames can be compared, copied
 * and written back without allocating. TapeRecorder captures into one instance, diffs it against a
 * second and then copies it over; TapePlayer edits a single instance change by change and applies
 * it at each poll.
 */
using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// One frame's input as a source wrote it (before the bindings): keys, gamepad controls, axes, pointer
/// buttons, pointer and scroll, with the actions the bindings made of it kept beside for the moment a tape starts.
/// </summary>
internal sealed class TapeInput
{
    public const int ButtonCount = 3;

    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly float[] Pads = new float[(int)PadControl.Count];
    /// <summary>
    /// Slots follow the order of InputAxis.All, and a taped Axis change stores that slot as its
    /// Index, so reordering the list would redirect recorded changes.
    /// </summary>
    public readonly float[] Axes = new float[InputAxis.All.Length];
    public readonly bool[] Buttons = new bool[ButtonCount];
    public readonly float[] Actions = new float[ActionBindings.ActionCount];
    public Vector2 Pointer;
    public float Scroll;

    /// <summary>
    /// Without withActions, Actions keeps whatever it held before.
    /// </summary>
    public void Capture(InputState state, bool withActions = false)
    {
        for (var k = 0; k < Keys.Length; k++) Keys[k] = state.GetKey((Key)k);
        for (var p = 0; p < Pads.Length; p++) Pads[p] = state.GetPad((PadControl)p);
        for (var a = 0; a < Axes.Length; a++) Axes[a] = state.GetAxis(InputAxis.All[a]);
        for (var b = 0; b < ButtonCount; b++) Buttons[b] = state.GetPointerButton(b);
        Pointer = state.PointerPosition;
        Scroll = state.Scroll;
        if (withActions)
            for (var a = 0; a < Actions.Length; a++) Actions[a] = state.GetActionValue((InputAction)a);
    }

    /// <summary>
    /// Writes unchanged values too, so a key taped down at frame 3 and up at frame 7 is set down
    /// for frames 3 to 6.
    /// </summary>
    public void ApplyTo(InputState state, bool withActions = false)
    {
        for (var k = 0; k < Keys.Length; k++) state.SetKey((Key)k, Keys[k]);
        for (var p = 0; p < Pads.Length; p++) state.SetPad((PadControl)p, Pads[p]);
        for (var a = 0; a < Axes.Length; a++) state.SetAxis(InputAxis.All[a], Axes[a]);
        for (var b = 0; b < ButtonCount; b++) state.SetPointerButton(b, Buttons[b]);
        state.PointerPosition = Pointer;
        state.Scroll = Scroll;
        if (withActions)
            for (var a = 0; a < Actions.Length; a++) state.SetActionValue((InputAction)a, Actions[a]);
    }

    /// <summary>
    /// Copies elements, not array references; sharing arrays would hide later changes from the
    /// recorder's comparison.
    /// </summary>
    public void CopyFrom(TapeInput o)
    {
        Array.Copy(o.Keys, Keys, Keys.Length);
        Array.Copy(o.Pads, Pads, Pads.Length);
        Array.Copy(o.Axes, Axes, Axes.Length);
        Array.Copy(o.Buttons, Buttons, Buttons.Length);
        Array.Copy(o.Actions, Actions, Actions.Length);
        Pointer = o.Pointer;
        Scroll = o.Scroll;
    }

    /// <summary>
    /// After this, a key already held differs from the baseline and is taped as down in the first
    /// frame.
    /// </summary>
    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(Pads);
        Array.Clear(Axes);
        Array.Clear(Buttons);
        Array.Clear(Actions);
        Pointer = Vector2.Zero;
        Scroll = 0f;
    }
}
