using MonsterRam.Engine;

namespace MonsterRam.Game.Menu;

/// <summary>A garage truck's price in coins, on its model.</summary>
public sealed class ModelPrice : Component
{
    public int Worth;
}
