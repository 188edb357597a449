using System.Globalization;
using MonsterRam.Engine;
using MonsterRam.Game.Core;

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
        if (IsOwned(Truck_No))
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
