using System.Globalization;
using MonsterRam.Engine;
using MonsterRam.Game.Content;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Ads;

/// <summary>
/// What the house ads advertise, from the game's own content: each truck of the garage (its name, price and
/// colours), each arena of the level list (its name from the level file, its quota and colours) and the
/// video for coins. Trucks and arenas alternate so the ads in turn vary; each opens its place in the game.
/// </summary>
public static class HouseCampaigns
{
    public const int VideoCoins = 200;

    // A garage floor under the trucks, the first truck on the arenas' pictures.
    private const uint GarageFloor = 0x4A4F5A;
    private const uint GarageWall = 0x2B3350;

    public static IReadOnlyList<HouseCampaign> For(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var trucks = content.Trucks;
        var levels = content.Levels.Levels;
        var list = new List<HouseCampaign>
        {
            new(new HousePlace(HousePlaceKind.Video).ToString(), $"{VideoCoins} coins for a video",
                $"Watch one video from the menu and bank {VideoCoins} coins.", "Watch now",
                levels.Count > 0 ? Rgb(levels[0].Arena.GroundColor) : GarageFloor, GarageWall,
                trucks.Count > 0 ? Rgb(trucks[0].BodyColor) : 0xD9342B, 0xFFC428),
        };
        for (var i = 0; i < Math.Max(trucks.Count, levels.Count); i++)
        {
            if (i < trucks.Count) list.Add(Truck(trucks[i], i));
            if (i < levels.Count) list.Add(Arena(levels[i], trucks.Count > 0 ? trucks[0] : null));
        }
        return list;
    }

    private static HouseCampaign Truck(TruckInfo truck, int index)
    {
        var body = truck.Price > 0
            ? $"{((int)MathF.Round(truck.Stats.TopSpeed * 3.6f)).ToString(CultureInfo.InvariantCulture)} km/h flat out. {truck.Price.ToString("N0", CultureInfo.InvariantCulture)} coins in the garage."
            : "Your first monster truck, waiting in the garage.";
        return new HouseCampaign(new HousePlace(HousePlaceKind.Garage, index).ToString(), truck.Name, body,
            "See it in the garage", GarageFloor, GarageWall, Rgb(truck.BodyColor), Rgb(truck.TrimColor));
    }

    private static HouseCampaign Arena(LevelInfo level, TruckInfo? truck)
    {
        var cars = level.Quota == 1 ? "car" : "cars";
        var body = $"Level {level.Number.ToString(CultureInfo.InvariantCulture)}: wreck {level.Quota.ToString(CultureInfo.InvariantCulture)} {cars} for 500 coins.";
        return new HouseCampaign(new HousePlace(HousePlaceKind.Levels, level.Number).ToString(), level.Name, body,
            "Choose the level", Rgb(level.Arena.GroundColor), Rgb(level.Arena.WallColor),
            truck is null ? 0xD9342B : Rgb(truck.BodyColor), truck is null ? 0xF2C12E : Rgb(truck.TrimColor));
    }

    private static uint Rgb(Color c) => (uint)(c.R << 16 | c.G << 8 | c.B);
}
