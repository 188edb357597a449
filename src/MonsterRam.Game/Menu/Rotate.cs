using System.Numerics;
using MonsterRam.Engine;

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

    protected override void OnDrag(PointerEvent e)
    {
        var input = World.Input;
        // Both axes turn about the vertical, against the automatic turn.
        CameraToMove.Transform.Rotate(new Vector3(0f, -input.GetAxis(InputAxis.MouseX) * mRotationSpeed, 0f));
        CameraToMove.Transform.Rotate(new Vector3(0f, -input.GetAxis(InputAxis.MouseY) * mRotationSpeed, 0f));
        World.Log.Log("Mouse Drag");
    }
}
