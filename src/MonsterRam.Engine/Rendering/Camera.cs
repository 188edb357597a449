using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>A perspective camera looking along its object's forward (+Z) axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;

    /// <summary>Among enabled cameras the one with the highest depth draws.</summary>
    public float Depth { get; set; }

    public Vector3 Position => Transform.Position;

    /// <summary>World-space ray through a window pixel (y down).</summary>
    public Ray ScreenPointToRay(Vector2 pixel, ScreenInfo screen)
    {
        var aspect = (float)screen.Width / screen.Height;
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var ndcX = pixel.X / screen.Width * 2f - 1f;
        var ndcY = 1f - pixel.Y / screen.Height * 2f;
        var t = Transform;
        var dir = t.Forward + t.Right * (ndcX * tanHalf * aspect) + t.Up * (ndcY * tanHalf);
        return new Ray(t.Position, Vector3.Normalize(dir));
    }

    /// <summary>
    /// The window pixel (y down) a world point is drawn at, the inverse of <see cref="ScreenPointToRay"/>; false for
    /// a point behind the camera or nearer than its near clip.
    /// </summary>
    public bool WorldToScreen(Vector3 world, ScreenInfo screen, out Vector2 pixel)
    {
        var t = Transform;
        var d = world - t.Position;
        var z = Vector3.Dot(d, t.Forward);
        pixel = default;
        if (z < NearClip) return false;
        var aspect = (float)screen.Width / screen.Height;
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var ndcX = Vector3.Dot(d, t.Right) / (z * tanHalf * aspect);
        var ndcY = Vector3.Dot(d, t.Up) / (z * tanHalf);
        pixel = new Vector2((ndcX + 1f) * 0.5f * screen.Width, (1f - ndcY) * 0.5f * screen.Height);
        return true;
    }

    /// <summary>In the active list (its OnEnable ran and its OnDisable has not).</summary>
    private bool _listedActive;

    internal override void Register() => World.Rendering.CameraList.Add(this);

    internal override void Unregister()
    {
        // Normally out already: the world disables a component before it destroys it.
        OnDisable();
        World.Rendering.CameraList.Remove(this);
    }

    protected internal override void OnEnable() => World.Rendering.ActiveCameraList.Join(this, ref _listedActive);

    protected internal override void OnDisable() => World.Rendering.ActiveCameraList.Leave(this, ref _listedActive);
}
