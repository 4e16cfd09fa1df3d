using System.Globalization;
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Platform.Ads;

/// <summary>
/// The desktop's advertising: promotion cards for the game's own modes where banners go, and a
/// full-screen card for an interstitial that closes itself after at most 3 seconds of real time
/// or when clicked. It lives on a canvas that survives every scene load, drawn above the game's
/// UI. Banners never catch the pointer, and nothing here touches the game's time or logic.
/// </summary>
public sealed class HousePromotionLayer : Behaviour, IAdPresenter
{
    public const float InterstitialSeconds = 3f;
    public const int SortingOrder = 500;
    public const string CanvasName = "HousePromotions";
    public const string CloseButtonName = "CloseAd";

    private readonly Dictionary<AdPosition, PromotionCard> _banners = new();
    private PromotionCard _rectangle = null!;
    private PromotionCard _interstitialCard = null!;
    private GameObject _interstitial = null!;
    private Text _countdown = null!;
    private float _interstitialLeft;
    private int _shownSeconds = -1;
    private int _nextPromotion;

    public bool InterstitialOpen => _interstitial.activeSelf;
    public bool IsBannerShown(AdPosition position) => _banners[position].Root.activeSelf;
    public bool IsRectangleShown => _rectangle.Root.activeSelf;
    /// <summary>The mode a visible banner promotes, or null.</summary>
    public string? BannerMode(AdPosition position) => IsBannerShown(position) ? _banners[position].Mode : null;

    /// <summary>
    /// Puts the layer on a canvas of its own in the active (start-up) scene, keeps it across
    /// loads and makes it the advertising service's presenter. Installing again keeps the one layer.
    /// </summary>
    public static HousePromotionLayer Install(GameEngine engine)
    {
        var existing = engine.Services.Get<HousePromotionLayer>();
        if (existing is not null && !existing.IsDestroyed)
        {
            engine.Ads().Presenter = existing;
            return existing;
        }
        var canvas = UiKit.Canvas(engine.ActiveScene, CanvasName, SortingOrder);
        var layer = canvas.AddComponent<HousePromotionLayer>();
        layer.Build(canvas.transform);
        engine.DontDestroyOnLoad(canvas);
        engine.Ads().Presenter = layer;
        engine.Services.Register(layer);
        return layer;
    }

    private void Build(Transform canvas)
    {
        _banners[AdPosition.TopRight] = PromotionCard.Banner(canvas, "BannerTopRight", new Vector2(1, 0), new Vector2(-12, 12), new Vector2(300, 92));
        _banners[AdPosition.Bottom] = PromotionCard.Banner(canvas, "BannerBottom", new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(560, 84));
        _banners[AdPosition.BottomLeft] = PromotionCard.Banner(canvas, "BannerBottomLeft", new Vector2(0, 1), new Vector2(12, -12), new Vector2(300, 92));
        _rectangle = PromotionCard.Rectangle(canvas, "RectangleBanner", new Vector2(0, 1), new Vector2(12, -12), new Vector2(300, 250));

        _interstitial = UiKit.Dimmer(canvas, "Interstitial", new Color(8, 10, 14, 225));
        var closeAnywhere = _interstitial.AddComponent<Button>();
        closeAnywhere.command = "Interstitial";
        closeAnywhere.onClick = CloseInterstitial;
        _interstitialCard = PromotionCard.Full(_interstitial.transform, "InterstitialCard", new Vector2(760, 420));
        var close = UiKit.ActionButton(_interstitialCard.Root.transform, CloseButtonName, "Close", CloseInterstitial, ButtonStyle.Secondary, UiTheme.SmallSize);
        close.Rect().Place(new Vector2(1, 0), new Vector2(-16, 16), new Vector2(130, 52));
        var countdown = UiKit.Label(_interstitialCard.Root.transform, "Countdown", "", UiTheme.SmallSize, UiTheme.TextDim, TextAnchor.MiddleRight);
        countdown.Rect().Place(new Vector2(1, 1), new Vector2(-24, -16), new Vector2(240, 32));
        _countdown = countdown.GetComponent<Text>()!;
        _interstitial.SetActive(false);
    }

    public void ShowBanner(AdPosition position) => _banners[position].Show(NextPromotion());

    public void HideBanner(AdPosition position)
    {
        _banners[position].Hide();
        // the rectangle shares its corner with the bottom-left banner and goes with it
        if (position == AdPosition.BottomLeft) _rectangle.Hide();
    }

    public void ShowRectangleBanner(AdPosition position)
    {
        var (anchor, offset) = position switch
        {
            AdPosition.TopRight => (new Vector2(1, 0), new Vector2(-12, 12)),
            AdPosition.Bottom => (new Vector2(0.5f, 1), new Vector2(0, -8)),
            _ => (new Vector2(0, 1), new Vector2(12, -12)),
        };
        _rectangle.Root.Rect().Place(anchor, offset, new Vector2(300, 250));
        _rectangle.Show(NextPromotion());
    }

    public void ShowInterstitial()
    {
        _interstitialCard.Show(NextPromotion());
        _interstitialLeft = InterstitialSeconds;
        _shownSeconds = -1;
        UpdateCountdown();
        _interstitial.SetActive(true);
    }

    public void CloseInterstitial() => _interstitial.SetActive(false);

    /// <summary>Takes every card off the screen (promotions turned off).</summary>
    public void HideAll()
    {
        foreach (var banner in _banners.Values) banner.Hide();
        _rectangle.Hide();
        CloseInterstitial();
    }

    protected override void Update()
    {
        if (!_interstitial.activeSelf) return;
        _interstitialLeft -= Time.unscaledDeltaTime;
        if (_interstitialLeft <= 0)
        {
            CloseInterstitial();
            return;
        }
        UpdateCountdown();
    }

    private void UpdateCountdown()
    {
        var seconds = (int)MathF.Ceiling(_interstitialLeft);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _countdown.text = "Closes in " + seconds.ToString(CultureInfo.InvariantCulture);
    }

    private HousePromotion NextPromotion()
    {
        var promotion = HousePromotions.All[_nextPromotion];
        _nextPromotion = (_nextPromotion + 1) % HousePromotions.All.Count;
        return promotion;
    }
}
