/*
 * Builds the heavy-snow banner, the mode badges and the card for a level that cannot be shown.
 * Each method makes its panels under the transform it is given, styles them, switches them off and
 * returns them, so nothing appears until a caller activates it. The class keeps no references, so
 * callers must hold on to what they get back; the mission objects keep the snow banner this way.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Audio;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Scenes.Play;

/// <summary>The warnings of the missions that are not the level controller's: heavy snow ahead.</summary>
internal static class HudMessages
{
    public const string SnowWarning = "Heavy snow ahead! Slow down";

    public static GameObject SnowStormMessage(Transform hud)
    {
        var msg = UiKit.Panel(hud, "snowStormMsg", new Color(226, 240, 255));
        msg.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(560, 64));
        var image = msg.GetComponent<Image>()!;
        // The banner only informs, so it is taken out of pointer hit testing and does not take
        // touches meant for controls under it.
        image.raycastTarget = false;
        image.outlineWidth = 3;
        image.outlineColor = new Color(70, 130, 210);
        UiKit.Label(msg.transform, "Text", SnowWarning, 30, new Color(20, 44, 80));
        EventSounds.OnAppear(msg, "warningSound", msg.Engine.Sounds().WarningBeep, volume: 0.8f);
        msg.SetActive(false);
        return msg;
    }

    /// <summary>One badge per mode beside the countdown, naming the mode being played.</summary>
    public static GameObject[] ModeBadges(Transform hud)
    {
        // Names and colours are paired by index, so both lists must keep the same length and
        // order. Index 0 becomes LevelModePanel1.
        string[] names = ["CARRIER", "CITY", "OFF-ROAD", "DRILL"];
        Color[] colours = [new(255, 160, 40), new(80, 170, 255), new(120, 190, 90), new(210, 110, 220)];
        var badges = new GameObject[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var badge = UiKit.Panel(hud, $"LevelModePanel{i + 1}", UiTheme.PanelColor);
            // The badges all share one spot, so showing two at once would draw them over each
            // other.
            badge.Rect().Place(new Vector2(0.5f, 0), new Vector2(250, 33), new Vector2(150, 34));
            var image = badge.GetComponent<Image>()!;
            image.raycastTarget = false;
            image.outlineWidth = 2;
            image.outlineColor = colours[i];
            UiKit.Label(badge.transform, "Text", names[i], UiTheme.SmallSize - 4, colours[i]);
            badge.SetActive(false);
            badges[i] = badge;
        }
        return badges;
    }

    /// <summary>The card shown over a level the scene does not hold, just before the menu comes back.</summary>
    public static (GameObject Panel, Text Line) MissingLevelCard(Transform canvas)
    {
        // The card is a child of the dimmer, so switching the returned panel shows or hides both
        // together.
        var dim = UiKit.Dimmer(canvas, "levelMissingPanel");
        var card = UiKit.Panel(dim.transform, "Card", UiTheme.PanelColor);
        card.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 220));
        var image = card.GetComponent<Image>()!;
        image.outlineWidth = 3;
        image.outlineColor = UiTheme.Accent;
        UiKit.Label(card.transform, "Heading", "Level unavailable", UiTheme.HeadingSize, UiTheme.Accent)
            .Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(700, 52));
        // The line starts empty; its Text is returned so that the caller can write the reason
        // before showing the panel.
        var line = UiKit.Label(card.transform, "Line", "", UiTheme.BodySize, UiTheme.TextColor);
        line.Rect().Stretch(left: 36, top: 84, right: 36, bottom: 24);
        dim.SetActive(false);
        return (dim, line.GetComponent<Text>()!);
    }
}
