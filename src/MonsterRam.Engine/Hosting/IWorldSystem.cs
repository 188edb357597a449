namespace MonsterRam.Engine;

/// <summary>A layer ticked by the world after routines each frame (the tweener, for one).</summary>
public interface IWorldSystem
{
    void Tick(float deltaTime, float unscaledDeltaTime);

    /// <summary>Drops everything that belongs to objects of the scene being left.</summary>
    void OnSceneUnloaded() { }
}
