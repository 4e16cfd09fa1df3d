using Groundworks.Game.Level;
using Groundworks.Game.Packages.Touch;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// The machine levers: the touch rig on the level controller's touch-rig object, its arm sticks
/// in the excavator's arm-control panel and its tipping lever in the dumper panel, so each reads
/// only while its panel is shown; and the arm control on the excavator reading the rig's axes.
/// </summary>
internal static class ExcavatorPanels
{
    public static TouchRig Build(GamePlaySceneParts parts, TruckLoad registry, IMachineSource machines)
    {
        var game = parts.GamePlay;
        var rig = game.TouchRigObject.AddComponent<TouchRig>();
        rig.holdWhileShown = game.pausePanel;
        // the rig looks its controls up as it builds them, which finds only shown ones: build
        // into the panels shown, then hide them again (the scene is still being built, so
        // nothing wakes meanwhile)
        game.ExcavatorControl.SetActive(true);
        game.dumpTruckControl.SetActive(true);
        rig.Build(game.ExcavatorControl, game.dumpTruckControl);
        game.ExcavatorControl.SetActive(false);
        game.dumpTruckControl.SetActive(false);
        ExcavatorArm.Attach(registry.Excavator, machines, rig.AxisValue);
        return rig;
    }
}
