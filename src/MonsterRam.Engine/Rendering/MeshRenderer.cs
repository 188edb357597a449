namespace MonsterRam.Engine;

/// <summary>
/// Draws a mesh with the object's transform: the unit mesh is scaled by the transform's scale. A change to
/// what it draws (its look, its place, its being shown) is noted in the world's
/// <see cref="RenderSettings.Changes"/> for renderers that keep their own copy.
/// </summary>
public sealed class MeshRenderer : Component
{
    private MeshShape _shape = MeshShape.Box;
    private Color _color = Color.White;
    private Texture? _texture;
    private bool _unlit;
    private bool _castsShadowBlob;

    public MeshShape Shape
    {
        get => _shape;
        set => Set(ref _shape, value);
    }

    public Color Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>Mesh file for <see cref="MeshShape.File"/>, relative to the content folder.</summary>
    public string? MeshPath { get; set; }

    /// <summary>Picture drawn on a quad; rendered textures for billboards and signs.</summary>
    public Texture? Texture
    {
        get => _texture;
        set
        {
            if (ReferenceEquals(_texture, value)) return;
            _texture = value;
            MarkChanged();
        }
    }

    /// <summary>Unlit objects (sky, glowing signs) ignore the sun and fog.</summary>
    public bool Unlit
    {
        get => _unlit;
        set => Set(ref _unlit, value);
    }

    /// <summary>Draw a soft shadow blob on the ground below this object.</summary>
    public bool CastsShadowBlob
    {
        get => _castsShadowBlob;
        set => Set(ref _castsShadowBlob, value);
    }

    /// <summary>In the world's active list, so drawn by a frame (its OnEnable ran and its OnDisable has not).</summary>
    public bool InActiveList => _listedActive;

    private bool _listedActive;

    /// <summary>Rises with each component created: the order <see cref="RenderSettings.ActiveRenderers"/> keeps.</summary>
    public int CreationOrder => Order;

    /// <summary>
    /// Where the drawing side's packed copy of what is drawn holds this renderer, for that reader alone to set
    /// and read back (-1: none), so finding a changed renderer's place costs no lookup. The reader checks that
    /// the place is still this renderer's: another world's copy may hold the same number.
    /// </summary>
    public int DrawSlot { get; set; } = -1;

    /// <summary>Waiting in <see cref="RenderSettings.Changes"/>.</summary>
    internal bool ChangeListed;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkChanged();
    }

    /// <summary>Notes this renderer in the change list; its transform calls it when it or a parent moves.</summary>
    internal void MarkChanged()
    {
        if (_listedActive) World.Rendering.NoteChange(this);
    }

    internal override void Register()
    {
        World.Rendering.RendererList.Add(this);
        Transform.AddRenderer(this);
    }

    internal override void Unregister()
    {
        // Normally out already: the world disables a component before it destroys it.
        OnDisable();
        World.Rendering.RendererList.Remove(this);
        Transform.RemoveRenderer(this);
    }

    protected internal override void OnEnable()
    {
        World.Rendering.ActiveRendererList.Join(this, ref _listedActive);
        World.Rendering.NoteChange(this);
    }

    protected internal override void OnDisable()
    {
        if (!_listedActive) return;
        World.Rendering.ActiveRendererList.Leave(this, ref _listedActive);
        World.Rendering.NoteChange(this);
    }
}
