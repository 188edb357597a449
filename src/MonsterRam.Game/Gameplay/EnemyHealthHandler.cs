using MonsterRam.Engine;

namespace MonsterRam.Game.Gameplay;

/// <summary>On an enemy car: its destruction cut scene, hidden until the car is destroyed.</summary>
public sealed class EnemyHealthHandler : Component
{
    /// <summary>Cut scene of the last handler started; kept for later cut scene tooling, read by nothing.</summary>
    public static SceneObject? EndCutScene { get => EndCutSceneSlot.Value; set => EndCutSceneSlot.Value = value; }

    private static readonly ClassWide<SceneObject> EndCutSceneSlot = new("EnemyHealthHandler.EndCutScene");

    public SceneObject CutScene = null!;

    protected override void Start() => EndCutScene = CutScene;
}
