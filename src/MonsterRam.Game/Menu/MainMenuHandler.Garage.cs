using System.Globalization;
using MonsterRam.Engine;
using MonsterRam.Game.Core;
using MonsterRam.Game.Kit;

namespace MonsterRam.Game.Menu;

public sealed partial class MainMenuHandler
{
    public const float UnlockEffectSeconds = 0.4f;

    /// <summary>Shows truck <paramref name="Truck"/>, its name, and Next when it is owned or Buy and its price when not.</summary>
    public void SelectTruck(int Truck)
    {
        ButttonClick();
        Truck_No = Truck;
        TruckName.Texture = TruckNameSprites[Truck];
        for (var i = 0; i < Trucks.Length; i++) Trucks[i].SetActive(false);
        Trucks[Truck_No].SetActive(true);
        var owned = IsOwned(Truck_No);
        ShowTruckStatus(owned);
        if (owned)
        {
            Next_btn.SetActive(true);
            Buy_btn.SetActive(false);
            Pricetag.SetActive(false);
        }
        else
        {
            Next_btn.SetActive(false);
            Buy_btn.SetActive(true);
            Pricetag.SetActive(true);
            var price = Pricetag.Transform.GetChild(1).SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true)!;
            price.Text = PriceOf(Truck_No).ToString(CultureInfo.InvariantCulture);
        }
    }

    public const string SelectedTag = "SELECTED";
    public const string OwnedTag = "OWNED";

    /// <summary>
    /// The tag under the name plate: "SELECTED" on the truck that goes into play (the stored "VehicleNo"), "OWNED" on
    /// any other owned truck, none on one for sale (its price tag shows instead).
    /// </summary>
    private void ShowTruckStatus(bool owned)
    {
        if (TruckStatus is null) return;
        TruckStatus.SetActive(owned);
        if (!owned) return;
        var selected = World.Prefs.GetInt(GameConstant.VehicleNo, 0) == Truck_No;
        if (TruckStatus.GetComponentInChildren<TextLabel>(includeInactive: true) is { } text) text.Text = selected ? SelectedTag : OwnedTag;
        if (TruckStatus.GetComponent<Image>() is { } plate) plate.Color = selected ? Ui.Lime : Ui.Steel;
    }

    /// <summary>The truck after the shown one, wrapping round (the garage's right arrow).</summary>
    public void NextTruck() => SelectTruck((Truck_No + 1) % Trucks.Length);

    /// <summary>The truck before the shown one, wrapping round (the garage's left arrow).</summary>
    public void PreviousTruck() => SelectTruck((Truck_No + Trucks.Length - 1) % Trucks.Length);

    /// <summary>Truck 0 is owned from the start; any other once "VehicleNo" + n holds 1.</summary>
    public bool IsOwned(int truck) => truck == 0 || World.Prefs.GetInt(GameConstant.OwnershipKey(truck), 0) == 1;

    public int PriceOf(int truck) => Trucks[truck].GetComponent<ModelPrice>()!.Worth;

    public void BuyTruck()
    {
        ButttonClick();
        var worth = PriceOf(Truck_No);
        if (CoinBalance.Read(World.Prefs) < worth)
        {
            VehicleRotationHandler.SetActive(false);
            NotEnoughCoins.SetActive(true);
            return;
        }
        CoinBalance.Add(World.Prefs, -worth);
        World.Prefs.SetInt(GameConstant.OwnershipKey(Truck_No), 1);
        TruckUnlockParticles.SetActive(true);
        SelectTruck(Truck_No);
        SetCoins();
        StartRoutine(CloseUnlockingParticles());
    }

    private IEnumerator<Wait> CloseUnlockingParticles()
    {
        yield return Wait.RealSeconds(UnlockEffectSeconds);
        TruckUnlockParticles.SetActive(false);
    }

    public void Close_NotEnoughDialogue()
    {
        ButttonClick();
        VehicleRotationHandler.SetActive(true);
        NotEnoughCoins.SetActive(false);
    }
}
