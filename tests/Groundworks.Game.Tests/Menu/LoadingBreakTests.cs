/*
 * Drives a mission through MissionHarness and checks the ad break that starts when a panel is
 * activated. The overlay rises at once, stays up for about one second of scaled time, then drops
 * as the ad requests go out. Both tests judge the break by the engine's recorded request list,
 * which Count filters by call name and, when one is given, by position.
 */
using Groundworks.Game.Packages;

namespace Groundworks.Game.Tests.Menu;

public sealed class LoadingBreakTests
{
    private readonly MissionHarness _game = new MissionHarness().Play(2, 2);

    private int Count(string call, AdPosition? at = null) =>
        _game.Engine.Ads().Requests.Count(r => r.Call == call && (at is null || r.Position == at));

    [Fact]
    public void Opening_the_pause_panel_shows_the_ad_overlay_for_a_second_then_asks_for_the_interstitial_and_the_corner_banner()
    {
        var overlay = _game.GamePlay.AdLoadingPanel;
        _game.GamePlay.Pause();
        _game.Engine.Step(2);
        Assert.True(_game.GamePlay.pausePanel.activeSelf);
        Assert.True(overlay.activeSelf);
        var start = _game.Time;

        _game.RunTo(0.95, start);
        Assert.True(overlay.activeSelf);
        Assert.Equal(0, Count("ShowInterstitial"));
        _game.RunTo(1.02, start);

        Assert.False(overlay.activeSelf);
        Assert.Equal(1, Count("ShowInterstitial"));
        Assert.Equal(1, Count("ShowRectangleBanner", AdPosition.BottomLeft));
        var requests = _game.Engine.Ads().Requests;
        // Indexing from the end pins the order: the interstitial is requested first and the corner
        // banner directly after it.
        Assert.Equal("ShowRectangleBanner", requests[^1].Call);
        Assert.Equal("ShowInterstitial", requests[^2].Call);
    }

    [Fact]
    public void The_break_waits_while_the_time_scale_is_0_and_runs_again_at_every_activation()
    {
        var panel = _game.GamePlay.levelCompletePanel;
        _game.Engine.Time.timeScale = 0;
        panel.SetActive(true);
        // With the time scale at 0, these 120 frames add nothing to the countdown, so no request
        // is made.
        _game.Engine.Step(120);
        Assert.True(_game.GamePlay.AdLoadingPanel.activeSelf);
        Assert.Equal(0, Count("ShowInterstitial"));

        _game.Engine.Time.timeScale = 1;
        _game.Engine.Advance(1.05f);
        panel.SetActive(false);
        panel.SetActive(true);
        _game.Engine.Advance(1.05f);

        // One request comes from the first activation, which finished once time ran again, and one
        // from the reactivation.
        Assert.Equal(2, Count("ShowInterstitial"));
        Assert.False(_game.GamePlay.AdLoadingPanel.activeSelf);
    }
}
