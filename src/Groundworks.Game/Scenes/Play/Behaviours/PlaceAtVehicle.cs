using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>Puts a celebration effect at the vehicle in play each time it is switched on.</summary>
public sealed class PlaceAtVehicle : Behaviour
{
    public Vector3 offset = new(0, 1f, 0);

    protected override void OnEnable()
    {
        var vehicle = PlayerCollisionControl.Instance?.Player;
        if (vehicle is null) return;
        transform.position = vehicle.transform.position + offset;
    }
}
