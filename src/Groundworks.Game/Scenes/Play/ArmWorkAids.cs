/*
 * Adds the arm-work helpers to a play scene that is already built. `Attach` is the entry point: it
 * puts the swing boost on the excavator, then builds the HUD cue and the working camera. The cue
 * and the camera are wired to the same arm-control panel, and from then on their own per-frame
 * updates follow whether it shows.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Content.Autopilot;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Machines;
using Groundworks.Game.Scenes.Play.Behaviours;
using Groundworks.Game.Ui;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// What helps a player work the excavator's arm: the working view over bucket, snow and truck,
/// a swing that gathers speed while held, and the line on the arm's controls that says whether
/// the bucket holds snow.
/// </summary>
internal static class ArmWorkAids
{
    public const string ViewName = "armWorkView";
    public const string CueName = "BucketCue";

    public static ArmWorkView Attach(GamePlaySceneParts parts, TruckLoad registry, ExcavatorControl arm, CraneTouch touch, ArmAutopilot pilot)
    {
        var boost = registry.Excavator.AddComponent<SlewBoost>();
        boost.arm = arm;
        Cue(parts, touch);
        return View(parts, registry, arm, touch, pilot);
    }

    private static ArmWorkView View(GamePlaySceneParts parts, TruckLoad registry, ExcavatorControl arm, CraneTouch touch, ArmAutopilot pilot)
    {
        var go = parts.Root.Scene.CreateObject(ViewName);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 1200f;
        camera.depth = ArmWorkView.Depth;
        // Starts off because ArmWorkView calls Place only when it turns the camera on; one already
        // enabled would skip that framing.
        camera.enabled = false;
        var view = go.AddComponent<ArmWorkView>();
        view.armPanel = parts.GamePlay.ExcavatorControl;
        view.chaseView = FollowView.ViewCamera(registry.Cam);
        view.arm = arm;
        view.touch = touch;
        view.pilot = pilot;
        return view;
    }

    private static void Cue(GamePlaySceneParts parts, CraneTouch touch)
    {
        var holder = UiKit.Group(parts.Hud.transform, CueName);
        var card = UiKit.Panel(holder.transform, "Card", UiTheme.PanelColor.WithAlpha(170), 12);
        // At 44 high from a top of 104 the card ends at 148, clear of the objective line, which
        // starts at 160. BucketCue reads this height again to test for overlap during a replay.
        card.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, BucketCue.Top), new Vector2(560, 44));
        card.GetComponent<Image>()!.raycastTarget = false;
        var label = UiKit.Label(card.transform, "Text", BucketCue.Empty, 22, UiTheme.TextColor);
        label.GetComponent<Text>()!.raycastTarget = false;
        // Sits on the holder, which stays active, since on the card it would stop updating once
        // the card is hidden and could not show it again.
        var cue = holder.AddComponent<BucketCue>();
        cue.touch = touch;
        cue.armPanel = parts.GamePlay.ExcavatorControl;
        cue.card = card;
        cue.label = label.GetComponent<Text>()!;
        cue.backdrop = card.GetComponent<Image>();
        card.SetActive(false);
    }
}
