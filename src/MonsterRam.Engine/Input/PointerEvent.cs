using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>A press, release or drag of the pointer on an object or widget; positions in window pixels.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous drag event, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public int Button { get; internal set; }

    /// <summary>
    /// Where the pointer's ray met the pressed object's collider, in world space (objects only): on a release, where it
    /// meets it at the release, when <see cref="ReleasedOver"/>.
    /// </summary>
    public Vector3 WorldPosition { get; internal set; }

    /// <summary>On a release: whether the pointer is still over the object it pressed, with no widget in the way.</summary>
    public bool ReleasedOver { get; internal set; }
}
