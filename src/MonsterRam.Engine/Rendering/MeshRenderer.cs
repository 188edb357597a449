namespace MonsterRam.Engine;

/// <summary>Draws a mesh with the object's transform: the unit mesh is scaled by the transform's scale.</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;
    public Color Color { get; set; } = Color.White;

    /// <summary>Mesh file for <see cref="MeshShape.File"/>, relative to the content folder.</summary>
    public string? MeshPath { get; set; }

    /// <summary>Picture drawn on a quad; rendered textures for billboards and signs.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Unlit objects (sky, glowing signs) ignore the sun and fog.</summary>
    public bool Unlit { get; set; }

    /// <summary>Draw a soft shadow blob on the ground below this object.</summary>
    public bool CastsShadowBlob { get; set; }

    internal override void Register() => World.Rendering.RendererList.Add(this);

    internal override void Unregister()
    {
        CreationOrder.Remove(World.Rendering.ActiveRendererList, this);
        World.Rendering.RendererList.Remove(this);
    }

    protected internal override void OnEnable() => CreationOrder.Insert(World.Rendering.ActiveRendererList, this);

    protected internal override void OnDisable() => CreationOrder.Remove(World.Rendering.ActiveRendererList, this);
}
