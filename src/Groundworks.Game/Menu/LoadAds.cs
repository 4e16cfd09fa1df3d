using Groundworks.Engine.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Packages;

namespace Groundworks.Game.Menu;

/// <summary>
/// The gameplay scene's advertising break: each time its object becomes active, the ad-loading
/// overlay shows for one second of game time, then an interstitial and the bottom-left
/// rectangle banner are requested. Objects carrying it are inactive when the scene loads.
/// A run cut short (its panel closed within the second) takes its overlay with it, unless
/// another run still holds it: otherwise the overlay would stay over the level for good.
/// </summary>
public sealed class LoadAds : Behaviour
{
    public const float OverlaySeconds = 1f;

    private AdOverlayHolds? _holds;

    protected override void OnEnable() => StartCoroutine(LoadingAds());

    protected override void OnDisable() => Release();

    private IEnumerator<YieldInstruction?> LoadingAds()
    {
        var overlay = GamePlay.Instance!.AdLoadingPanel;
        _holds = AdOverlayHolds.Of(overlay);
        _holds.Take();
        overlay.SetActive(true);
        yield return new WaitForSeconds(OverlaySeconds);
        Release();
        overlay.SetActive(false);
        var ads = Engine.Ads();
        ads.ShowInterstitial();
        ads.ShowRectangleBanner(AdPosition.BottomLeft);
    }

    private void Release()
    {
        var holds = _holds;
        _holds = null;
        holds?.Give(hideWhenFree: true);
    }
}

/// <summary>How many advertising breaks hold the overlay; the last one to end early hides it.</summary>
internal sealed class AdOverlayHolds : Behaviour
{
    public int Count { get; private set; }

    public static AdOverlayHolds Of(GameObject overlay) =>
        overlay.GetComponent<AdOverlayHolds>() ?? overlay.AddComponent<AdOverlayHolds>();

    public void Take() => Count++;

    public void Give(bool hideWhenFree)
    {
        Count = Math.Max(0, Count - 1);
        if (hideWhenFree && Count == 0) gameObject.SetActive(false);
    }
}
