/*
 * Covers the garage: paging through four trucks, buying them with coins, selecting one and moving
 * the camera to it. GarageOn opens the page on a given truck with given saved values, after which
 * a test clicks or calls the menu's methods and checks preferences, buttons and pop-ups. The page
 * shown is held in the static MainMenu.carNumber. Ownership is saved under keys numbered one below
 * the truck, so truck 2 is "Truck1".
 */
using Groundworks.Game.Menu;

namespace Groundworks.Game.Tests.Menu;

[Collection(MenuCollection.Name)]
public sealed class ShowroomTests
{
    private static MenuHarness GarageOn(int truck, params (string, int)[] saved)
    {
        var h = new MenuHarness(saved);
        h.Click("Garage");
        // The garage opens on truck 1, so truck n takes n - 1 clicks; the assertion stops a test
        // that would otherwise run on the wrong truck.
        for (var i = 1; i < truck; i++) h.Click("right");
        Assert.Equal(truck, MainMenu.carNumber);
        return h;
    }

    [Theory]
    [InlineData(2, 4000, "Truck1")]
    [InlineData(3, 6000, "Truck2")]
    [InlineData(4, 25000, "Truck3")]
    public void A_truck_is_bought_with_exactly_its_price(int truck, int price, string key)
    {
        var h = GarageOn(truck, ("Coin", price));
        var taps = h.Taps;
        // Called directly, not through the button, so the tap count must stay the same.
        h.Menu.BuyMethod();

        Assert.Equal(0, h.Pref("Coin"));
        Assert.Equal(1, h.Pref(key));
        Assert.Equal("", h.Menu.CarCoins.text);
        Assert.False(h.Active("PriceTag"));
        Assert.True(h.Menu.SelectButton.activeSelf);
        Assert.False(h.Menu.BuyButton.activeSelf);
        Assert.True(h.Menu.PopUpSuccess.activeSelf);
        Assert.False(h.Menu.PopUpEnough.activeSelf);
        Assert.Equal(taps, h.Taps);

        // The coin total on screen is checked after a frame has run, whereas the saved amount
        // above has changed by the time BuyMethod returns.
        h.Engine.Step();
        Assert.Equal("  0", h.Menu.TotalCoins.text);
        h.Engine.Advance(2f);
        Assert.False(h.Menu.PopUpSuccess.activeSelf);
    }

    /// <summary>
    /// The amounts are one below the prices, and together with the exact-price test they fix the
    /// limit: 4000 buys truck 2 and 3999 does not.
    /// </summary>
    [Theory]
    [InlineData(2, 3999)]
    [InlineData(3, 5999)]
    [InlineData(4, 24999)]
    public void One_coin_short_refuses_the_purchase_and_changes_nothing(int truck, int coins)
    {
        var h = GarageOn(truck, ("Coin", coins));
        var priceText = h.Menu.CarCoins.text;
        h.Menu.BuyMethod();

        Assert.True(h.Menu.PopUpEnough.activeSelf);
        Assert.False(h.Menu.PopUpSuccess.activeSelf);
        Assert.Equal(coins, h.Pref("Coin"));
        // A sum of zero shows that no truck was unlocked, whichever key a wrong purchase might
        // have set.
        Assert.Equal(0, h.Pref("Truck1") + h.Pref("Truck2") + h.Pref("Truck3"));
        Assert.True(h.Menu.BuyButton.activeSelf);
        Assert.False(h.Menu.SelectButton.activeSelf);
        Assert.Equal(priceText, h.Menu.CarCoins.text);
        Assert.True(h.Active("PriceTag"));
    }

    [Fact]
    public void Truck_one_is_not_for_sale_and_shows_as_owned_from_the_start()
    {
        // There are coins enough for any truck, so a purchase here could not fail for lack of
        // money; neither pop-up may appear.
        var h = GarageOn(1, ("Coin", 99999));
        Assert.True(h.Menu.SelectButton.activeSelf);
        Assert.False(h.Menu.BuyButton.activeSelf);
        Assert.False(h.Active("PriceTag"));
        var taps = h.Taps;
        h.Menu.BuyMethod();
        h.Engine.Step();
        Assert.Equal(99999, h.Pref("Coin"));
        Assert.False(h.Menu.PopUpSuccess.activeSelf);
        Assert.False(h.Menu.PopUpEnough.activeSelf);
        Assert.Equal(taps, h.Taps);
    }

