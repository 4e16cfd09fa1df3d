/*
 * Builds the showroom page and hands its changeable pieces to MainMenu through that object's
 * fields. Build creates the specification blocks, tags, buttons and pop-ups in their starting
 * state, with truck 1 shown and Buy visible. Button presses go back to methods of the same
 * MainMenu. Alternatives that share a spot are built on top of each other and switched by
 * activation, so layout never has to change.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Menu;
using Groundworks.Game.Ui;
using static Groundworks.Game.Scenes.Menu.MenuWidgets;

namespace Groundworks.Game.Scenes.Menu;

/// <summary>
/// The garage: an information card at the left (name, specification, price, Buy or Select),
/// arrows either side of the truck on its turntable, a page indicator and the two pop-ups.
/// </summary>
internal static class MenuShowroomPanel
{
    public static GameObject Build(Transform canvas, MainMenu menu)
    {
        var panel = UiKit.Group(canvas, "CarSelecitonPanel");

        var card = UiKit.Panel(panel.transform, "InfoCard", new Color(14, 17, 23, 215));
        card.At(new(0, 0.5f), 40, 10, 440, 420);
        UiKit.Label(card.transform, "Heading", "GARAGE", UiTheme.SmallSize + 2, UiTheme.Accent, TextAnchor.MiddleLeft).At(TopLeft, 32, 24, 380, 32);

        // Slots are indexed by truck number minus one, so numbers must run from 1 to the count:
        // truck 3 fills slot 2, and a number outside that range would throw.
        menu.Specification = new GameObject[ShowroomTruck.All.Count];
        foreach (var truck in ShowroomTruck.All)
        {
            var spec = UiKit.Group(card.transform, "Specification-" + truck.Number);
            UiKit.Label(spec.transform, "Name", truck.Name, UiTheme.HeadingSize, UiTheme.TextColor, TextAnchor.MiddleLeft).At(TopLeft, 32, 62, 390, 54);
            var line = UiKit.Label(spec.transform, "Line", truck.Specification, UiTheme.SmallSize - 1, UiTheme.TextDim, TextAnchor.UpperLeft);
            line.At(TopLeft, 32, 122, 380, 60);
            spec.SetActive(truck.Number == 1);
            menu.Specification[truck.Number - 1] = spec;
        }

        // The owned tag lies under the price tag: it shows exactly when the price tag is hidden.
        var ownedTag = UiKit.Panel(card.transform, "OwnedTag", UiTheme.Success.WithAlpha(230), 24);
        ownedTag.At(TopLeft, 32, 206, 220, 52);
        UiKit.Label(ownedTag.transform, "Caption", "IN YOUR GARAGE", UiTheme.SmallSize);
        var priceTag = UiKit.Panel(card.transform, "PriceTag", new Color(38, 45, 58), 24);
        priceTag.At(TopLeft, 32, 206, 220, 52);
        Coin(priceTag.transform, "CoinIcon", new(0, 0.5f), 12, 0, 30);
        var price = UiKit.Label(priceTag.transform, "CarCoins", "", 30, UiTheme.TextColor, TextAnchor.MiddleLeft);
        // The coin ends at 12 + 30 = 42, so a left inset of 54 keeps the price 12 clear of it.
        price.Rect().Stretch(left: 54, right: 12);
        menu.CarCoins = price.TextOf();

        menu.BuyButton = UiKit.ActionButton(card.transform, "BuyMethod", "BUY", menu.BuyMethod, ButtonStyle.Primary, 30)
            .At(BottomLeft, 32, -32, 376, 72);
        // Select takes exactly the place of Buy and starts inactive, so the two must not be active
        // together.
        menu.SelectButton = UiKit.CommandButton(card.transform, "select", "SELECT", menu.truckSelection, ButtonStyle.Primary, 30)
            .At(BottomLeft, 32, -32, 376, 72);
        menu.SelectButton.SetActive(false);

        menu.left = UiKit.ActionButton(panel.transform, "left", "<", menu.PreviousTruck, ButtonStyle.Secondary, 44)
            .At(new(0, 0.5f), 540, 10, 72, 96);
        menu.right = UiKit.ActionButton(panel.transform, "right", ">", menu.NextTruck, ButtonStyle.Secondary, 44)
            .At(new(1, 0.5f), -40, 10, 72, 96);
        var page = UiKit.Panel(panel.transform, "TruckPageTag", new Color(14, 17, 23, 200), 20);
        page.At(BottomCenter, 250, -40, 120, 44);
        page.ImageOf().raycastTarget = false;
        // The starting text is a literal, not computed from the truck list.
        menu.TruckPage = UiKit.Label(page.transform, "TruckPage", "1 / 4", UiTheme.SmallSize).TextOf();

        menu.PopUpSuccess = PopUp(panel.transform, "PopUpSuccess", "Truck bought! It is in your garage.", UiTheme.Success);
        menu.PopUpEnough = PopUp(panel.transform, "PopUpEnough", "Not enough coins yet. Finish levels to earn more.", UiTheme.Danger);

        // Shares its handler with Select, so only the command string tells them apart.
        // MenuSceneBuilder also finds this button by the name "backfromtruck"; rename both
        // together.
        UiKit.CommandButton(panel.transform, "backfromtruck", "Back", menu.truckSelection).At(BottomLeft, 40, -36, 200, 64);
        return panel;
    }

    private static GameObject PopUp(Transform parent, string name, string message, Color color)
    {
        var popUp = UiKit.Panel(parent, name, color.WithAlpha(235), 20);
        popUp.At(TopCenter, 250, 124, 560, 64);
        // Without this the banner would catch pointer input meant for what lies beneath it.
        popUp.ImageOf().raycastTarget = false;
        UiKit.Label(popUp.transform, "Message", message, UiTheme.SmallSize + 2);
        popUp.SetActive(false);
        return popUp;
    }
}
