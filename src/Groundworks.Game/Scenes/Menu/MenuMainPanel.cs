using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Menu;
using Groundworks.Game.Ui;
using static Groundworks.Game.Scenes.Menu.MenuWidgets;

namespace Groundworks.Game.Scenes.Menu;

/// <summary>The main menu: the title, Play, Garage, Settings and Exit, and the three link buttons.</summary>
internal static class MenuMainPanel
{
    public static GameObject Build(Transform canvas, MainMenu menu)
    {
        var panel = UiKit.Group(canvas, "mainMenuPanel");

        // A dark band down the left keeps the text readable over any part of the yard.
        var band = UiKit.Panel(panel.transform, "SideBand", new Color(14, 17, 23, 170), 0);
        band.Rect().anchorMin = new(0, 0);
        band.Rect().anchorMax = new(0, 1);
        band.Rect().pivot = new(0, 0.5f);
        band.Rect().sizeDelta = new(520, 0);
        band.Rect().anchoredPosition = new(0, 0);

        UiKit.Label(panel.transform, "Title", "GROUNDWORKS", UiTheme.TitleSize, UiTheme.Accent, TextAnchor.MiddleLeft, shadow: true)
            .At(TopLeft, 60, 108, 450, 80);
        UiKit.Label(panel.transform, "Tagline", "Heavy machines. Real work.", UiTheme.SmallSize + 2, UiTheme.TextDim, TextAnchor.MiddleLeft)
            .At(TopLeft, 64, 186, 400, 32);
        var stripe = UiKit.Panel(panel.transform, "TitleStripe", UiTheme.Accent, 2);
        stripe.At(TopLeft, 64, 226, 96, 6);

        UiKit.CommandButton(panel.transform, "play", "PLAY", menu.MainMenuSelection, ButtonStyle.Primary, 32)
            .At(TopLeft, 64, 268, 352, 76);
        UiKit.ActionButton(panel.transform, "Garage", "GARAGE", menu.Garage, ButtonStyle.Secondary, 30)
            .At(TopLeft, 64, 360, 352, 68);
        UiKit.CommandButton(panel.transform, "setting", "SETTINGS", menu.MainMenuSelection, ButtonStyle.Secondary, 30)
            .At(TopLeft, 64, 444, 352, 68);
        UiKit.CommandButton(panel.transform, "exit", "EXIT", menu.MainMenuSelection, ButtonStyle.Danger, 30)
            .At(TopLeft, 64, 528, 352, 68);

        // a link the game has no address for stays off, and the ones left close up from the left
        var x = 64f;
        foreach (var (command, caption, offered) in new[]
                 {
                     ("rateus", "Rate", menu.links.StorePage is not null),
                     ("more", "More", menu.links.MakerPage is not null),
                     ("policy", "Privacy", true),
                 })
        {
            var link = UiKit.CommandButton(panel.transform, command, caption, menu.MainMenuSelection, ButtonStyle.Secondary, UiTheme.SmallSize)
                .At(BottomLeft, x, -36, 108, 48);
            link.SetActive(offered);
            if (offered) x += 122;
        }
        return panel;
    }
}
