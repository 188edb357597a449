using MonsterRam.Engine;

namespace MonsterRam.Game.Content;

/// <summary>A truck of the garage: its price in coins, handling, colours, the style of its generated body and any further parts.</summary>
public sealed record TruckInfo(
    string Name,
    int Price,
    TruckStats Stats,
    Color BodyColor,
    Color TrimColor,
    Color WheelColor,
    float WheelRadius,
    IReadOnlyList<ModelPart> Parts,
    TruckStyle Style = TruckStyle.Parts);
