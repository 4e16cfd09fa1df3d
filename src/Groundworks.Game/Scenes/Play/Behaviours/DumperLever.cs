using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Content.Roles;
using Groundworks.Game.Level;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// Shows the dumper's tipping lever (and with it the keys and the gamepad stick that tip the
/// bed) exactly while the dumper is the player's to drive: released, its driving controls on
/// screen, no pause panel and no result yet. So the bed never moves during an opening, behind
/// the pause panel, in the finish view or after a failure, and it always can while driving,
/// whichever step released the truck. A carry level, whose load is tipped by the stand-in truck
/// at its unloading point, shows no lever: tipping there would only spill the load on the way.
/// </summary>
public sealed class DumperLever : Behaviour
{
    public required GamePlay game;
    public required GameObject dumper;

    private bool _shown;
    private bool? _standInUnloads;

    protected override void LateUpdate()
    {
        var body = dumper.GetComponent<Rigidbody>();
        var driving = dumper.activeInHierarchy
                      && body is not null && !body.isKinematic
                      && game.ControlBtns.activeInHierarchy
                      && !game.pausePanel.activeSelf
                      && !game.levelFailPanel.activeSelf
                      && !game.ResultDecided
                      && !StandInUnloads();
        // only the changes are applied, so a level played with another machine keeps its own
        // use of the touch rig
        if (driving == _shown) return;
        _shown = driving;
        // the rig reads its axes only while its own object is on; in the dumper's levels the
        // lever is the only control it feeds
        game.TouchRigObject.SetActive(driving);
        game.dumpTruckControl.SetActive(driving);
    }

    // asked only once the truck is driven, after level setup has chosen the level; a scene load
    // makes a new lever, so the answer holds for the rest of this one
    private bool StandInUnloads() =>
        _standInUnloads ??= ActiveLevel.Objects?.WithRole(LevelRoleNames.UnloadingPoint).Count > 0;
}
