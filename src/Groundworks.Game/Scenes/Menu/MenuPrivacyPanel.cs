/*
 * Builds the hidden privacy dialog, whose PrivacyStatement component holds the body text and
 * handles Close.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Menu;
using Groundworks.Game.Ui;
using static Groundworks.Game.Scenes.Menu.MenuWidgets;

namespace Groundworks.Game.Scenes.Menu;

/// <summary>The privacy statement as a dialog over the main menu.</summary>
internal static class MenuPrivacyPanel
{
    public const string PanelName = "privacyPanel";
    public const string CloseName = "closeprivacy";

    public static GameObject Build(Transform canvas)
    {
        var panel = UiKit.Dimmer(canvas, PanelName);
        var card = UiKit.Panel(panel.transform, "Card", UiTheme.PanelSolid.WithAlpha(250));
        card.At(Center, 0, 14, 900, 520);
        UiKit.Label(card.transform, "Heading", PrivacyStatement.Heading, UiTheme.HeadingSize, UiTheme.Accent).At(TopCenter, 0, 24, 800, 52);
        // Built empty and handed to the component through Body, unlike the heading, which is set
        // here. The bottom inset of 110 ends the text 14 above the Close button, whose top is 96
        // from the card's edge.
        var body = UiKit.Label(card.transform, "Statement", "", UiTheme.SmallSize, UiTheme.TextColor, TextAnchor.UpperLeft);
        body.Rect().Stretch(left: 44, top: 92, right: 44, bottom: 110);
        var statement = panel.AddComponent<PrivacyStatement>();
        statement.Body = body.TextOf();
        UiKit.ActionButton(card.transform, CloseName, "Close", statement.Close, ButtonStyle.Primary).At(BottomCenter, 0, -28, 240, 68);
        // Starts hidden; nothing here opens it, so that is left to the caller holding the returned
        // panel.
        panel.SetActive(false);
        return panel;
    }
}
