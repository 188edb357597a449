using System.Numerics;

namespace MonsterRam.Engine.Tests;

/// <summary>Notes what input reaches the game: held axis frames, key edges, pointer events, app pauses.</summary>
public sealed class InputProbe : Component
{
    private Vector2 _dragged;

    public int HeldFrames { get; private set; }
    public float LastHorizontal { get; private set; }
    public int EscapeDowns { get; private set; }
    public int EscapeUps { get; private set; }
    public int PressedFrames { get; private set; }
    public int PadADowns { get; private set; }
    public int TriggerFrames { get; private set; }

    protected internal override void Start()
    {
        World.Log.LogError("the crate has no driver");
        Invoke(() => World.Log.Log("ready"), 1f);
    }

    protected internal override void Update()
    {
        var input = World.Input;
        LastHorizontal = input.GetAxis(InputAxis.Horizontal);
        if (LastHorizontal != 0f) HeldFrames++;
        if (input.GetKeyDown(Key.Escape)) EscapeDowns++;
        if (input.GetKeyUp(Key.Escape)) EscapeUps++;
        if (input.GetPointerButton(0)) PressedFrames++;
        if (input.GetPadDown(PadControl.A)) PadADowns++;
        if (input.GetPad(PadControl.RightTrigger) > 0f) TriggerFrames++;
    }

    protected internal override void OnPointerDown(PointerEvent e)
    {
        _dragged = Vector2.Zero;
        World.Log.Log($"{SceneObject.Name} down");
    }

    protected internal override void OnDrag(PointerEvent e) => _dragged += e.Delta;

    protected internal override void OnPointerUp(PointerEvent e) =>
        World.Log.Log($"{SceneObject.Name} up after drag {_dragged.X:0},{_dragged.Y:0}");

    protected internal override void OnApplicationPause(bool paused) => World.Log.Log($"paused {paused}");
}
