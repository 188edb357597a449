/*
 * Pins down the preference keys that hold saved progress and the arithmetic of the coin balance.
 * The key tests compare GameConstant with literal text, and the others write to a fresh
 * PreferenceStore and read back.
 */
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests.Core;

public sealed class SavedProgressTests
{
    [Fact]
    public void Keys_are_the_fixed_strings()
    {
        // Spelled out as literals because progress saved under one key is not found under another.
        Assert.Equal(
            ["LevelNo", "VehicleNo", "ModeNo", "UnlockedLevel", "Coins", "ConsentAccepted"],
            [GameConstant.LevelNo, GameConstant.VehicleNo, GameConstant.ModeNo, GameConstant.UnlockedLevel,
                GameConstant.Coins, GameConstant.ConsentAccepted]);
    }

    [Theory]
    [InlineData(1, "VehicleNo1")]
    [InlineData(3, "VehicleNo3")]
    [InlineData(12, "VehicleNo12")]
    public void Ownership_keys_append_the_truck_index_in_decimal(int truck, string key) =>
        Assert.Equal(key, GameConstant.OwnershipKey(truck));

    [Fact]
    public void The_chosen_truck_and_truck_ones_ownership_are_different_keys_with_their_own_defaults()
    {
        var prefs = new PreferenceStore();
        Assert.Equal(0, prefs.GetInt(GameConstant.VehicleNo, 0));
        Assert.Equal(1, prefs.GetInt(GameConstant.LevelNo, 1));

        prefs.SetInt(GameConstant.VehicleNo, 4);
        // "VehicleNo" holds the chosen truck and "VehicleNo1" the ownership of truck 1, so writing
        // either must leave the other alone.
        Assert.Equal(0, prefs.GetInt(GameConstant.OwnershipKey(1), 0));
        prefs.SetInt(GameConstant.OwnershipKey(1), 1);
        Assert.Equal(4, prefs.GetInt(GameConstant.VehicleNo, 0));
        Assert.Equal(1, prefs.GetInt(GameConstant.OwnershipKey(1), 0));
    }

    /// <summary>
    /// The sum is clamped, not the starting balance: -50 + 500 gives 450, not 500.
    /// </summary>
    [Theory]
    [InlineData(0, 500, 500)]
    [InlineData(int.MaxValue, 500, int.MaxValue)]
    [InlineData(int.MaxValue - 100, 500, int.MaxValue)]
    [InlineData(1000, -1000, 0)]
    [InlineData(999, -1000, 0)]
    [InlineData(-50, 500, 450)]
    public void Coin_changes_saturate_and_never_go_below_zero(int balance, int change, int expected)
    {
        var prefs = new PreferenceStore();
        prefs.SetInt(GameConstant.Coins, balance);
        Assert.Equal(expected, CoinBalance.Add(prefs, change));
        // The new balance must be stored as well as returned.
        Assert.Equal(expected, prefs.GetInt(GameConstant.Coins, 0));
    }
}
