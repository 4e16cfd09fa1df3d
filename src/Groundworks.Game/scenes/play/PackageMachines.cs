/*
 * Builds each drivable machine in two steps, the model first and then the vehicle assembled from
 * it, and remembers which model belongs to which vehicle. Part and Limit look a machine up in that
 * map, so they answer only for objects that Vehicle or Trailer returned on this same instance.
 * Bare models from Model never enter the map and get null from both.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Level;
using Groundworks.Game.Machines.Models;
using Groundworks.Game.Platform.Vehicles;

namespace Groundworks.Game.Scenes.Play;

/// <summary>The game's machines: the machine models made drivable by the vehicle package.</summary>
public sealed class PackageMachines : IMachineSource
{
    /// <summary>Where a carried machine stands on the transport truck: on its low timber well.</summary>
    public static readonly Vector3 TruckDeck = new(0f, 1.26f, -0.3f);

    private readonly Dictionary<GameObject, MachineModel> _models = new();

    public GameObject Vehicle(Scene scene, VehicleSlot slot, string name, Transform? parent) =>
        Drivable(scene, KindOf(slot), name, parent);

    public GameObject Trailer(Scene scene, string name, Transform? parent) => Drivable(scene, MachineKind.Trailer, name, parent);

    public void Hitch(GameObject tractor, GameObject trailer) => MachineFactory.Hitch(tractor, trailer);

    public GameObject Model(Scene scene, VehicleSlot slot, Transform? parent) => MachineModels.Build(scene, KindOf(slot), parent).Root;

    public Transform? Part(GameObject machine, string part)
    {
        if (!_models.TryGetValue(machine, out var model)) return null;
        if (model.Parts.TryGetValue(part, out var found)) return found;
        // The model's own part wins, so only names it lacks get here. Of those, just "deck" on the
        // transport truck is answered, with a new child at TruckDeck in the truck's local space.
        if (part != "deck" || model.Kind != MachineKind.TransportTruck) return null;
        var deck = machine.CreateChild("deck");
        deck.transform.localPosition = TruckDeck;
        return deck.transform;
    }

    /// <summary>The model's own travel of a moving part, if it gives one.</summary>
    public JointRange? Limit(GameObject machine, string part) =>
        _models.TryGetValue(machine, out var model) && model.JointLimits.TryGetValue(part, out var range) ? range : null;

    private GameObject Drivable(Scene scene, MachineKind kind, string name, Transform? parent)
    {
        var model = MachineModels.Build(scene, kind, parent);
        var vehicle = MachineFactory.Assemble(model, name);
        // Keyed by the object Assemble returns, because that is what callers later pass to Part
        // and Limit.
        _models[vehicle] = model;
        return vehicle;
    }

    /// <summary>
    /// Slots not listed, including values outside the enum, become the roller, so a new slot needs
    /// its own line here.
    /// </summary>
    public static MachineKind KindOf(VehicleSlot slot) => slot switch
    {
        VehicleSlot.jcbTractor => MachineKind.Backhoe,
        VehicleSlot.dumperTruck => MachineKind.DumperTruck,
        VehicleSlot.proTransportTruck => MachineKind.TransportTruck,
        VehicleSlot.waterTruck => MachineKind.WaterTruck,
        VehicleSlot.TractorTrailor => MachineKind.Tractor,
        VehicleSlot.Excavator => MachineKind.Excavator,
        VehicleSlot.loaderCutter => MachineKind.LoaderCutter,
        _ => MachineKind.Roller,
    };
}
