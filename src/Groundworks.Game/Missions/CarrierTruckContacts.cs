using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Level;

namespace Groundworks.Game.Missions;

/// <summary>
/// In a level with a second stage the transport truck takes over from a parked machine and is
/// played under the first handler's rules: stone zones and deadly water, which the truck's own handler does not
/// know, reach the first handler riding on it. Everything else stays with the truck's handler,
/// so a coin or the finish is still handled once.
/// </summary>
public sealed class CarrierTruckContacts : Behaviour
{
    public required PlayerCollisionControl handler;

    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayedLevel.Of(Engine)?.SecondStage is null) return;
        if (other.gameObject.CompareTag("Stones") || other.gameObject.CompareTag("WaterFail")) handler.Hear(other);
    }
}
