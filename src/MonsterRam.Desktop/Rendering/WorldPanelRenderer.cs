using System.Runtime.CompilerServices;
using MonsterRam.Desktop.Widgets;
using MonsterRam.Engine;
using Raylib_cs;

namespace MonsterRam.Desktop.Rendering;

/// <summary>
/// Draws the widgets of each shown <see cref="WorldPanel"/> into a render texture of its own, which the
/// scene renderer then puts on the panel's quad, lit and fogged like the rest of the scene. A panel is
/// drawn again only when what it shows has changed (texts, pictures, colours, what is shown); its
/// texture is mipmapped so it stays clean when seen from afar. Textures of panels that have not been
/// drawn for <see cref="EvictAfterFrames"/> frames are released. Call <see cref="Render"/> once a frame
/// before the 3D pass; nothing allocates in a steady frame. Needs an open window.
/// </summary>
public sealed class WorldPanelRenderer : IDisposable
{
    public const int EvictAfterFrames = 600;

    private readonly WidgetRenderer _widgets;
    private readonly Dictionary<WorldPanel, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<WorldPanel> _evicted = new();
    private long _frame;

    public WorldPanelRenderer(WidgetRenderer widgets) => _widgets = widgets;

    /// <summary>Times a panel's texture was drawn (first draws and redraws).</summary>
    public int Redraws { get; private set; }

    public int Count => _entries.Count;

    /// <summary>Brings the texture of every shown panel up to date: <paramref name="quads"/> are the drawn quads.</summary>
    public void Render(IReadOnlyList<MeshRenderer> quads)
    {
        _frame++;
        for (int i = 0; i < quads.Count; i++)
        {
            if (quads[i].SceneObject.GetComponent<WorldPanel>() is { } panel) Update(panel);
        }
        if (_frame % EvictAfterFrames == 0) Evict();
    }

    /// <summary>The texture for a quad that shows a panel drawn this frame; render textures are stored bottom-up.</summary>
    public bool TryGet(MeshRenderer renderer, out Texture2D texture)
    {
        texture = default;
        if (renderer.SceneObject.GetComponent<WorldPanel>() is not { } panel || !_entries.TryGetValue(panel, out Entry entry)) return false;
        texture = entry.Target.Texture;
        return true;
    }

    private void Update(WorldPanel panel)
    {
        bool known = _entries.TryGetValue(panel, out Entry entry);
        if (known && (entry.Target.Texture.Width != panel.PixelWidth || entry.Target.Texture.Height != panel.PixelHeight))
        {
            Raylib.UnloadRenderTexture(entry.Target);
            known = false;
        }
        if (!known)
        {
            entry.Target = PanelTargets.Load(panel.PixelWidth, panel.PixelHeight);
            entry.Signature = 0;
        }
        entry.LastUsedFrame = _frame;
        int signature = Signature(panel.SceneObject, HashCode.Combine(panel.Background, panel.Size));
        if (!known || signature != entry.Signature)
        {
            Draw(panel, entry.Target);
            entry.Signature = signature;
        }
        _entries[panel] = entry;
    }

    private void Draw(WorldPanel panel, RenderTexture2D target)
    {
        Redraws++;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ColorConversion.ToRaylib(panel.Background));
        DrawTree(panel, panel.SceneObject, panel.PixelWidth / MathF.Max(panel.Size.X, 1f));
        Raylib.EndTextureMode();
        Raylib.GenTextureMipmaps(ref target.Texture);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Trilinear);
    }

    /// <summary>Shown widgets under <paramref name="obj"/>, depth first, each object's graphics before its children.</summary>
    private void DrawTree(WorldPanel panel, SceneObject obj, float scale)
    {
        Engine.Transform t = obj.Transform;
        for (int c = 0; c < t.ChildCount; c++)
        {
            SceneObject child = t.GetChild(c).SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            if (child.GetComponent<RectTransform>() is { } rect)
            {
                (float x, float y, float w, float h) = panel.PixelRect(rect);
                var area = new Rectangle(x, y, w, h);
                IReadOnlyList<Component> components = child.Components;
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is Graphic { Enabled: true } g) _widgets.DrawGraphic(g, area, scale);
            }
            DrawTree(panel, child, scale);
        }
    }

    /// <summary>What the panel would draw, folded into a number: shown objects, texts, pictures and colours.</summary>
    private static int Signature(SceneObject obj, int seed)
    {
        int hash = seed;
        Engine.Transform t = obj.Transform;
        for (int c = 0; c < t.ChildCount; c++)
        {
            SceneObject child = t.GetChild(c).SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            IReadOnlyList<Component> components = child.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { Enabled: true } g) continue;
                hash = HashCode.Combine(hash, RuntimeHelpers.GetHashCode(g), g.Color);
                if (g is TextLabel label) hash = HashCode.Combine(hash, RuntimeHelpers.GetHashCode(label.Text), label.FontSize);
                else if (g is RawImage { Texture: { } texture }) hash = HashCode.Combine(hash, RuntimeHelpers.GetHashCode(texture), texture.Version);
                else if (g is Engine.Image image) hash = HashCode.Combine(hash, image.FillAmount, image.Picture);
            }
            hash = Signature(child, hash);
        }
        return hash;
    }

    private void Evict()
    {
        foreach (KeyValuePair<WorldPanel, Entry> pair in _entries)
            if (_frame - pair.Value.LastUsedFrame >= EvictAfterFrames) _evicted.Add(pair.Key);
        foreach (WorldPanel panel in _evicted)
        {
            Raylib.UnloadRenderTexture(_entries[panel].Target);
            _entries.Remove(panel);
        }
        _evicted.Clear();
    }

    public void Dispose()
    {
        foreach (Entry entry in _entries.Values) Raylib.UnloadRenderTexture(entry.Target);
        _entries.Clear();
    }

    private struct Entry
    {
        public RenderTexture2D Target;
        public int Signature;
        public long LastUsedFrame;
    }
}
