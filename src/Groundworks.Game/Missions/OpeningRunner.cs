using Groundworks.Engine.Core;
using Groundworks.Game.Core;
using Groundworks.Game.Level;

namespace Groundworks.Game.Missions;

/// <summary>
/// Plays the opening of the level's record for the handler that owns it: the steps in
/// order, waiting where a step waits. The handler only says which of its objects a step names.
/// </summary>
internal static class OpeningRunner
{
    /// <summary>The current level's opening if <paramref name="handler"/> is the one to play it, else none.</summary>
    public static IReadOnlyList<OpeningStep> StepsFor(GameEngine engine, OpeningBy handler) =>
        PlayedLevel.Of(engine) is { } record && record.Opening.Handler == handler
            ? record.Opening.Steps
            : [];

    public static IEnumerator<YieldInstruction?> Run(IReadOnlyList<OpeningStep> steps, Func<MissionObject, GameObject> objectOf,
        GameObject player)
    {
        foreach (var step in steps)
            switch (step.Kind)
            {
                case StepKind.Activate:
                    objectOf(step.Target).SetActive(true);
                    break;
                case StepKind.Deactivate:
                    objectOf(step.Target).SetActive(false);
                    break;
                case StepKind.Wait:
                    yield return new WaitForSeconds(step.Seconds);
                    break;
                case StepKind.FollowViewOff:
                    FollowView.Off(TruckLoad.Instance!.Cam);
                    break;
                case StepKind.FollowViewOn:
                    FollowView.On(TruckLoad.Instance!.Cam);
                    break;
                case StepKind.Freeze:
                    PlayerVehicle.Freeze(player);
                    break;
                case StepKind.CameraIntro:
                    // the start camera for 8 s, then the objective panel and its 5 s until release
                    FollowView.Off(TruckLoad.Instance!.Cam);
                    var camera = objectOf(step.Target);
                    camera.SetActive(true);
                    yield return new WaitForSeconds(OpeningStep.CameraIntroSeconds);
                    camera.SetActive(false);
                    FollowView.On(TruckLoad.Instance!.Cam);
                    GamePlay.Instance!.ObjectivePanel.SetActive(true);
                    yield return new WaitForSeconds(OpeningStep.PanelSeconds);
                    break;
            }
    }

    /// <summary>The level controller's objects that openings switch; null for any other.</summary>
    public static GameObject? ControllerObject(MissionObject target) => target switch
    {
        MissionObject.ObjectivePanel => GamePlay.Instance!.ObjectivePanel,
        MissionObject.ObjectivePanel1 => GamePlay.Instance!.ObjectivePanel1,
        MissionObject.ControlBtns => GamePlay.Instance!.ControlBtns,
        _ => null,
    };

    public static InvalidOperationException NotHeld(string handler, MissionObject target) =>
        new($"{handler} holds no {target} for an opening");
}
