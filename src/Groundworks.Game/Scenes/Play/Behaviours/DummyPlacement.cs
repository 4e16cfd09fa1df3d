using Groundworks.Engine.Core;
using Groundworks.Game.Level;

namespace Groundworks.Game.Scenes.Play.Behaviours;

/// <summary>
/// A non-drivable machine that stands where the level parks it (its root's "dummyBackhoeSpot")
/// or, in a level without a spot, rides on the transport truck's deck.
/// </summary>
public sealed class DummyPlacement : Behaviour
{
    public required Transform deck;
    public string spotName = "dummyBackhoeSpot";

    protected override void OnEnable()
    {
        var spot = LevelSeletion.Instance?.ChosenRoot()?.FindDescendant(spotName)?.transform;
        if (spot is not null)
        {
            transform.SetParent(null);
            transform.SetPositionAndRotation(spot.position, spot.rotation);
            return;
        }
        transform.SetParent(deck, worldPositionStays: false);
        transform.localPosition = System.Numerics.Vector3.Zero;
        transform.localRotation = System.Numerics.Quaternion.Identity;
    }
}
