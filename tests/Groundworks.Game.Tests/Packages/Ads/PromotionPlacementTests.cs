/*
 * Checks when and where promotion cards may be drawn, with the menu and mission harnesses driving
 * the game. Requests are recorded by the ad service in any case, while HousePromotionLayer decides
 * what appears: no card over a pause or result panel, an interstitial only while a level loads,
 * and no banner for the chosen mode or an unplayable one. When a full menu page opens, the banner
 * moves aside and later returns. Layer needs an engine, so a test builds its harness first and
 * then installs the layer into it.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Input;
using Groundworks.Engine.Storage;
using Groundworks.Engine.Ui;
using Groundworks.Game.Menu;
using Groundworks.Game.Packages;
using Groundworks.Game.Packages.Ads;
using Groundworks.Game.Scenes.Menu;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Tests.Packages.Ads;

/// <summary>House promotions only where they cost the player nothing; every request is still made.</summary>
public sealed class PromotionPlacementTests
{
    /// <summary>
    /// Each mode counts as playable until a test narrows this. LevelLoading keeps its own rule, so
    /// an interstitial needs a real level load unless the test overrides it.
    /// </summary>
    private static HousePromotionLayer Layer(GameEngine engine)
    {
        var layer = HousePromotionLayer.Install(engine);
        layer.ModePlayable = _ => true;
        return layer;
    }

    public static TheoryData<string> ResultAndPausePanels() => new() { "pausePanel", "levelCompletePanel" };

    [Theory]
    [MemberData(nameof(ResultAndPausePanels))]
    public void No_interstitial_is_drawn_over_a_pause_or_result_panel_though_it_is_requested(string panel)
    {
        var game = new MissionHarness().Play(2, 2);
        var layer = Layer(game.Engine);
        // 5.5 s takes the level past its opening, whose objective panel ends at 5 s.
        game.Engine.Advance(5.5f);
        // The panel name from the test data also picks the action that has to open that panel.
        if (panel == "pausePanel") game.GamePlay.Pause();
        else game.GamePlay.LevelComplete();
        game.Engine.Advance(1.5f);
        Assert.True(game.Engine.Find(panel)!.activeSelf);
        // Assert.Single with a filter demands exactly one match, so both a lost and a doubled
        // interstitial request fail.
        Assert.Single(game.Engine.Ads().Requests, r => r.Call == "ShowInterstitial");
        Assert.Contains(game.Engine.Ads().Requests, r => r.Call == "ShowRectangleBanner" && r.Position == AdPosition.BottomLeft);
        Assert.False(layer.AnyShown);
    }

    /// <summary>From the real menu into a level: the card shows while the level loads and goes when play begins.</summary>
    private static (MenuHarness Menu, HousePromotionLayer Layer) LoadingCity()
    {
        var menu = new MenuHarness();
        var layer = Layer(menu.Engine);
        menu.Engine.Ads().ShowBanner(AdPosition.TopRight);
        Assert.True(layer.IsBannerShown(AdPosition.TopRight));
        menu.Click("play");
        menu.Click("City");
        menu.Click("Level1");
        // The clicks only start the load, so the card is awaited with an upper limit; if it does
        // not open, the test fails here and not in a later check.
        Assert.True(menu.Engine.RunUntil(() => layer.InterstitialOpen, 120));
        return (menu, layer);
    }

    [Fact]
    public void The_interstitial_shows_only_while_a_level_loads_never_for_the_mode_chosen_and_is_gone_when_play_begins()
    {
        var (menu, layer) = LoadingCity();
        // The player is already on the way into City, so the card has to promote another mode.
        Assert.NotEqual("City", menu.Engine.Find("InterstitialCard")!.FindDescendant("Title")!.GetComponent<Text>()!.text);
        menu.Engine.Step(2);
        Assert.Equal("ScenePlay", menu.SceneName);
        Assert.False(layer.AnyShown);
    }

    [Fact]
    public void An_interstitial_asked_for_outside_a_level_load_is_not_drawn()
    {
        var menu = new MenuHarness();
        var layer = Layer(menu.Engine);
        // The menu is at rest and LevelLoading is not overridden, so the request finds no level
        // load to cover.
        menu.Engine.Ads().ShowInterstitial();
        Assert.False(layer.InterstitialOpen);
    }

    public static TheoryData<string> Dismissals() => new() { "escape", "pad-b", "click" };

    [Theory]
    [MemberData(nameof(Dismissals))]
    public void The_interstitial_is_dismissed_by_escape_the_gamepad_b_or_a_click(string how)
    {
        var menu = new MenuHarness();
        var layer = Layer(menu.Engine);
        // Forced, because the interstitial has to open here from the resting menu.
        layer.LevelLoading = () => true;
        menu.Engine.Ads().ShowInterstitial();
        Assert.True(layer.InterstitialOpen);
        var input = menu.Engine.Input;
        switch (how)
        {
            case "escape": input.SetKey(Key.Escape, true); break;
            case "pad-b": input.SetGamepadConnected(true); input.SetGamepadButton(GamepadButton.B, true); break;
            default: menu.Click("Interstitial"); break;
        }
        // Setting a key or button only changes the input state; a frame has to run before the
        // layer can react to it.
        menu.Engine.Step();
        Assert.False(layer.InterstitialOpen);
    }

    [Theory]
    [InlineData(1, "Carrier")]
    [InlineData(2, "City")]
    [InlineData(4, "Drill")]
    public void Banners_never_promote_the_mode_in_play_nor_a_mode_without_levels(int chosen, string chosenName)
    {
        var menu = new MenuHarness();
        var layer = Layer(menu.Engine);
        // Mode 3 is out as unplayable and the chosen mode as the one in play, which leaves two of
        // four: with City chosen, Carrier and Drill.
        layer.ModePlayable = mode => mode != 3;
        MainMenu.mode = chosen;
        var shown = new List<string?>();
        // Eight requests give the choice several rounds. Two distinct names show that it moves
        // between the remaining modes; a choice stuck on one would give a count of 1.
        for (var i = 0; i < 8; i++)
        {
            menu.Engine.Ads().ShowBanner(AdPosition.TopRight);
            shown.Add(layer.BannerMode(AdPosition.TopRight));
        }
        Assert.DoesNotContain(chosenName, shown);
        Assert.DoesNotContain("OffRoad", shown);
        Assert.Equal(2, shown.Distinct().Count());
    }

    [Fact]
    public void With_no_mode_left_to_promote_no_card_is_drawn()
    {
        var menu = new MenuHarness();
        var layer = Layer(menu.Engine);
        // Only mode 2 is playable and it is also the chosen one, so the two rules together leave
        // no candidate.
        layer.ModePlayable = mode => mode == 2;
        MainMenu.mode = 2;
        menu.Engine.Ads().ShowBanner(AdPosition.TopRight);
        Assert.False(layer.AnyShown);
    }

    [Fact]
    public void A_banner_shown_before_the_mode_was_picked_goes_when_the_player_picks_that_mode()
    {
        var menu = new MenuHarness();
        var layer = Layer(menu.Engine);
        string? shown = null;
        // Successive requests move through the modes, so four tries are enough to reach City. The
        // loop stops as soon as it is up, because another request would replace it.
        for (var i = 0; i < 4 && shown != "City"; i++)
        {
            menu.Engine.Ads().ShowBanner(AdPosition.TopRight);
            shown = layer.BannerMode(AdPosition.TopRight);
        }
        Assert.Equal("City", shown);
        menu.Click("play");
        menu.Click("City");
        menu.Engine.Step();
        Assert.False(layer.IsBannerShown(AdPosition.TopRight));
    }

    /// <summary>
    /// Three pages at two window sizes give six cases.
    /// </summary>
    public static TheoryData<string, int, int> FullPages()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var page in new[] { "settingPanel", "controlsPanel", "privacyPanel" })
        {
            data.Add(page, 1280, 720);
            // the smallest window the game allows
            data.Add(page, 320, 200);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(FullPages))]
    public void No_promotion_card_covers_a_page_of_the_menu_and_the_banner_goes_back_to_its_corner_after(string page, int width, int height)
    {
        var menu = new MenuHarness();
        menu.Engine.Input.SetScreenSize(new Vector2(width, height));
        var layer = Layer(menu.Engine);
        menu.Engine.Ads().ShowBanner(AdPosition.TopRight);
        var banner = menu.Engine.Find("BannerTopRight")!.Rect();
        // Keeps the position before a page opens. The banner variable refers to the live object,
        // so its later GetRect calls give the position of that moment.
        var corner = banner.GetRect();

        menu.Click(page == "privacyPanel" ? "policy" : "setting");
        // The controls page lies behind the settings page, so it takes a second click here and a
        // second step back further down.
        if (page == "controlsPanel") menu.Click(MenuSettingsPanel.ControlsPageButton);
        menu.Engine.Step();
        var card = menu.Object(page).FindDescendant("Card")!.Rect().GetRect();
        // The banner has to stay shown and make room; a layer that simply hid it would fail here.
        Assert.True(layer.IsBannerShown(AdPosition.TopRight));
        Assert.False(Overlap(banner.GetRect(), card), $"the banner {banner.GetRect()} covers the page {card}");
        // A rectangle is not required, but if one is up it must keep clear of both the page and
        // the banner.
        if (layer.IsRectangleShown)
        {
            var rectangle = menu.Engine.Find("RectangleBanner")!.Rect().GetRect();
            Assert.False(Overlap(rectangle, card), $"the rectangle {rectangle} covers the page {card}");
            Assert.False(Overlap(rectangle, banner.GetRect()));
        }

        if (page == "controlsPanel") menu.Click(MenuControlsPanel.BackName);
        menu.Click(page == "privacyPanel" ? MenuPrivacyPanel.CloseName : "backfromsetting");
        menu.Engine.Step();
        Assert.True(menu.Menu.mainMenuPanel.activeInHierarchy);
        Assert.Equal(corner, banner.GetRect());
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: with a from 0 to
    /// 100 and b from 100 to 200 in x, b.x &lt; a.xMax is 100 &lt; 100 and fails.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    [Fact]
    public void Turning_promotions_on_in_a_run_started_with_no_ads_stores_the_choice_but_draws_nothing()
    {
        var settings = SettingsFile.InMemory();
        // Stored as off, so that the single click on the toggle turns it on.
        settings.SetFlag(AdSettings.Key, false);
        var menu = new MenuHarness(settings);
        menu.Engine.Services.Register(new LaunchOptions(NoAds: true));
        menu.Click("setting");
        menu.Click("Promotions");
        // The click changes the stored setting, while the launch option still rules the current
        // run: no presenter, no layer, and a label that says so.
        Assert.Equal("on", settings.Get(AdSettings.Key));
        Assert.Null(menu.Engine.Ads().Presenter);
        Assert.Null(menu.Engine.Services.Get<HousePromotionLayer>());
        Assert.EndsWith("(off this run)", menu.Object("Promotions").GetComponentInChildren<Text>()!.text);
    }
}
