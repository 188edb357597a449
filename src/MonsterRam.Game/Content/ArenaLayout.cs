using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game;

/// <summary>A level's arena centred on the origin: ground of Size (x by z metres) inside walls, with ramps, props and boards.</summary>
public sealed record ArenaLayout(
    Vector2 Size,
    Color GroundColor,
    Color WallColor,
    float WallHeight,
    IReadOnlyList<RampInfo> Ramps,
    IReadOnlyList<PropInfo> Props,
    IReadOnlyList<BoardInfo> Boards);
