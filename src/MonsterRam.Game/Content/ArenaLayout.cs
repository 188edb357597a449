using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Content;

/// <summary>
/// A level's arena centred on the origin: ground of Size (x by z metres) inside walls of its shape, with ramps,
/// raised platforms, props and boards.
/// </summary>
public sealed record ArenaLayout(
    Vector2 Size,
    Color GroundColor,
    Color WallColor,
    float WallHeight,
    IReadOnlyList<RampInfo> Ramps,
    IReadOnlyList<PropInfo> Props,
    IReadOnlyList<BoardInfo> Boards,
    ArenaShape Shape = ArenaShape.Square,
    IReadOnlyList<PlatformInfo>? Platforms = null,
    ArenaPalette? Palette = null,
    ArenaDressing Dressing = ArenaDressing.Woods,
    LandmarkInfo? Landmark = null)
{
    public IReadOnlyList<PlatformInfo> RaisedPlatforms => Platforms ?? [];

    /// <summary>Width of the lanes of a <see cref="ArenaShape.Cross"/>, metres.</summary>
    public float LaneWidth => MathF.Min(Size.X, Size.Y) * 0.42f;

    /// <summary>Height of the raised corner blocks of a <see cref="ArenaShape.Cross"/>, metres.</summary>
    public const float CornerBlockHeight = 2.2f;

    /// <summary>Depth of the banks of a <see cref="ArenaShape.Bowl"/> from the wall inwards, metres.</summary>
    public const float BankDepth = 8f;

    public const float BankHeight = 2.4f;
}
