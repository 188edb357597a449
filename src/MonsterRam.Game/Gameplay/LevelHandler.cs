using MonsterRam.Engine;

namespace MonsterRam.Game.Gameplay;

/// <summary>On a level object: the level's enemy cars and its quota of cars to destroy.</summary>
public sealed class LevelHandler : Component
{
    /// <summary>Cars to destroy for the level to complete.</summary>
    public int AI_Cars;

    public SceneObject[] Cars = [];

    /// <summary>The cars appear with their level.</summary>
    protected override void OnEnable()
    {
        for (var i = 0; i < Cars.Length; i++)
            if (Cars[i].Exists()) Cars[i].SetActive(true);
    }
}
