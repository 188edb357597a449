namespace MonsterRam.Engine;

/// <summary>
/// A layer the world ticks in its timers phase, after delayed calls and routines (the tweener, for one).
/// The world is built with its systems in order (<see cref="WorldOptions.Systems"/>); the list order is the
/// tick order.
/// </summary>
public interface IWorldSystem
{
    void Tick(float deltaTime, float unscaledDeltaTime);

    /// <summary>Drops everything that belongs to objects of the scene being left.</summary>
    void OnSceneUnloaded() { }
}
