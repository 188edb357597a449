namespace MonsterRam.Engine;

/// <summary>
/// Base of everything that lives in a world and can be destroyed. A destroyed object
/// stays reachable through old references but counts as none (see <see cref="EngineObjectExtensions.Exists"/>).
/// </summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set when destruction was requested this frame; the object is removed at the end of the frame.</summary>
    public bool IsMarkedForDestroy { get; internal set; }

    public abstract string Name { get; set; }
}
