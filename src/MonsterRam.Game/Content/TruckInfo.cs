using MonsterRam.Engine;

namespace MonsterRam.Game;

/// <summary>A truck of the garage: its price in coins, handling, colours and the parts of its body.</summary>
public sealed record TruckInfo(
    string Name,
    int Price,
    TruckStats Stats,
    Color BodyColor,
    Color TrimColor,
    Color WheelColor,
    float WheelRadius,
    IReadOnlyList<ModelPart> Parts);
