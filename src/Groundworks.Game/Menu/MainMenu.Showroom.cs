using Groundworks.Engine.Core;
using Groundworks.Game.Core;

namespace Groundworks.Game.Menu;

public sealed partial class MainMenu
{
    /// <summary>The garage's Select and Back buttons: "select" and "backfromtruck".</summary>
    public void truckSelection(string command)
    {
        switch (command)
        {
            case "select":
                // The list shown is the "City" list, so the level played must be a "City" level too.
                mode = 2;
                BtnTapSound.Play();
                CarSelecitonPanel.SetActive(false);
                levelSelectionPanel.SetActive(true);
                LevelPanel[1].SetActive(true);
                break;
            case "backfromtruck":
                BtnTapSound.Play();
                CarSelecitonPanel.SetActive(false);
                mainMenuPanel.SetActive(true);
                break;
        }
    }

    /// <summary>Buys the truck shown, when the coins suffice; truck 1 is not for sale.</summary>
    public void BuyMethod()
    {
        var truck = ShowroomTruck.ForNumber(carNumber);
        if (truck?.OwnershipKey is null) return;
        var coins = Prefs.ReadInt(SavedKeys.Coin);
        if (coins >= truck.Price)
        {
            CarCoins.text = "";
            CarCoins.transform.parent!.gameObject.SetActive(false);
            Progress.BuyTruck(Prefs, new TruckOffer(truck.Number, truck.Price, truck.OwnershipKey));
            SelectButton.SetActive(true);
            BuyButton.SetActive(false);
            StartCoroutine(successLoad());
        }
        else
        {
            StartCoroutine(NotEnoughLoad());
        }
    }

    public IEnumerator<YieldInstruction?> successLoad()
    {
        PopUpSuccess.SetActive(true);
        yield return new WaitForSeconds(2);
        PopUpSuccess.SetActive(false);
    }

    public IEnumerator<YieldInstruction?> NotEnoughLoad()
    {
        PopUpEnough.SetActive(true);
        yield return new WaitForSeconds(2);
        PopUpEnough.SetActive(false);
    }

    /// <summary>The main menu's Garage button: opens the showroom on the truck last shown.</summary>
    public void Garage()
    {
        BtnTapSound.Play();
        mainMenuPanel.SetActive(false);
        CarSelecitonPanel.SetActive(true);
        ShowTruck();
    }

    /// <summary>The garage's right arrow: the next truck, after the last the first again.</summary>
    public void NextTruck()
    {
        BtnTapSound.Play();
        carNumber = carNumber % ShowroomTruck.All.Count + 1;
        ShowTruck();
    }

    /// <summary>The garage's left arrow: the previous truck, before the first the last.</summary>
    public void PreviousTruck()
    {
        BtnTapSound.Play();
        carNumber = (carNumber + ShowroomTruck.All.Count - 2) % ShowroomTruck.All.Count + 1;
        ShowTruck();
    }

    /// <summary>True for truck 1 and for every truck whose ownership key was set by a purchase.</summary>
    public bool IsOwned(ShowroomTruck truck) => truck.OwnershipKey is null || Prefs.ReadInt(truck.OwnershipKey) == 1;

    /// <summary>Shows the name, specification, price and the Buy or Select button of the truck carNumber.</summary>
    private void ShowTruck()
    {
        var truck = ShowroomTruck.ForNumber(carNumber);
        if (truck is null) return;
        for (var i = 0; i < Specification.Length; i++) Specification[i].SetActive(i == truck.Number - 1);
        var owned = IsOwned(truck);
        CarCoins.text = owned ? "" : truck.Price.ToString("N0");
        CarCoins.transform.parent!.gameObject.SetActive(!owned);
        BuyButton.SetActive(!owned);
        SelectButton.SetActive(owned);
        TruckPage.text = truck.Number + " / " + ShowroomTruck.All.Count;
    }
}
