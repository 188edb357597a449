using System.Numerics;
using Raylib_cs;

namespace MonsterRam.Desktop.Rendering;

/// <summary>The camera's right and up directions, computed once a frame for facing quads.</summary>
public readonly struct CameraBasis
{
    public CameraBasis(Camera3D camera)
    {
        Vector3 forward = Vector3.Normalize(camera.Target - camera.Position);
        Right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        Up = Vector3.Cross(Right, forward);
    }

    public Vector3 Right { get; }

    public Vector3 Up { get; }
}
