/*
 * Exercises the promotion cards behind the game's ad calls. A call on the engine's ad service is
 * recorded in Requests, and an installed HousePromotionLayer then decides whether to draw a card
 * for one of the game's own modes, so a request can be on record with nothing on screen. The tests
 * therefore look at two places: Requests for what was asked, and the layer for what is shown.
 * AdSettings decides from the stored setting and the launch options whether promotions are wanted.
 * Tests that need cards start from WithPromotions.
 */
using System.Numerics;
using Groundworks.Engine.Storage;
using Groundworks.Game.Packages;
using Groundworks.Game.Packages.Ads;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Tests.Packages.Ads;

public sealed class AdPresenterTests
{
    /// <summary>
    /// Banners are checked only for membership in this list, since which mode a banner picks is
    /// left open.
    /// </summary>
    private static readonly string[] Modes = ["Carrier", "City", "OffRoad", "Drill"];

    /// <summary>The harness's game with the promotion layer installed in its start-up scene.</summary>
    private static (LevelHarness Game, HousePromotionLayer Layer) WithPromotions()
    {
        var game = new LevelHarness();
        game.Engine.Scenes.LoadImmediately(0);
        var layer = HousePromotionLayer.Install(game.Engine);
        // every mode counts as playable and a level is being loaded, unless a test says otherwise
        layer.ModePlayable = _ => true;
        // An interstitial is drawn only during a level load; forcing the condition lets a test
        // open one without loading anything.
        layer.LevelLoading = () => true;
        game.Engine.Step();
        return (game, layer);
    }

    [Fact]
    public void Every_request_is_recorded_with_its_position_even_without_a_presenter()
    {
        var game = new LevelHarness();
        game.Engine.Scenes.LoadImmediately(0);
        var ads = game.Engine.Ads();
        ads.ShowBanner(AdPosition.Bottom);
        ads.ShowRectangleBanner(AdPosition.BottomLeft);
        ads.ShowInterstitial();
        ads.HideBanner(AdPosition.TopRight);
        // The calls are compared in the order they were made; an interstitial has no position,
        // hence the null.
        Assert.Equal(
            new (string, AdPosition?)[] { ("ShowBanner", AdPosition.Bottom), ("ShowRectangleBanner", AdPosition.BottomLeft), ("ShowInterstitial", null), ("HideBanner", AdPosition.TopRight) },
            ads.Requests.Select(r => (r.Call, r.Position)));
        Assert.Null(game.Engine.Find(HousePromotionLayer.CanvasName));
    }

    [Fact]
    public void The_layer_survives_every_load_draws_above_the_game_canvas_and_keeps_its_cards_off_the_play_view()
    {
        var (game, layer) = WithPromotions();
        game.Engine.Ads().ShowBanner(AdPosition.Bottom);
        game.Play(2, 1);
        game.Engine.Step();
        Assert.False(layer.IsDestroyed);
        // the level asks for its banner as before, but nothing is drawn over play
        Assert.Contains(game.Engine.Ads().Requests, r => r.Call == "ShowBanner" && r.Position == AdPosition.TopRight);
        // This covers both the banner asked for before play and the one the level asks for itself.
        Assert.False(layer.AnyShown);
        var drawn = game.Engine.Ui.DrawList().ToList();
        // A later place in the draw list means drawn on top.
        Assert.True(drawn.IndexOf(layer.gameObject) > drawn.FindIndex(g => g.name == "GameCanvas"));
        game.GamePlay.Menu();
        game.Engine.Step(2);
        Assert.True(game.InMenu);
        Assert.False(layer.IsDestroyed);
        // Back in the menu the same layer draws again, without a second install.
        game.Engine.Ads().ShowBanner(AdPosition.TopRight);
        Assert.True(layer.IsBannerShown(AdPosition.TopRight));
    }

    [Fact]
    public void Banners_show_the_game_own_modes_at_their_positions_and_hide_again()
    {
        var (game, layer) = WithPromotions();
        var ads = game.Engine.Ads();
        ads.ShowBanner(AdPosition.TopRight);
        ads.ShowBanner(AdPosition.Bottom);
        ads.ShowBanner(AdPosition.BottomLeft);
        Assert.Contains(layer.BannerMode(AdPosition.TopRight), Modes);
        // Two banners that are up together must not promote the same mode.
        Assert.NotEqual(layer.BannerMode(AdPosition.TopRight), layer.BannerMode(AdPosition.Bottom));
        var topRight = game.Object("BannerTopRight").Rect().GetRect();
        var bottomLeft = game.Object("BannerBottomLeft").Rect().GetRect();
        // y grows downwards, so the top banner has a small y and the bottom one a large yMax.
        Assert.True(topRight.x > 900 && topRight.y < 40);
        Assert.True(bottomLeft.x < 40 && bottomLeft.yMax > 680);

        ads.ShowRectangleBanner(AdPosition.BottomLeft);
        Assert.True(layer.IsRectangleShown);
        Assert.True(game.Object("RectangleBanner").Rect().GetRect().height > bottomLeft.height * 2);
        // One hide call clears both the banner and the rectangle at its position and leaves the
        // other corner alone.
        ads.HideBanner(AdPosition.BottomLeft);
        Assert.False(layer.IsRectangleShown);
        Assert.False(layer.IsBannerShown(AdPosition.BottomLeft));
        Assert.True(layer.IsBannerShown(AdPosition.TopRight));
        ads.HideBanner(AdPosition.TopRight);
        Assert.Null(layer.BannerMode(AdPosition.TopRight));
    }

