namespace MonsterRam.Engine.Tests;

/// <summary>A component that refers to an object through a public field, the way game components do.</summary>
public sealed class FieldHolder : Component
{
    public SceneObject? held;
}