    [Fact]
    public void Pressing_buy_twice_hides_the_pop_up_two_seconds_after_the_first_press()
    {
        var h = GarageOn(4, ("Coin", 10));
        h.Menu.BuyMethod();
        h.Engine.Advance(1f);
        h.Menu.BuyMethod();
        // The second press came at 1 s. The pop-up is still up at 1.95 s and gone at 2.05 s, so
        // that press did not extend it.
        h.Engine.Advance(0.95f);
        Assert.True(h.Menu.PopUpEnough.activeSelf);
        h.Engine.Advance(0.1f);
        Assert.False(h.Menu.PopUpEnough.activeSelf);
        // This runs to 3.55 s, past the 3 s at which a timer of the second press would end, and
        // the pop-up must not have come back.
        h.Engine.Advance(1.5f);
        Assert.False(h.Menu.PopUpEnough.activeSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Select_opens_the_city_level_list_and_sets_the_city_mode(int truck)
    {
        var h = GarageOn(truck);
        // Set to another mode first, so that the 2 checked below has to come from selecting.
        MainMenu.mode = 4;
        h.Click("right");
        h.Click("left");
        // Truck 3 is not owned here and its select button is hidden, so the selection is sent to
        // the menu directly.
        if (h.Menu.SelectButton.activeSelf) h.Click("select");
        else h.Menu.truckSelection("select");

        Assert.Equal(2, MainMenu.mode);
        Assert.Equal(["levelSelectionPanel", "LevelPanel-2"], h.ActivePanels());
        h.Click("Level1");
        h.Engine.Step(60);
        Assert.Equal("ScenePlay", h.SceneName);
        Assert.Equal(2, MainMenu.mode);
    }

    [Fact]
    public void Back_from_the_garage_returns_to_the_main_menu_and_unknown_strings_do_nothing()
    {
        var h = GarageOn(2);
        var taps = h.Taps;
        // Neither string is an exact match: the button's word is "select" in lower case, and going
        // back is "backfromtruck".
        h.Menu.truckSelection("Select");
        h.Menu.truckSelection("back");
        Assert.Equal(["CarSelecitonPanel"], h.ActivePanels());
        Assert.Equal(taps, h.Taps);
        h.Click("backfromtruck");
        Assert.Equal(["mainMenuPanel"], h.ActivePanels());
        Assert.Equal(taps + 1, h.Taps);
    }

    [Fact]
    public void The_arrows_page_through_the_four_trucks_and_wrap_around()
    {
        var h = GarageOn(1);
        var seen = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            h.Click("right");
            seen.Add(MainMenu.carNumber);
        }
        h.Click("left");
        seen.Add(MainMenu.carNumber);
        h.Click("left");
        seen.Add(MainMenu.carNumber);
        // Five clicks right from truck 1 give 2, 3, 4, 1, 2, then two left give 1 and, wrapping
        // below the first, 4.
        Assert.Equal([2, 3, 4, 1, 2, 1, 4], seen);
        Assert.Equal("4 / 4", h.Menu.TruckPage.text);
        Assert.Equal(["Specification-4"], h.Menu.Specification.Where(s => s.activeSelf).Select(s => s.name));
    }

    [Fact]
    public void Each_page_shows_the_price_and_buy_or_select_of_its_truck()
    {
        // The saved key "Truck2" belongs to truck 3, so pages 1 and 3 offer select with no price,
        // and pages 2 and 4 offer buy.
        var h = GarageOn(1, ("Truck2", 1));
        var pages = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            var m = h.Menu;
            pages.Add($"{MainMenu.carNumber}:{(m.BuyButton.activeSelf ? "buy" : "")}{(m.SelectButton.activeSelf ? "select" : "")}:{m.CarCoins.text}:{h.Active("PriceTag")}");
            h.Click("right");
        }
        Assert.Equal(["1:select::False", "2:buy:4,000:True", "3:select::False", "4:buy:25,000:True"], pages);
    }

    [Fact]
    public void A_truck_bought_earlier_still_shows_as_owned_when_the_menu_loads_again()
    {
        var h = GarageOn(2, ("Coin", 5000));
        // Truck 2 costs 4000 of the 5000 coins, leaving the 1000 checked after the reload.
        h.Click("BuyMethod");
        h.Engine.Scenes.LoadImmediately(MenuHarness.MenuIndex);
        h.Engine.Step();
        h.Click("Garage");
        h.Click("right");
        Assert.True(h.Menu.SelectButton.activeSelf);
        Assert.False(h.Menu.BuyButton.activeSelf);
        Assert.Equal(1000, h.Pref("Coin"));
    }

    [Fact]
    public void The_camera_follows_the_truck_shown()
    {
        var h = GarageOn(3);
        // The camera needs time to travel, so it is given 240 frames before its position is
        // compared. Poses counts from zero, so truck 3 is at index 2.
        h.Engine.Step(240);
        var pose = h.Menu.Poses[2].transform.position;
        Assert.True((h.CameraPosition - pose).Length() < 0.01f, $"{h.CameraPosition} is not at {pose}");
        Assert.Equal(3, MainMenu.carNumber);
    }

    [Fact]
    public void A_new_menu_starts_on_truck_one()
    {
        var h = GarageOn(4);
        // carNumber is static and outlives the scene, so a new menu has to set it back to 1.
        h.Engine.Scenes.LoadImmediately(MenuHarness.MenuIndex);
        h.Engine.Step();
        Assert.Equal(1, MainMenu.carNumber);
        Assert.Equal(["Specification-1"], h.Menu.Specification.Where(s => s.activeSelf).Select(s => s.name));
    }
}
