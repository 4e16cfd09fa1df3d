/*
 * Builds the settings card on a dimmed backdrop and returns the backdrop, so showing or hiding
 * that object affects the whole panel. Sliders start from the volumes MainMenu holds and report
 * changes back to it, while the buttons go through its MainMenuSelection. ControlSchemeIndicator
 * receives the images and labels of the two steering buttons.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Menu;
using Groundworks.Game.Ui;
using static Groundworks.Game.Scenes.MenuWidgets;

namespace Groundworks.Game.Scenes;

/// <summary>Settings: music and sound volume sliders, the choice of on-screen steering and the sun shadows.</summary>
internal static class MenuSettingsPanel
{
    public static GameObject Build(Transform canvas, MainMenu menu)
    {
        var panel = UiKit.Dimmer(canvas, "settingPanel", new Color(0, 0, 0, 120));
        var card = UiKit.Panel(panel.transform, "Card", UiTheme.PanelSolid.WithAlpha(245));
        card.At(Center, 40, 0, 640, 520);

        UiKit.Label(card.transform, "Heading", "SETTINGS", UiTheme.HeadingSize, UiTheme.Accent).At(TopCenter, 0, 28, 560, 52);

        Row(card.transform, "MusicRow", "Music", 118);
        // The slider is created with the menu's current volume, so the panel must be built after
        // that value is set for the handle to start in the right place.
        Framed(UiKit.Slider(card.transform, "updatevolume", menu.musicVolume, menu.updatevolume)).At(TopLeft, 200, 122, 392, 40);
        Row(card.transform, "SoundRow", "Sound", 190);
        Framed(UiKit.Slider(card.transform, "updateAudioListner", menu.AudioVolume, menu.updateAudioListner)).At(TopLeft, 200, 194, 392, 40);

        Row(card.transform, "ControlsRow", "Controls", 262);
        // Steering, Arrows and Back share one handler and differ by their name strings, so those
        // names must match what MainMenuSelection expects.
        var steering = UiKit.CommandButton(card.transform, "Steering", "Steering", menu.MainMenuSelection, ButtonStyle.Secondary, 26)
            .At(TopLeft, 200, 260, 188, 56);
        // Two buttons of 188 with a gap of 16 fill 200 to 592, the same span as the sliders above.
        var arrows = UiKit.CommandButton(card.transform, "Arrows", "Arrows", menu.MainMenuSelection, ButtonStyle.Secondary, 26)
            .At(TopLeft, 404, 260, 188, 56);
        UiKit.Label(card.transform, "ControlsHint", "How you steer on screen while driving.", UiTheme.SmallSize - 2, UiTheme.TextDim, TextAnchor.MiddleLeft)
            .At(TopLeft, 200, 324, 400, 30);
        MenuShadowRow.Build(card.transform, 360);

        var indicator = card.AddComponent<ControlSchemeIndicator>();
        indicator.SteeringButton = steering.ImageOf();
        // Inactive children are included so the label is found even if the button is built while
        // hidden.
        indicator.SteeringLabel = steering.GetComponentInChildren<Text>(includeInactive: true)!;
        indicator.ArrowsButton = arrows.ImageOf();
        indicator.ArrowsLabel = arrows.GetComponentInChildren<Text>(includeInactive: true)!;

        UiKit.CommandButton(card.transform, "backfromsetting", "Back", menu.MainMenuSelection, ButtonStyle.Primary)
            .At(BottomCenter, 0, -32, 240, 68);
        return panel;
    }

    /// <summary>An invisible frame on the slider, so the focus ring has an outline to draw.</summary>
    private static GameObject Framed(GameObject slider)
    {
        var frame = slider.AddComponent<Image>();
        frame.color = Color.Clear;
        frame.cornerRadius = 10;
        // The frame is only for drawing, so it is kept from catching pointer hits meant for the
        // slider.
        frame.raycastTarget = false;
        return slider;
    }

    /// <summary>
    /// Captions run from x 48 to 198, ending just short of the controls, which start at 200.
    /// </summary>
    private static void Row(Transform card, string name, string caption, float y) =>
        UiKit.Label(card, name, caption, UiTheme.BodySize, UiTheme.TextColor, TextAnchor.MiddleLeft)
            .At(MenuWidgets.TopLeft, 48, y, 150, 48);
}
