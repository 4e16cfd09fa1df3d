using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Packages.Driving;

namespace Groundworks.Game.Missions;

/// <summary>
/// The first objective panel: at its first activation it shows the level's instruction, and
/// five seconds later it closes and hands control to the player (in the excavator levels, to
/// the arm control instead of driving).
/// </summary>
public sealed class Objective : ObjectivePanelBase
{
    public static Objective? Instance;

    protected override void TakeHandle() => Instance = this;

    protected override void HandOver()
    {
        var game = GamePlay.Instance!;
        var vehicle = PlayerCollisionControl.Instance!.Player;
        gameObject.SetActive(false);
        ObjectiveSteps.HandToPlayer(game, vehicle);
        // the excavator levels take the controls back and hand over to the arm
        if (!PlayedLevel.HandsOverToArm(Engine)) return;
        PlayerVehicle.Freeze(vehicle);
        game.ControlBtns.SetActive(false);
        game.GetComponent<DrivingButtons>()!.enabled = false;
        game.GetComponent<DashboardDisplay>()!.enabled = false;
        game.TouchRigObject.SetActive(true);
        game.ExcavatorControl.SetActive(true);
        PlayerCollisionControl.Instance.ExcavtorControl();
    }
}
