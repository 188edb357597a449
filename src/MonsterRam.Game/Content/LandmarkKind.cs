namespace MonsterRam.Game.Content;

/// <summary>The one big thing an arena is known by, standing outside its walls.</summary>
public enum LandmarkKind
{
    Barn,
    Crane,
    Crusher,
    Arch,
    WaterTower,
    Dish,
    Gantry,
    Lookout,
    Windmill,
    Chimneys,
    Scoreboard,
    WreckingBall,
}
