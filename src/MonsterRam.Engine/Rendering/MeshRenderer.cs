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

    /// <summary>In the active list (its OnEnable ran and its OnDisable has not).</summary>
    private bool _listedActive;

    internal override void Register() => World.Rendering.RendererList.Add(this);

    internal override void Unregister()
    {
        // Normally out already: the world disables a component before it destroys it.
        OnDisable();
        World.Rendering.RendererList.Remove(this);
    }

    protected internal override void OnEnable() => World.Rendering.ActiveRendererList.Join(this, ref _listedActive);

    protected internal override void OnDisable() => World.Rendering.ActiveRendererList.Leave(this, ref _listedActive);
}
