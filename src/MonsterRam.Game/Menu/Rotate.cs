using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Menu;

/// <summary>
/// The garage turntable: turns <see cref="CameraToMove"/> slowly about its own up axis, and while the player
/// drags on this object (it needs a collider) turns it by the pointer's movement instead, the other way,
/// with the garage camera's view narrowed to 55 degrees and <see cref="Carselection"/> hidden.
/// </summary>
public sealed class Rotate : Component
{
    public const float HeldFieldOfView = 55f;
    public const float FreeFieldOfView = 60f;

    public int rotationSpeed = 8;
    public Camera cam = null!;
    public SceneObject Carselection = null!;
    public SceneObject CameraToMove = null!;
    public float mRotationSpeed = 10f;
    public bool rotation = true;

    protected override void Update()
    {
        if (rotation) CameraToMove.Transform.Rotate(new Vector3(0f, rotationSpeed * World.Clock.DeltaTime, 0f));
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        Carselection.SetActive(false);
        cam.FieldOfView = HeldFieldOfView;
        World.Log.Log("onMouseDown");
        rotation = false;
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        World.Log.Log("onMouseUp");
        Carselection.SetActive(true);
        cam.FieldOfView = FreeFieldOfView;
        rotation = true;
    }

    /// <summary>
    /// Metres from the turning axis at which the truck follows the pointer one to one: while dragging,
    /// <see cref="mRotationSpeed"/> is set so that a point this far out moves on screen as far as the pointer
    /// does, whatever the window's size or the camera's view. 0 keeps <see cref="mRotationSpeed"/> as set.
    /// </summary>
    public float GripRadius { get; set; }

    protected override void OnDrag(PointerEvent e)
    {
        var input = World.Input;
        if (GripRadius > 0f && cam is not null && PixelsAcross(GripRadius) is var across and > 1f)
            mRotationSpeed = 180f / MathF.PI / across / ScriptedInput.PointerAxisScale;
        // Both axes turn about the vertical, against the automatic turn.
        CameraToMove.Transform.Rotate(new Vector3(0f, -input.GetAxis(InputAxis.MouseX) * mRotationSpeed, 0f));
        CameraToMove.Transform.Rotate(new Vector3(0f, -input.GetAxis(InputAxis.MouseY) * mRotationSpeed, 0f));
        World.Log.Log("Mouse Drag");
    }

    /// <summary>Screen pixels that <paramref name="metres"/> across the view span at the turned object.</summary>
    public float PixelsAcross(float metres)
    {
        var screen = World.Screen;
        var aspect = (float)screen.Width / screen.Height;
        var at = CameraToMove.Transform.Position;
        var a = GameMath.ViewPoint(cam, at, aspect);
        var b = GameMath.ViewPoint(cam, at + cam.Transform.Right * metres, aspect);
        return MathF.Abs(b.X - a.X) * screen.Width / 2f;
    }
}
