namespace MonsterRam.Game.Content;

/// <summary>Body types of enemy cars: each has its own silhouette and weight.</summary>
public enum CarBody
{
    Hatch,
    Sedan,
    Pickup,
    Van,
}
