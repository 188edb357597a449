/*
 * Backs the privacy page: it turns the stored consent number into text, records a new answer, and
 * runs the two-step progress reset. AskResetProgress fills and shows the confirm dialog, and
 * ConfirmResetProgress has the keeper reset progress only while that dialog is active. SetConsent
 * and a confirmed reset both end in Refresh, so the rows read the stored values again.
 */
using System.Globalization;
using MonsterRam.Engine;
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Settings;

public sealed partial class SettingsPanel
{
    public static string ConsentText(int stored) => stored switch
    {
        1 => "Your answer: agreed.",
        2 => "Your answer: declined.",
        _ => "Your answer: not given yet.",
    };

    /// <summary>Stores the answer as the consent dialog does ("ConsentAccepted" 1 or 2).</summary>
    public void SetConsent(bool accepted)
    {
        Keeper.SetConsent(accepted);
        World.Log.Log($"Settings: consent {(accepted ? "agreed" : "declined")}");
        Refresh();
    }

    /// <summary>Asks first, naming what would be lost.</summary>
    public void AskResetProgress()
    {
        ResetConfirmText.Text = WhatResetLoses(World.Prefs);
        ResetConfirm.SetActive(true);
    }

    public void ConfirmResetProgress()
    {
        if (!ResetConfirm.ActiveSelf) return;
        Keeper.ResetProgress();
        ResetConfirm.SetActive(false);
        Refresh();
    }

    public void CancelResetProgress() => ResetConfirm.SetActive(false);

    public static string WhatResetLoses(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var trucks = 0;
        // Counts keys made of the VehicleNo prefix plus a positive number, where the value is 1.
        // NumberStyles.None refuses signs and spaces, so the prefix with "3" counts, while "0",
        // "-1" or the bare prefix does not.
        foreach (var (key, value) in prefs.Values)
            if (value == 1 && key.Length > GameConstant.VehicleNo.Length && key.StartsWith(GameConstant.VehicleNo, StringComparison.Ordinal)
                && int.TryParse(key.AsSpan(GameConstant.VehicleNo.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
                trucks++;
        var coins = prefs.GetInt(GameConstant.Coins, 0).ToString("N0", CultureInfo.InvariantCulture);
        // The floor of 1 makes a missing, zero or negative entry read as level 1.
        var unlocked = Math.Max(1, prefs.GetInt(GameConstant.UnlockedLevel, 1)).ToString(CultureInfo.InvariantCulture);
        return $"Delete your progress? You lose {coins} coins,\n{trucks.ToString(CultureInfo.InvariantCulture)} "
            + $"truck{(trucks == 1 ? "" : "s")} bought and the levels unlocked up to level {unlocked}.\nSettings and your privacy answer stay.";
    }
}
