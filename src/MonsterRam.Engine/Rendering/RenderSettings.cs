using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// Light and atmosphere of the current scene, plus the indexes the renderer draws from. The indexes are
/// read-only views: components join and leave them as they are created and destroyed.
/// </summary>
public sealed class RenderSettings
{
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Color SunColor { get; set; } = new(255, 244, 226);
    public Color AmbientColor { get; set; } = new(96, 104, 122);
    public Color SkyColor { get; set; } = new(138, 186, 230);
    public Color FogColor { get; set; } = new(170, 196, 222);

    /// <summary>Distance in metres where fog starts and where it hides everything.</summary>
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 220f;

    internal readonly CreationOrderedList<MeshRenderer> RendererList = new();
    internal readonly CreationOrderedList<Camera> CameraList = new();
    internal readonly CreationOrderedList<ParticleEmitter> EmitterList = new();

    internal readonly CreationOrderedList<MeshRenderer> ActiveRendererList = new();
    internal readonly CreationOrderedList<Camera> ActiveCameraList = new();
    internal readonly CreationOrderedList<ParticleEmitter> ActiveEmitterList = new();

    private readonly List<MeshRenderer> _changed = new();

    /// <summary>Where the emitters of this world keep their particles.</summary>
    internal readonly ParticlePool ParticlePool = new();

    /// <summary>
    /// Set by a renderer that keeps its own copy of what is drawn: from then on every renderer that joins or
    /// leaves the active list, moves (its transform or a parent's changed) or changes its look is listed in
    /// <see cref="Changes"/> once until <see cref="ClearChanges"/>. Off, nothing is listed (a headless world
    /// keeps no list nobody reads).
    /// </summary>
    public bool TracksChanges { get; set; }

    /// <summary>Renderers changed since the last <see cref="ClearChanges"/>, each once, destroyed ones included.</summary>
    public IReadOnlyList<MeshRenderer> Changes => _changed;

    /// <summary>Empties <see cref="Changes"/>: the reader has brought its copy up to date.</summary>
    public void ClearChanges()
    {
        for (int i = 0; i < _changed.Count; i++) _changed[i].ChangeListed = false;
        _changed.Clear();
    }

    internal void NoteChange(MeshRenderer renderer)
    {
        if (!TracksChanges || renderer.ChangeListed) return;
        renderer.ChangeListed = true;
        _changed.Add(renderer);
    }

    /// <summary>True while a build batch holds back enable hooks, so the active lists may lag behind.</summary>
    internal Func<bool> HooksPending = static () => false;

    /// <summary>End of frame: lists nobody read lately let go of what left them.</summary>
    internal void SettleLists()
    {
        RendererList.SettleIfBacklogged();
        CameraList.SettleIfBacklogged();
        EmitterList.SettleIfBacklogged();
        ActiveRendererList.SettleIfBacklogged();
        ActiveCameraList.SettleIfBacklogged();
        ActiveEmitterList.SettleIfBacklogged();
    }

    /// <summary>Mesh renderers in creation order, active or not.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => RendererList.Items;

    /// <summary>The renderers that are active and enabled, in creation order: what a frame draws.</summary>
    public IReadOnlyList<MeshRenderer> ActiveRenderers => ActiveRendererList.Items;

    public IReadOnlyList<Camera> Cameras => CameraList.Items;

    public IReadOnlyList<ParticleEmitter> Emitters => EmitterList.Items;

    /// <summary>The emitters that are active and enabled, in creation order: whose particles a frame draws.</summary>
    public IReadOnlyList<ParticleEmitter> ActiveEmitters => ActiveEmitterList.Items;

    /// <summary>The enabled, active camera with the highest depth, or null.</summary>
    public Camera? DrawingCamera
    {
        get
        {
            // Every car carries a wreck camera that is off nearly always: scan the enabled ones, unless
            // a batch has not yet run the hooks that keep that list.
            var list = HooksPending() ? CameraList.Items : ActiveCameraList.Items;
            Camera? best = null;
            foreach (var c in list)
                if (c.IsActiveAndEnabled && (best is null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }
}
