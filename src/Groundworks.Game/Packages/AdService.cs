using Groundworks.Engine.Core;

namespace Groundworks.Game.Packages;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    TopRight,
    Bottom,
    BottomLeft,
}

/// <summary>One request the game made of the advertising layer.</summary>
public readonly record struct AdRequest(string Call, AdPosition? Position, double UnscaledTime);

/// <summary>
/// The advertising service the game calls at fixed moments of the menu and the level flow. On a
/// desktop there is no ad network: requests go to a presenter (the house-promotion layer) or,
/// with ads turned off, are only recorded. The game never waits for a result.
/// </summary>
public sealed class AdService
{
    private readonly List<AdRequest> _requests = new();
    private readonly GameEngine _engine;

    public AdService(GameEngine engine) => _engine = engine;

    /// <summary>Draws what the requests ask for; null records the requests only.</summary>
    public IAdPresenter? Presenter { get; set; }
    public IReadOnlyList<AdRequest> Requests => _requests;

    public void ShowBanner(AdPosition position)
    {
        Record("ShowBanner", position);
        Presenter?.ShowBanner(position);
    }

    public void HideBanner(AdPosition position)
    {
        Record("HideBanner", position);
        Presenter?.HideBanner(position);
    }

    public void ShowRectangleBanner(AdPosition position)
    {
        Record("ShowRectangleBanner", position);
        Presenter?.ShowRectangleBanner(position);
    }

    public void ShowInterstitial()
    {
        Record("ShowInterstitial", null);
        Presenter?.ShowInterstitial();
    }

    public void ClearRequests() => _requests.Clear();

    private void Record(string call, AdPosition? position) =>
        _requests.Add(new AdRequest(call, position, _engine.Time.unscaledTimeExact));
}

/// <summary>Turns advertising requests into something on screen.</summary>
public interface IAdPresenter
{
    void ShowBanner(AdPosition position);
    void HideBanner(AdPosition position);
    void ShowRectangleBanner(AdPosition position);
    void ShowInterstitial();
}
