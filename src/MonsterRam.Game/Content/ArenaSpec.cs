using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game;

/// <summary>A level's arena centred on the origin: ground of Size (x by z metres) inside walls, with ramps, props and boards.</summary>
public sealed record ArenaSpec(
    Vector2 Size,
    Color GroundColor,
    Color WallColor,
    float WallHeight,
    IReadOnlyList<RampSpec> Ramps,
    IReadOnlyList<PropSpec> Props,
    IReadOnlyList<BoardSpec> Boards);
