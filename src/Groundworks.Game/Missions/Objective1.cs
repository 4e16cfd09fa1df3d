using Groundworks.Game.Level;

namespace Groundworks.Game.Missions;

/// <summary>
/// The second objective panel, shown in the transport-truck levels. It sits on the panel object
/// itself, so closing its own object is what hides the panel; then it releases the truck of the
/// second mission handler and shows the driving controls.
/// </summary>
public sealed class Objective1 : ObjectivePanelBase
{
    public static Objective1? Instance;

    protected override void TakeHandle() => Instance = this;

    protected override void HandOver()
    {
        var game = GamePlay.Instance!;
        gameObject.SetActive(false);
        // the truck of the second handler; no arm levels among these
        ObjectiveSteps.HandToPlayer(game, PlayerCollisionControl2.Instance!.Player);
    }
}
