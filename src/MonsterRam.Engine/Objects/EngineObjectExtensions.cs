using System.Diagnostics.CodeAnalysis;

namespace MonsterRam.Engine;

public static class EngineObjectExtensions
{
    /// <summary>False for null and for destroyed objects: the game's rules speak of "if an instance exists".</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
