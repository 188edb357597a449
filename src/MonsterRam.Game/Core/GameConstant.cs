namespace MonsterRam.Game.Core;

/// <summary>
/// Key strings of the saved progress in the preference store. Every reader names its own default
/// at its read. Two keys are built elsewhere: "menuReward" (a literal where it is used) and the
/// per-truck ownership keys, see <see cref="OwnershipKey"/>.
/// </summary>
public static class GameConstant
{
    public static readonly string LevelNo = "LevelNo";
    public static readonly string VehicleNo = "VehicleNo";
    public static readonly string ModeNo = "ModeNo";
    public static readonly string UnlockedLevel = "UnlockedLevel";
    public static readonly string Coins = "Coins";
    public static readonly string ConsentAccepted = "ConsentAccepted";

    /// <summary>Ownership key of truck <paramref name="truck"/>: "VehicleNo" then the index in decimal (VehicleNo12).</summary>
    public static string OwnershipKey(int truck) =>
        VehicleNo + truck.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
