/*
 * Builds the driving HUD once, under the game canvas, and hands its live pieces back to the scene
 * setup. The two buttons call straight into the level controller. The clock's texts start empty
 * and go to the countdown component, while the stone warning goes to the controller as a hidden
 * object.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Audio;
using Groundworks.Game.Level;
using Groundworks.Game.Scenes.Play.Behaviours;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// What the player sees while driving: the pause button and the control switch at the top
/// left (the top right belongs to the banner), the level and countdown at the top centre, and
/// the stone warning under it.
/// </summary>
internal static class GamePlayHud
{
    public const string StoneWarning = "Stones ahead! Go slowly";

    public readonly record struct Clock(Text LevelTime, Text LevelNo);

    public static GameObject Build(Transform canvas, GamePlay gamePlay, out Clock clock, out GameObject stoneMsg)
    {
        var hud = UiKit.Group(canvas, "Hud");

        // The object's name matters: the scene setup searches the HUD for it to give the pause
        // keys their button.
        var pause = UiKit.ActionButton(hud.transform, nameof(GamePlay.Pause), "II", gamePlay.Pause, ButtonStyle.Secondary, 36);
        pause.Rect().Place(Vector2.Zero, new Vector2(20, 20), new Vector2(84, 84));

        var change = UiKit.ActionButton(hud.transform, nameof(GamePlay.ChangeControl), ControlSwitchCaption.ButtonsCaption,
            gamePlay.ChangeControl, ButtonStyle.Secondary, UiTheme.SmallSize - 2);
        // Starts at 116, leaving 12 units below the pause button, which ends at 20 + 84 = 104.
        change.Rect().Place(Vector2.Zero, new Vector2(20, 116), new Vector2(220, 52));
        change.AddComponent(new ControlSwitchCaption { caption = change.GetComponentInChildren<Text>()! });

        clock = ClockCard(hud.transform);
        stoneMsg = StoneMessage(hud.transform);
        return hud;
    }

    private static Clock ClockCard(Transform hud)
    {
        var card = UiKit.Panel(hud, "Clock", UiTheme.PanelColor);
        card.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(320, 68));
        card.GetComponent<Image>()!.raycastTarget = false;

        var caption = UiKit.Label(card.transform, "LevelCaption", "LEVEL", UiTheme.SmallSize, UiTheme.TextDim, TextAnchor.MiddleLeft);
        caption.Rect().Stretch(left: 20, right: 220);
        var levelNo = UiKit.Label(card.transform, "levelNo", "", 36, UiTheme.TextColor, TextAnchor.MiddleLeft);
        // Insets are measured on the 320-wide card: the number spans 88 to 320 - 170 = 150,
        // exactly where the time's box begins.
        levelNo.Rect().Stretch(left: 88, right: 170);
        var time = UiKit.Label(card.transform, "levelTime", "", 40, UiTheme.Accent, TextAnchor.MiddleRight);
        time.Rect().Stretch(left: 150, right: 20);
        return new Clock(time.GetComponent<Text>()!, levelNo.GetComponent<Text>()!);
    }

    private static GameObject StoneMessage(Transform hud)
    {
        var msg = UiKit.Panel(hud, "stoneMsg", UiTheme.Accent);
        // The clock card ends at 16 + 68 = 84, so 100 leaves a gap of 16.
        msg.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(560, 64));
        msg.GetComponent<Image>()!.raycastTarget = false;
        UiKit.Label(msg.transform, "Text", StoneWarning, 30, UiTheme.TextOnAccent);
        EventSounds.OnAppear(msg, "warningSound", msg.Engine.Sounds().WarningBeep, volume: 0.8f);
        // Hidden until needed; the beep is tied to the object appearing, so showing it also sounds
        // the warning.
        msg.SetActive(false);
        return msg;
    }
}
