using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Controls;
using Groundworks.Game.Level;
using Groundworks.Game.Packages.Driving;
using Groundworks.Game.Packages.Touch;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// The key and button hints that stand in for the on-screen controls while the player uses keys
/// or a gamepad: one card for driving, one for the excavator's arm, one for the dumper's bed,
/// low on the screen where the touch controls would be.
/// </summary>
internal static class ControlHints
{
    private static readonly Dictionary<GameAction, string> Short = new()
    {
        [GameAction.Gas] = "gas",
        [GameAction.Brake] = "brake",
        [GameAction.SteerLeft] = "left",
        [GameAction.SteerRight] = "right",
        [GameAction.Handbrake] = "handbrake",
        [GameAction.FlipReset] = "flip back",
        [GameAction.Pause] = "pause",
        [GameAction.Instruction] = "instruction",
        [GameAction.SwingLeft] = "swing left",
        [GameAction.SwingRight] = "swing right",
        [GameAction.StickOut] = "stick out",
        [GameAction.StickIn] = "stick in",
        [GameAction.BoomUp] = "boom up",
        [GameAction.BoomDown] = "boom down",
        [GameAction.BucketCurl] = "curl",
        [GameAction.BucketOpen] = "open",
        [GameAction.SwitchView] = "view",
        [GameAction.BedTip] = "tip bed",
        [GameAction.BedLower] = "lower bed",
    };

    public static TouchControlsLook Attach(GamePlaySceneParts parts)
    {
        var look = parts.Canvas.AddComponent<TouchControlsLook>();
        var buttons = parts.GamePlay.drivingButtons as DrivingButtons;
        if (buttons is not null)
        {
            var driving = Card(parts.Hud.transform, "DrivingHints", -20, 1,
                [GameAction.Gas, GameAction.Brake, GameAction.SteerLeft, GameAction.SteerRight, GameAction.Handbrake, GameAction.FlipReset, GameAction.Pause, GameAction.Instruction]);
            look.groups.Add((new[] { buttons.ArrowsGroup, buttons.SteeringGroup, buttons.Pedals, buttons.ResetButton }.OfType<GameObject>().ToArray(), driving));
        }
        // the switch between arrows and wheel means nothing to keys or a gamepad
        if (parts.Hud.FindDescendant(nameof(GamePlay.ChangeControl)) is { } schemeSwitch) look.onScreenOnly.Add(schemeSwitch);
        var rig = parts.GamePlay.TouchRigObject.GetComponent<TouchRig>();
        if (rig?.ArmPanel is { } arm)
        {
            var armHints = Card(parts.Hud.transform, "ArmHints", -20, 2,
                [GameAction.SwingLeft, GameAction.SwingRight, GameAction.StickOut, GameAction.StickIn, GameAction.BoomUp, GameAction.BoomDown, GameAction.BucketCurl, GameAction.BucketOpen, GameAction.SwitchView]);
            armHints.GetComponent<KeyHints>()!.padSource = a => SaeSource(rig, a);
            look.groups.Add(([arm], armHints));
        }
        if (rig?.DumperPanel is { } bed)
            look.groups.Add(([bed], Card(parts.Hud.transform, "BedHints", -84, 1, [GameAction.BedTip, GameAction.BedLower])));
        return look;
    }

    /// <summary>In the SAE pattern the boom is worked with the stick's inputs and the stick with the boom's, as the rig reads them.</summary>
    public static GameAction SaeSource(TouchRig rig, GameAction action) => rig.pattern != ArmPattern.Sae ? action : action switch
    {
        GameAction.BoomDown => GameAction.StickOut,
        GameAction.BoomUp => GameAction.StickIn,
        GameAction.StickIn => GameAction.BoomUp,
        GameAction.StickOut => GameAction.BoomDown,
        _ => action,
    };

    private static GameObject Card(Transform hud, string name, float bottom, int lines, GameAction[] actions)
    {
        var card = UiKit.Panel(hud, name, UiTheme.PanelColor.WithAlpha(200), 12);
        card.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0, bottom), new Vector2(1160, 16 + 30 * lines));
        card.GetComponent<Image>()!.raycastTarget = false;
        var label = UiKit.Label(card.transform, "Keys", "", 20, UiTheme.TextColor);
        label.GetComponent<Text>()!.raycastTarget = false;
        var hints = card.AddComponent<KeyHints>();
        hints.label = label.GetComponent<Text>();
        hints.actions = actions;
        hints.caption = a => Short.TryGetValue(a, out var s) ? s : InputActions.Of(a).Label;
        hints.perLine = (actions.Length + lines - 1) / lines;
        card.SetActive(false);
        return card;
    }
}
