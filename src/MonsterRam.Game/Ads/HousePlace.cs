using System.Globalization;

namespace MonsterRam.Game.Ads;

/// <summary>Which place in the game a house ad opens.</summary>
public enum HousePlaceKind { Garage, Levels, Video }

/// <summary>
/// A place in the game a house ad opens: the garage on a truck (its index from 0), the level list on a level
/// (its number from 1), or the menu's video for coins. Written as a house creative's destination
/// ("garage/2", "levels/5", "video") and read back when the creative is clicked.
/// </summary>
public readonly record struct HousePlace(HousePlaceKind Kind, int Number = 0)
{
    public override string ToString() => Kind switch
    {
        HousePlaceKind.Garage => "garage/" + Number.ToString(CultureInfo.InvariantCulture),
        HousePlaceKind.Levels => "levels/" + Number.ToString(CultureInfo.InvariantCulture),
        _ => "video",
    };

    /// <summary>Reads a destination written by <see cref="ToString"/>; false for anything else.</summary>
    public static bool TryParse(string? destination, out HousePlace place)
    {
        place = default;
        if (destination == "video")
        {
            place = new HousePlace(HousePlaceKind.Video);
            return true;
        }
        var slash = destination?.IndexOf('/') ?? -1;
        if (slash < 0) return false;
        var kind = destination![..slash] switch { "garage" => HousePlaceKind.Garage, "levels" => HousePlaceKind.Levels, _ => (HousePlaceKind?)null };
        if (kind is null || !int.TryParse(destination[(slash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var number)) return false;
        place = new HousePlace(kind.Value, number);
        return true;
    }
}
