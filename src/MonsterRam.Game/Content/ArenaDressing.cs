namespace MonsterRam.Game.Content;

/// <summary>What stands round an arena beyond its walls, and so what kind of place it is.</summary>
public enum ArenaDressing
{
    /// <summary>The shared pine woods and hills only.</summary>
    Woods,
    Farm,
    Junkyard,
    Quarry,
    Desert,
    /// <summary>A night yard: floodlight masts round the walls, pools of light on the ground.</summary>
    Floodlights,
    Dunes,
    Docks,
    Snow,
    Salt,
    Industry,
    Stadium,
}
