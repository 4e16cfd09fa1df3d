/*
 * Lays out one settings row: a caption, then a button for each shadow quality, wired to a
 * ShadowQualityChoice that is added to the card. That component comes first because the buttons
 * call its methods, and it receives the finished button images and texts at the end.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Menu;
using Groundworks.Game.Ui;
using static Groundworks.Game.Scenes.Menu.MenuWidgets;

namespace Groundworks.Game.Scenes.Menu;

/// <summary>The settings row of the sun shadows: Off, Low, High (the smoothing of edges shares the row).</summary>
internal static class MenuShadowRow
{
    public static void Build(Transform card, float y)
    {
        UiKit.Label(card, "ShadowsRow", "Shadows", UiTheme.BodySize - 4, UiTheme.TextColor, TextAnchor.MiddleLeft)
            .At(TopLeft, 36, y, 190, 48);
        var choice = card.gameObject.AddComponent<ShadowQualityChoice>();
        (ShadowQuality Quality, string Caption, Action Press)[] options =
        [
            (ShadowQuality.Off, "Off", choice.ShadowsOff),
            (ShadowQuality.Low, "Low", choice.ShadowsLow),
            (ShadowQuality.High, "High", choice.ShadowsHigh),
        ];
        // Both arrays follow the order of options, so index 1 is Low in each.
        var buttons = new Image[options.Length];
        var labels = new Text[options.Length];
        for (var i = 0; i < options.Length; i++)
        {
            var (quality, caption, press) = options[i];
            // Buttons are 120 wide at a step of 132, leaving gaps of 12: they start at 230, 362
            // and 494.
            var button = UiKit.ActionButton(card, ShadowQualityChoice.ButtonName(quality), caption, press, ButtonStyle.Secondary, 24)
                .At(TopLeft, 230 + i * 132, y - 2, 120, 52);
            buttons[i] = button.ImageOf();
            labels[i] = button.GetComponentInChildren<Text>(includeInactive: true)!;
        }
        choice.buttons = buttons;
        choice.labels = labels;
    }
}
