/*
 * Builds the settings card row by row and connects each control to the object that owns its
 * setting. Volume sliders call the menu directly, the steering choice and Back go through the
 * menu's command handler, and the remaining switches call a SettingsToggles component on the card.
 * That component also receives each switch's Text, because the captions are built empty. The
 * shadow row is built by MenuShadowRow, and the Controls page is opened through the callback
 * passed in.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Menu;
using Groundworks.Game.Settings;
using Groundworks.Game.Ui;
using static Groundworks.Game.Scenes.Menu.MenuWidgets;

namespace Groundworks.Game.Scenes.Menu;

/// <summary>
/// Settings: music and sound volume sliders, the choice of on-screen steering, which controls
/// are drawn, the window, vsync and frame cap, promotions, pausing on focus loss, the sun
/// shadows, the smoothing of edges, and the way to the Controls page.
/// </summary>
internal static class MenuSettingsPanel
{
    public const string ControlsPageButton = "ControlsPage";

    public static GameObject Build(Transform canvas, MainMenu menu, Action openControls)
    {
        var panel = UiKit.Dimmer(canvas, "settingPanel", new Color(0, 0, 0, 120));
        var card = UiKit.Panel(panel.transform, "Card", UiTheme.PanelSolid.WithAlpha(245));
        // clear of the bottom-left corner, where the menus' rectangle card sits while this page is up
        card.At(Center, 150, 0, 880, 660);

        UiKit.Label(card.transform, "Heading", "SETTINGS", UiTheme.HeadingSize, UiTheme.Accent).At(TopCenter, 0, 20, 800, 52);

        Row(card.transform, "MusicRow", "Music", 80);
        // The slider starts at the volume the menu holds at build time, so that value must be
        // loaded before Build runs.
        Framed(UiKit.Slider(card.transform, "updatevolume", menu.musicVolume, menu.updatevolume)).At(TopLeft, 230, 84, 600, 40);
        Row(card.transform, "SoundRow", "Sound", 136);
        Framed(UiKit.Slider(card.transform, "updateAudioListner", menu.AudioVolume, menu.updateAudioListner)).At(TopLeft, 230, 140, 600, 40);

        Row(card.transform, "ControlsRow", "Steering", 194);
        // Steering and Arrows share MainMenuSelection with Back, so the command name is what
        // distinguishes them there.
        var steering = UiKit.CommandButton(card.transform, "Steering", "Steering", menu.MainMenuSelection, ButtonStyle.Secondary, 24)
            .At(TopLeft, 230, 192, 292, 52);
        var arrows = UiKit.CommandButton(card.transform, "Arrows", "Arrows", menu.MainMenuSelection, ButtonStyle.Secondary, 24)
            .At(TopLeft, 538, 192, 292, 52);
        // Receives image and label of both buttons in one go, so both have to exist before this
        // step.
        card.AddComponent(new ControlSchemeIndicator
        {
            SteeringButton = steering.ImageOf(),
            SteeringLabel = steering.GetComponentInChildren<Text>(includeInactive: true)!,
            ArrowsButton = arrows.ImageOf(),
            ArrowsLabel = arrows.GetComponentInChildren<Text>(includeInactive: true)!,
        });

        // Must be added before the switches below, since their click handlers are methods of this
        // instance.
        var toggles = card.AddComponent<SettingsToggles>();
        Row(card.transform, "ShownRow", "On screen", 252);
        toggles.controlsShown = Toggle(card.transform, "ControlsShown", toggles.CycleControlsShown, 230, 250, 600);
        Row(card.transform, "WindowRow", "Display", 310);
        // Three switches share the 600 width: 188 each with gaps of 18, ending at 830. The rows
        // with two use 292 each and a gap of 16, ending at the same edge.
        toggles.fullScreen = Toggle(card.transform, "FullScreen", toggles.ToggleFullScreen, 230, 308, 188);
        toggles.vsync = Toggle(card.transform, "Vsync", toggles.ToggleVsync, 436, 308, 188);
        toggles.frameCap = Toggle(card.transform, "FrameCap", toggles.CycleFrameCap, 642, 308, 188);
        Row(card.transform, "OtherRow", "Game", 368);
        toggles.promotions = Toggle(card.transform, "Promotions", toggles.TogglePromotions, 230, 366, 292);
        toggles.pauseOnFocusLoss = Toggle(card.transform, "PauseOnFocusLoss", toggles.TogglePauseOnFocusLoss, 538, 366, 292);

        UiKit.ActionButton(card.transform, ControlsPageButton, "Keys and gamepad...", openControls, ButtonStyle.Secondary, 26)
            .At(TopLeft, 230, 486, 360, 56);
        toggles.ghost = Toggle(card.transform, "Ghost", toggles.ToggleGhost, 606, 488, 224);
        // Added after the button at 486 but placed above it. The edge smoothing switch shares this
        // line from 632 to 830, so the shadow row's controls have to end before 632.
        MenuShadowRow.Build(card.transform, 426);
        toggles.smoothEdges = Toggle(card.transform, "SmoothEdges", toggles.ToggleSmoothEdges, 632, 424, 198);

        UiKit.CommandButton(card.transform, "backfromsetting", "Back", menu.MainMenuSelection, ButtonStyle.Primary)
            .At(BottomCenter, 0, -28, 240, 68);
        return panel;
    }

    /// <summary>
    /// Returns the caption rather than the button, since the caption is what SettingsToggles keeps.
    /// The search includes inactive children, so a hidden caption is found too.
    /// </summary>
    private static Text Toggle(Transform card, string name, Action onClick, float x, float y, float width) =>
        UiKit.ActionButton(card, name, "", onClick, ButtonStyle.Secondary, 22).At(TopLeft, x, y, width, 52)
            .GetComponentInChildren<Text>(includeInactive: true)!;

    /// <summary>An invisible frame on the slider, so the focus ring has an outline to draw.</summary>
    private static GameObject Framed(GameObject slider)
    {
        // Added to the slider itself, not to a wrapper, so the returned object is the slider and
        // the caller's At places both. With raycasts off, the frame takes no pointer hits of its
        // own.
        var frame = slider.AddComponent<Image>();
        frame.color = Color.Clear;
        frame.cornerRadius = 10;
        frame.raycastTarget = false;
        return slider;
    }

    /// <summary>
    /// Labels are 48 high and centred on their control by the y passed in: a switch 52 high at 250
    /// goes with a label at 252, a slider 40 high at 84 with a label at 80.
    /// </summary>
    private static void Row(Transform card, string name, string caption, float y) =>
        UiKit.Label(card, name, caption, UiTheme.BodySize - 4, UiTheme.TextColor, TextAnchor.MiddleLeft)
            .At(MenuWidgets.TopLeft, 36, y, 190, 48);
}
