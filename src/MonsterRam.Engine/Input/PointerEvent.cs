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

    /// <summary>Where the pointer's ray met the pressed object's collider, in world space (objects only).</summary>
    public Vector3 WorldPosition { get; internal set; }
}
