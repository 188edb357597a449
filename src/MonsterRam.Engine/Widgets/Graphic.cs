namespace MonsterRam.Engine;

/// <summary>A visible widget: it draws in its object's rectangle and, as a raycast target, blocks clicks below it.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? Rect => SceneObject.GetComponent<RectTransform>();
}
