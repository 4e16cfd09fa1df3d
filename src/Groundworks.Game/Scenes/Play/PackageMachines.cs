/*
 * Turns rows of the machine table into scene objects. Vehicle builds a row's model, has
 * MachineFactory make it a vehicle and remembers the pair under the vehicle object. Part and Limit
 * answer from that memory, so they return null for anything Vehicle did not build, including the
 * bare roots that Model returns.
 */
using Groundworks.Engine.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Machines.Models;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Scenes.Play;

/// <summary>The game's machines: the machine models of the table made drivable by the vehicle package.</summary>
public sealed class PackageMachines : IMachineSource
{
    private readonly MachineRegistry _table;
    private readonly Dictionary<GameObject, (MachineModel Model, MachineRow Row)> _built = new();

    public PackageMachines(MachineRegistry? table = null) => _table = table ?? MachineRegistry.Standard;

    public GameObject Vehicle(Scene scene, MachineRow row, Transform? parent)
    {
        var model = row.Model(scene, parent);
        var vehicle = MachineFactory.Assemble(model, row);
        _built[vehicle] = (model, row);
        return vehicle;
    }

    public void Hitch(GameObject tractor, GameObject trailer) => MachineFactory.Hitch(tractor, trailer);

    public GameObject Model(Scene scene, string machine, Transform? parent) => _table[machine].Model(scene, parent).Root;

    public Transform? Part(GameObject machine, string part)
    {
        if (!_built.TryGetValue(machine, out var built)) return null;
        if (built.Model.Parts.TryGetValue(part, out var found)) return found;
        // A deck the model does not name itself is made on demand from the row's Deck position, as
        // a child of the vehicle. Any other unknown part, or a row without a deck, gives null.
        if (part != "deck" || built.Row.Deck is not { } at) return null;
        var deck = machine.CreateChild("deck");
        deck.transform.localPosition = at;
        return deck.transform;
    }

    /// <summary>The model's own travel of a moving part, if it gives one.</summary>
    public JointRange? Limit(GameObject machine, string part) =>
        _built.TryGetValue(machine, out var built) && built.Model.JointLimits.TryGetValue(part, out var range) ? range : null;
}
