using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// A health bar floating over an intact enemy car, turned to the camera that draws and grown with distance so it
/// reads at driving range; the world's depth hides it behind walls. It goes once the car is wrecked.
/// </summary>
public sealed class CarHealthBar : Component
{
    private int _shownHealth = -1;

    public int TagNumber { get; set; } = 1;
    public Transform? Bar { get; set; }
    public Transform? Fill { get; set; }
    public MeshRenderer? FillRenderer { get; set; }

    /// <summary>Height of the bar over the car's base, metres.</summary>
    public float Height { get; set; } = 3.6f;

    public static Color ColourFor(int health) =>
        health > 60 ? new Color(96, 220, 96) : health > 20 ? new Color(246, 186, 44) : new Color(232, 64, 52);

    protected override void Update()
    {
        var gm = GameManager._Instance;
        if (Bar is null || !gm.Exists()) return;
        var health = gm.HealthOf(TagNumber);
        var camera = World.Rendering.DrawingCamera;
        var show = health > 0 && camera is not null && camera.SceneObject != gm.StartCutScene;
        if (Bar.SceneObject.ActiveSelf != show) Bar.SceneObject.SetActive(show);
        if (!show) return;
        var at = Transform.Position + MathUtil.WorldUp * Height;
        var toCamera = camera!.Position - at;
        var distance = toCamera.Length();
        Bar.Position = at;
        if (distance > 0.01f) Bar.Rotation = GameMath.LookRotation(toCamera);
        var scale = Math.Clamp(distance / 14f, 1.1f, 4f);
        Bar.LocalScale = new Vector3(scale);
        if (health == _shownHealth || Fill is null) return;
        _shownHealth = health;
        var share = health / 100f;
        Fill.LocalScale = new Vector3(1.9f * share, 0.2f, 1f);
        Fill.LocalPosition = new Vector3(-0.95f * (1f - share), 0f, 0.01f);
        if (FillRenderer is not null) FillRenderer.Color = ColourFor(health);
    }
}
