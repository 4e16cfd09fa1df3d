using System.Globalization;
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Controls;
using Groundworks.Game.Core;
using Groundworks.Game.Menu;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Packages.Ads;

/// <summary>
/// The desktop's advertising: promotion cards for the game's own modes where banners go, and a
/// full-screen card for an interstitial that closes itself after at most 3 seconds of real time,
/// when clicked, or on Escape or the gamepad's B. It lives on a canvas that survives every scene
/// load, drawn above the game's UI. Cards show only where they cost the player nothing: banners
/// in the menus (never over play), the interstitial only while a level loads, and never for the
/// mode being played or a mode that has no level to play. Every request is still recorded by the
/// advertising service; only what is drawn is held back. Nothing here touches the game's time
/// or logic.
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
    private bool _topRightMoved;

    /// <summary>True while a level is being loaded from the menu (the only time an interstitial is drawn).</summary>
    public Func<bool> LevelLoading { get; set; } = MenuShowsLoading;
    /// <summary>Whether a mode (by number) has a level the player could start.</summary>
    public Func<int, bool> ModePlayable { get; set; } = static _ => true;
    /// <summary>True while a menu page reaches into the top-right corner; the top-right banner then moves under the coin counter.</summary>
    public Func<bool> TopRightTaken { get; set; } = MenuPageFillsTopRight;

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
        layer.ModePlayable = mode => ModeHasFirstLevel(engine, mode);
        engine.Ads().Presenter = layer;
        engine.Services.Register(layer);
        return layer;
    }

    /// <summary>
    /// Whether a mode's first level is there to be played. The menu's first banner asks before any
    /// level is read; reading every level file then would hold up the first frame, so until the
    /// library is read the file's presence answers.
    /// </summary>
    private static bool ModeHasFirstLevel(GameEngine engine, int mode) =>
        engine.Services.Get<Content.LevelLibrary>() is { } library
            ? library.TryGet(mode, 1, out _)
            : File.Exists(Path.Combine(Content.LevelLibrary.DefaultContentDirectory, "levels", Content.LevelRules.FileNameOf(mode, 1)));

    private void Build(Transform canvas)
    {
        _banners[AdPosition.TopRight] = PromotionCard.Banner(canvas, "BannerTopRight", TopRightCorner.Anchor, TopRightCorner.Offset, BannerSize);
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

    public void ShowBanner(AdPosition position)
    {
        if (InMenus && NextPromotion() is { } promotion) _banners[position].Show(promotion);
    }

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
        if (!InMenus || NextPromotion() is not { } promotion) return;
        _rectangle.Root.Rect().Place(anchor, offset, new Vector2(300, 250));
        _rectangle.Show(promotion);
    }

    public void ShowInterstitial()
    {
        if (!InMenus || !LevelLoading() || NextPromotion() is not { } promotion) return;
        _interstitialCard.Show(promotion);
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

    /// <summary>Any card on screen (banner, rectangle or interstitial).</summary>
    public bool AnyShown => _interstitial.activeSelf || _rectangle.Root.activeSelf || _banners.Values.Any(b => b.Root.activeSelf);

    protected override void Update()
    {
        // play has begun (or a level is being played): no card stays over it
        if (!InMenus)
        {
            if (AnyShown) HideAll();
            return;
        }
        PlaceTopRightBanner();
        HideCardsOfChosenMode();
        if (!_interstitial.activeSelf) return;
        if (InputMap.Of(Engine).Pressed(Input, GameAction.MenuBack))
        {
            CloseInterstitial();
            return;
        }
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

    /// <summary>
    /// The settings and their keys page fill the screen up to its top-right corner; there the
    /// banner stands in the free column under the coin counter, clear of the page and of the
    /// rectangle card in the bottom-left corner.
    /// </summary>
    private void PlaceTopRightBanner()
    {
        var moved = TopRightTaken();
        if (moved == _topRightMoved) return;
        _topRightMoved = moved;
        var (anchor, offset) = moved ? UnderCoinCounter : TopRightCorner;
        _banners[AdPosition.TopRight].Root.Rect().Place(anchor, offset, BannerSize);
    }

    private static readonly Vector2 BannerSize = new(300, 92);
    private static readonly (Vector2 Anchor, Vector2 Offset) TopRightCorner = (new Vector2(1, 0), new Vector2(-12, 12));
    private static readonly (Vector2 Anchor, Vector2 Offset) UnderCoinCounter = (new Vector2(0, 0), new Vector2(12, 88));

    private static bool MenuPageFillsTopRight() =>
        MainMenu.Instance is { IsDestroyed: false } menu
        && (menu.settingPanel is { activeInHierarchy: true } || menu.controlsPanel is { activeInHierarchy: true });

    /// <summary>A card shown before the player picked its mode would now promote the mode they are about to play.</summary>
    private void HideCardsOfChosenMode()
    {
        if (!GameModes.TryGet(MainMenu.mode, out var chosen)) return;
        foreach (var banner in _banners.Values)
            if (banner.Root.activeSelf && banner.Mode == chosen.Command) banner.Hide();
        if (_rectangle.Root.activeSelf && _rectangle.Mode == chosen.Command) _rectangle.Hide();
    }

    private bool InMenus => Engine.ActiveScene.BuildIndex != SceneIds.GamePlayIndex;

    /// <summary>The next mode in turn that is neither the one chosen for play nor one without a level; null when none is left.</summary>
    private HousePromotion? NextPromotion()
    {
        var all = HousePromotions.All;
        for (var tried = 0; tried < all.Count; tried++)
        {
            var promotion = all[_nextPromotion];
            _nextPromotion = (_nextPromotion + 1) % all.Count;
            if (!GameModes.TryGet(MainMenu.mode, out var current) || current.Command != promotion.Mode)
                if (GameModeNumber(promotion.Mode) is int number && ModePlayable(number)) return promotion;
        }
        return null;
    }

    private static int? GameModeNumber(string command)
    {
        foreach (var m in GameModes.All) if (m.Command == command) return m.Number;
        return null;
    }

    private static bool MenuShowsLoading() =>
        MainMenu.Instance is { IsDestroyed: false } menu && menu.loadingPanel is { activeInHierarchy: true };
}
