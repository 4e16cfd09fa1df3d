/*
 * Builds the quit question as a card on a dimmed backdrop and sends both answers to the one
 * handler, menu.ExitSelection.
 */
using Groundworks.Engine.Core;
using Groundworks.Game.Menu;
using Groundworks.Game.Ui;
using static Groundworks.Game.Scenes.Menu.MenuWidgets;

namespace Groundworks.Game.Scenes.Menu;

/// <summary>The exit confirmation: "no" first, so a stray Enter keeps the player in the game.</summary>
internal static class MenuExitDialog
{
    public static GameObject Build(Transform canvas, MainMenu menu)
    {
        var panel = UiKit.Dimmer(canvas, "exitPanel");
        var card = UiKit.Panel(panel.transform, "Card", UiTheme.PanelSolid.WithAlpha(250));
        card.At(Center, 40, 0, 560, 290);
        UiKit.Label(card.transform, "Question", "Quit Groundworks?", UiTheme.HeadingSize, UiTheme.TextColor).At(TopCenter, 0, 36, 500, 56);
        UiKit.Label(card.transform, "Reassurance", "Your coins and levels are saved.", UiTheme.SmallSize, UiTheme.TextDim)
            .At(TopCenter, 0, 100, 500, 34);
        // Both buttons share a handler, so the command names "no" and "yes" are what tells the
        // answers apart; renaming one means changing the handler too. Centres at -122 and 122
        // leave 24 between them.
        UiKit.CommandButton(card.transform, "no", "No", menu.ExitSelection, ButtonStyle.Secondary).At(BottomCenter, -122, -36, 220, 72);
        UiKit.CommandButton(card.transform, "yes", "Yes", menu.ExitSelection, ButtonStyle.Danger).At(BottomCenter, 122, -36, 220, 72);
        return panel;
    }
}