    [Fact]
    public void A_banner_never_catches_a_click_meant_for_the_game()
    {
        var (game, _) = WithPromotions();
        game.Engine.Ads().ShowBanner(AdPosition.TopRight);
        var centre = game.Object("BannerTopRight").Rect().GetRect().center;
        var hit = game.Engine.Ui.HitTest(centre);
        // && binds tighter than ||, so this passes when nothing is hit, or when the hit is neither
        // the banner nor a direct child of the promotion canvas.
        Assert.True(hit is null || hit.transform.parent?.name != HousePromotionLayer.CanvasName && hit.name != "BannerTopRight");
    }

    [Fact]
    public void An_interstitial_covers_the_screen_for_at_most_3_seconds_of_real_time_even_when_the_game_stands_still()
    {
        var (game, layer) = WithPromotions();
        // At time scale 0 game time stands still, so only a countdown in real time can reach its
        // end. The last check makes sure that closing does not set the scale back to 1.
        game.Engine.Time.timeScale = 0;
        game.Engine.Ads().ShowInterstitial();
        Assert.True(layer.InterstitialOpen);
        // A point near the corner must hit the interstitial itself, which shows that it reaches
        // beyond its card and takes the clicks there.
        Assert.Equal("Interstitial", game.Engine.Ui.HitTest(new Vector2(20, 20))!.name);
        game.Engine.Advance(2.8f);
        Assert.True(layer.InterstitialOpen);
        // 0.2 s of the 3 s remain and the countdown rounds them up to 1; the next 0.3 s make 3.1
        // s, just past the limit.
        Assert.Equal("Closes in 1", game.TextOf("Countdown"));
        game.Engine.Advance(0.3f);
        Assert.False(layer.InterstitialOpen);
        Assert.Equal(0f, game.Engine.Time.timeScale);
    }

    [Fact]
    public void Clicking_the_close_button_ends_the_interstitial_at_once()
    {
        var (game, layer) = WithPromotions();
        game.Engine.Ads().ShowInterstitial();
        game.Engine.Step();
        // No waiting time is advanced after the click, so the countdown cannot be what closes the
        // interstitial.
        game.Click(HousePromotionLayer.CloseButtonName);
        Assert.False(layer.InterstitialOpen);
    }

    [Fact]
    public void The_game_runs_on_while_an_interstitial_is_shown()
    {
        var (game, layer) = WithPromotions();
        game.Play(2, 1);
        game.Engine.Ads().ShowInterstitial();
        // LevelLoading is still forced to true, yet nothing opens while the play scene runs. The
        // level clock then reads about 299 after one second at time scale 1, so the request does
        // not hold up the game.
        Assert.False(layer.InterstitialOpen);
        game.Engine.Advance(1f);
        Assert.InRange(game.Timer.timer, 298.9f, 299.1f);
        Assert.Equal(1f, game.Engine.Time.timeScale);
    }

    /// <summary>
    /// The expected value is setting &amp;&amp; !noAds: the command line can turn promotions off
    /// but cannot turn them on against the setting.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    public void Promotions_are_drawn_unless_the_command_line_or_the_settings_turn_them_off(bool setting, bool noAds, bool wanted)
    {
        var game = new LevelHarness();
        var settings = SettingsFile.InMemory();
        settings.SetFlag(AdSettings.Key, setting);
        game.Engine.Services.Register(settings);
        game.Engine.Services.Register(new LaunchOptions(NoAds: noAds));
        Assert.Equal(wanted, AdSettings.PromotionsWanted(game.Engine));
    }

    [Fact]
    public void Promotions_turned_off_leave_a_service_that_only_records()
    {
        var game = new LevelHarness();
        var settings = SettingsFile.InMemory();
        settings.SetFlag(AdSettings.Key, false);
        game.Engine.Services.Register(settings);
        game.Engine.Scenes.LoadImmediately(0);
        // Null means that no layer was installed; the ad service then has no presenter, but the
        // request below still lands in Requests.
        Assert.Null(AdSettings.InstallIfWanted(game.Engine));
        game.Engine.Ads().ShowInterstitial();
        Assert.Null(game.Engine.Ads().Presenter);
        Assert.Null(game.Engine.Find("Interstitial"));
        Assert.Single(game.Engine.Ads().Requests);
    }

    [Fact]
    public void The_settings_toggle_takes_effect_at_once_and_is_remembered()
    {
        var (game, layer) = WithPromotions();
        var settings = SettingsFile.InMemory();
        game.Engine.Services.Register(settings);
        game.Engine.Ads().ShowBanner(AdPosition.TopRight);
        // Switching off has two effects: it clears the banner already up and it blocks the request
        // that follows. After switching on, the test asks again before it expects a banner.
        AdSettings.SetPromotions(game.Engine, false);
        Assert.False(layer.IsBannerShown(AdPosition.TopRight));
        game.Engine.Ads().ShowBanner(AdPosition.Bottom);
        Assert.False(layer.IsBannerShown(AdPosition.Bottom));
        Assert.Equal("off", settings.Get(AdSettings.Key));
        AdSettings.SetPromotions(game.Engine, true);
        game.Engine.Ads().ShowBanner(AdPosition.Bottom);
        Assert.True(layer.IsBannerShown(AdPosition.Bottom));
        // Install hands back the layer that already exists, so calling it again does not stack a
        // second one.
        Assert.Same(layer, HousePromotionLayer.Install(game.Engine));
        Assert.True(AdSettings.PromotionsWanted(game.Engine));
    }
}
