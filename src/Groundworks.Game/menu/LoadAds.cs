using Groundworks.Engine;
using Groundworks.Game.Level;
using Groundworks.Game.Platform;

namespace Groundworks.Game.Menu;

/// <summary>
/// The gameplay scene's advertising break: each time its object becomes active, the ad-loading
/// overlay shows for one second of game time, then an interstitial and the bottom-left
/// rectangle banner are requested. Objects carrying it are inactive when the scene loads.
/// </summary>
public sealed class LoadAds : Behaviour
{
    public const float OverlaySeconds = 1f;

    protected override void OnEnable() => StartCoroutine(LoadingAds());

    private IEnumerator<YieldInstruction?> LoadingAds()
    {
        var overlay = GamePlay.Instance!.AdLoadingPanel;
        overlay.SetActive(true);
        yield return new WaitForSeconds(OverlaySeconds);
        overlay.SetActive(false);
        var ads = Engine.Ads();
        ads.ShowInterstitial();
        ads.ShowRectangleBanner(AdPosition.BottomLeft);
    }
}
