/*
 * Builds a centred row of cards, one for each entry in Cards and a last one for custom levels.
 * Looks come from Cards, while heading, level count and number come from the matching GameModes
 * entry, joined by command name. Each card starts as an ordinary button, which Dress turns into a
 * card with a band, description and footer. Mode cards also get a ModeMedals component; the custom
 * card has none and opens its page through its own handler.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Core;
using Groundworks.Game.Menu;
using Groundworks.Game.Ui;
using static Groundworks.Game.Scenes.Menu.MenuWidgets;

namespace Groundworks.Game.Scenes.Menu;

/// <summary>The four mode cards, each named after the mode command it sends, and the card of the custom levels.</summary>
internal static class MenuModePanel
{
    public const string CustomCardName = "Custom";

    /// <summary>How a mode's card looks; its heading and level count come from the mode table.</summary>
    private sealed record ModeCard(string Command, string Description, Color Band);

    /// <summary>
    /// Array order is the order on screen, left to right. Each command must match exactly one mode
    /// in GameModes.All.
    /// </summary>
    private static readonly ModeCard[] Cards =
    [
        new("Carrier", "Haul loads and machines between sites with trucks and trailers.", new Color(226, 150, 20)),
        new("City", "Work the streets of town: rollers, tankers and diggers in traffic.", new Color(52, 120, 196)),
        new("OffRoad", "Snow, mud and steep tracks. Dig, load and keep moving.", new Color(86, 140, 62)),
        new("Drill", "Cut through rock and clear the stones off the road.", new Color(170, 70, 56)),
    ];

    private const float Width = 222, Height = 340, Gap = 16;

    public static GameObject Build(Transform canvas, MainMenu menu)
    {
        var panel = UiKit.Panel(canvas, "ModeSelectionPanel", new Color(10, 12, 16, 140), 0);
        Heading(panel.transform, "CHOOSE A MODE", 92);

        // Counts the custom card too, so that the whole row is centred and not just the mode
        // cards.
        var count = Cards.Length + 1;
        for (var i = 0; i < Cards.Length; i++)
        {
            // Single throws when no mode or more than one has this command, so a mismatch between
            // the two tables stops the menu from being built.
            var mode = GameModes.All.Single(m => m.Command == Cards[i].Command);
            var card = UiKit.CommandButton(panel.transform, mode.Command, mode.Heading, menu.Modeselection, ButtonStyle.Secondary, 30);
            Dress(card, Cards[i].Band, Cards[i].Description, mode.LevelCount + " LEVELS").At(Center, X(i, count), 36, Width, Height);
            var medals = card.AddComponent<Records.ModeMedals>();
            medals.mode = mode.Number;
            medals.levels = mode.LevelCount;
            // Fits between the description, which ends at 248 from the card's top, and the footer,
            // which starts at 286.
            medals.count = UiKit.Label(card.transform, "MedalCount", "", UiTheme.SmallSize - 2, UiTheme.TextDim)
                .At(BottomCenter, 0, -56, Width - 30, 28).TextOf();
        }
        var custom = UiKit.ActionButton(panel.transform, CustomCardName, "CUSTOM", menu.OpenCustomLevels, ButtonStyle.Secondary, 30);
        Dress(custom, new Color(120, 96, 160), "Levels of your own, and the ones others made: drop the files in a folder.", "YOUR FILES")
            .At(Center, X(Cards.Length, count), 36, Width, Height);
        BackButton(panel.transform, "backfrommodeselection", menu.MainMenuSelection);
        return panel;
    }

    /// <summary>
    /// Gives a card's offset from the centre of the row. With five cards the step is 238, so i = 0
    /// gives -476, i = 2 gives 0 and i = 4 gives 476.
    /// </summary>
    private static float X(int i, int count) => (i - (count - 1) / 2f) * (Width + Gap);

    /// <summary>
    /// Expects a button that still has its "Label" child, and returns the same card so that the
    /// caller can place it.
    /// </summary>
    private static GameObject Dress(GameObject card, Color bandColour, string description, string footer)
    {
        var band = UiKit.Panel(card.transform, "Band", bandColour, UiTheme.CornerRadius);
        band.At(TopCenter, 0, 0, Width, 118);
        band.ImageOf().raycastTarget = false;
        // Square off the band's lower corners where it meets the card.
        var foot = UiKit.Panel(band.transform, "BandFoot", bandColour, 0);
        foot.At(BottomCenter, 0, 0, Width, UiTheme.CornerRadius);
        foot.ImageOf().raycastTarget = false;
        card.ImageOf().color = UiTheme.CardColor.WithAlpha(250);
        // The caption sits on the coloured band, above the description.
        var caption = card.transform.Find("Label")!.gameObject;
        // Drops the position held under the card; the caption then stretches over the band, its
        // new parent.
        caption.transform.SetParent(band.transform, worldPositionStays: false);
        caption.Rect().Stretch();
        caption.TextOf().shadow = true;

        UiKit.Label(card.transform, "Description", description, UiTheme.SmallSize, UiTheme.TextDim, TextAnchor.UpperCenter)
            .At(TopCenter, 0, 138, Width - 30, 110);
        UiKit.Label(card.transform, "LevelCount", footer, UiTheme.SmallSize, UiTheme.Accent)
            .At(BottomCenter, 0, -22, Width - 30, 32);
        return card;
    }
}
