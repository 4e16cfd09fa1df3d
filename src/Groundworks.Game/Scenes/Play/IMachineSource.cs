using Groundworks.Engine.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Machines.Models;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// Where the gameplay scene gets its machines: drivable vehicles for the registry, the trailer
/// and its hitch, and non-drivable models for the dummies. The game uses the vehicle package;
/// tests use plain bodies so that mission logic is tested apart from driving physics.
/// </summary>
public interface IMachineSource
{
    /// <summary>A drivable vehicle named <paramref name="name"/>, every collider tagged "Player".</summary>
    /// <remarks>The vehicle is named after its row; a towed row gives the trailer.</remarks>
    GameObject Vehicle(Scene scene, MachineRow row, Transform? parent);

    /// <summary>Couples the trailer to the tractor where it stands behind it.</summary>
    void Hitch(GameObject tractor, GameObject trailer);

    /// <summary>A model that does not drive (dummies, loads on a deck).</summary>
    GameObject Model(Scene scene, string machine, Transform? parent);

    /// <summary>A named moving part of a machine ("bed", "body", "lBow", "arm", "hand", "deck"), or null.</summary>
    Transform? Part(GameObject machine, string part);

    /// <summary>How far a moving part of the machine may turn, when its model says so.</summary>
    JointRange? Limit(GameObject machine, string part);
}
