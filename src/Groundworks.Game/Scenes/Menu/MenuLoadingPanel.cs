/*
 * Builds two separate, initially hidden layers: the full loading screen and a translucent overlay
 * with a small message card. Neither method shows its layer; both return it for the caller to
 * switch on. The loading screen carries a LoadingCaption component that holds its two variable
 * texts, while the overlay's texts are fixed.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Menu;
using Groundworks.Game.Ui;
using static Groundworks.Game.Scenes.Menu.MenuWidgets;

namespace Groundworks.Game.Scenes.Menu;

/// <summary>The loading screen and, above it, the overlay of the advertising break.</summary>
internal static class MenuLoadingPanel
{
    public static GameObject BuildLoading(Transform canvas)
    {
        var panel = UiKit.Panel(canvas, "loadingPanel", UiTheme.PanelSolid, 0);
        UiKit.Label(panel.transform, "Title", "GROUNDWORKS", UiTheme.TitleSize + 8, UiTheme.Accent, shadow: true).At(Center, 0, -90, 900, 90);
        var caption = UiKit.Label(panel.transform, "LevelCaption", "", UiTheme.HeadingSize - 8, UiTheme.TextColor).At(Center, 0, -10, 900, 48);
        HazardStripe(panel.transform).At(Center, 0, 60, 520, 18);
        UiKit.Label(panel.transform, "Loading", "Loading...", UiTheme.BodySize, UiTheme.TextDim).At(Center, 0, 110, 600, 40);
        var tip = UiKit.Label(panel.transform, "Tip", "", UiTheme.SmallSize, UiTheme.TextDim).At(BottomCenter, 0, -48, 1000, 36);

        // The component is created with both texts already set, so it is never attached without
        // them. The labels must therefore be built before this step.
        panel.AddComponent(new LoadingCaption { Caption = caption.TextOf(), Tip = tip.TextOf() });
        panel.SetActive(false);
        return panel;
    }

    public static GameObject BuildAdOverlay(Transform canvas)
    {
        var overlay = UiKit.Dimmer(canvas, "AdLoadingPanel", new Color(0, 0, 0, 110));
        var card = UiKit.Panel(overlay.transform, "Card", UiTheme.CardColor.WithAlpha(250), 18);
        // Placed to clear the loading screen beneath: the card spans 140 to 260 below the centre,
        // and the "Loading..." line ends at 130.
        card.At(Center, 0, 200, 420, 120);
        UiKit.Label(card.transform, "Message", "Getting the site ready...", UiTheme.BodySize).At(TopCenter, 0, 22, 380, 40);
        UiKit.Label(card.transform, "Detail", "The level starts in a moment.", UiTheme.SmallSize - 2, UiTheme.TextDim).At(TopCenter, 0, 66, 380, 30);
        overlay.SetActive(false);
        return overlay;
    }

    /// <summary>A strip of yellow and black warning stripes.</summary>
    private static GameObject HazardStripe(Transform parent)
    {
        var go = parent.gameObject.CreateChild("HazardStripe");
        var image = go.AddComponent<Image>();
        image.texture = MenuTextures.HazardBar;
        image.cornerRadius = 4;
        // Decoration only, so it takes no pointer hits.
        image.raycastTarget = false;
        return go;
    }
}
