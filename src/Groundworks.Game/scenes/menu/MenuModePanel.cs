/*
 * Builds the mode selection panel from a fixed table with one entry per game mode. Build lays the
 * cards out in a centred row and adds a back button; Card turns one entry into a button with a
 * coloured band, a description, a level count and a medal count. Presses go to the MainMenu passed
 * in, so the panel keeps no state of its own.
 */
using Groundworks.Engine;
using Groundworks.Game.Menu;
using Groundworks.Game.Ui;
using static Groundworks.Game.Scenes.MenuWidgets;

namespace Groundworks.Game.Scenes;

/// <summary>The four mode cards, each named after the mode command it sends.</summary>
internal static class MenuModePanel
{
    private sealed record ModeCard(string Command, string Title, string Description, int Levels, Color Band);

    /// <summary>
    /// Order matters twice: it sets the cards' places from left to right, and position plus one
    /// becomes the mode number given to ModeMedals.
    /// </summary>
    private static readonly ModeCard[] Cards =
    [
        new("Carrier", "CARRIER", "Haul loads and machines between sites with trucks and trailers.", 12, new Color(226, 150, 20)),
        new("City", "CITY", "Work the streets of town: rollers, tankers and diggers in traffic.", 10, new Color(52, 120, 196)),
        new("OffRoad", "OFF-ROAD", "Snow, mud and steep tracks. Dig, load and keep moving.", 10, new Color(86, 140, 62)),
        new("Drill", "DRILL", "Cut through rock and clear the stones off the road.", 10, new Color(170, 70, 56)),
    ];

    public static GameObject Build(Transform canvas, MainMenu menu)
    {
        var panel = UiKit.Panel(canvas, "ModeSelectionPanel", new Color(10, 12, 16, 140), 0);
        Heading(panel.transform, "CHOOSE A MODE", 92);

        const float width = 262, height = 340, gap = 24;
        for (var i = 0; i < Cards.Length; i++)
        {
            // Centres the row for whatever number of cards: with four, the offsets from the middle
            // are -1.5, -0.5, 0.5 and 1.5 steps of 286, giving x = -429, -143, 143 and 429.
            var x = (i - (Cards.Length - 1) / 2f) * (width + gap);
            Card(panel.transform, Cards[i], menu).At(Center, x, 36, width, height);
        }
        BackButton(panel.transform, "backfrommodeselection", menu.MainMenuSelection);
        return panel;
    }

    private static GameObject Card(Transform parent, ModeCard mode, MainMenu menu)
    {
        // The command doubles as the button's object name, and the handler is the same for each
        // card, so renaming a command changes what is sent.
        var card = UiKit.CommandButton(parent, mode.Command, mode.Title, menu.Modeselection, ButtonStyle.Secondary, 34);
        var band = UiKit.Panel(card.transform, "Band", mode.Band, UiTheme.CornerRadius);
        // The 262 repeats the card width set in Build; change both together or the band no longer
        // spans the card.
        band.At(TopCenter, 0, 0, 262, 118);
        band.ImageOf().raycastTarget = false;
        // Square off the band's lower corners where it meets the card.
        var foot = UiKit.Panel(band.transform, "BandFoot", mode.Band, 0);
        foot.At(BottomCenter, 0, 0, 262, UiTheme.CornerRadius);
        foot.ImageOf().raycastTarget = false;
        card.ImageOf().color = UiTheme.CardColor.WithAlpha(250);
        // The caption sits on the coloured band, above the description.
        var caption = card.transform.Find("Label")!.gameObject;
        // Dropping the world position lets Stretch on the next line fit the caption to the band
        // instead of its old place on the button.
        caption.transform.SetParent(band.transform, worldPositionStays: false);
        caption.Rect().Stretch();
        caption.TextOf().shadow = true;

        UiKit.Label(card.transform, "Description", mode.Description, UiTheme.SmallSize, UiTheme.TextDim, TextAnchor.UpperCenter)
            .At(TopCenter, 0, 138, 226, 120);
        UiKit.Label(card.transform, "LevelCount", mode.Levels + " LEVELS", UiTheme.SmallSize, UiTheme.Accent)
            .At(BottomCenter, 0, -22, 226, 32);
        var medals = card.AddComponent<Records.ModeMedals>();
        // Turns the table position into a mode number counted from 1: Carrier gives 1, Drill gives
        // 4. Commands must stay unique, since the first match wins.
        medals.mode = Array.FindIndex(Cards, c => c.Command == mode.Command) + 1;
        medals.levels = mode.Levels;
        medals.count = UiKit.Label(card.transform, "MedalCount", "", UiTheme.SmallSize - 2, UiTheme.TextDim)
            .At(BottomCenter, 0, -56, 226, 28).TextOf();
        return card;
    }
}
