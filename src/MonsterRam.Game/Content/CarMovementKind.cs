namespace MonsterRam.Game.Content;

/// <summary>How an enemy car moves about its arena.</summary>
public enum CarMovementKind
{
    /// <summary>Drives to random points of the arena.</summary>
    Wander,

    /// <summary>Wanders, and runs away from the truck when it comes close.</summary>
    Flee,

    /// <summary>Drives a loop through its route points.</summary>
    Patrol,

    /// <summary>Stands where it was placed until it is rammed about: the first level's easy target.</summary>
    Parked,
}
