using Groundworks.Engine.Core;
using Groundworks.Game.Packages.Driving;

namespace Groundworks.Game.Level;

/// <summary>
/// The registry of the gameplay scene's vehicles, one copy of each, all inactive until level
/// setup switches one on, and the follow camera whose rendering camera sits on the first child
/// of its first child.
/// </summary>
public sealed class TruckLoad : Behaviour
{
    // the game's nine machines by the names the missions know them by
    public GameObject jcbTractor => Vehicle(nameof(jcbTractor));
    public GameObject dumperTruck => Vehicle(nameof(dumperTruck));
    public GameObject proTransportTruck => Vehicle(nameof(proTransportTruck));
    public GameObject waterTruck => Vehicle(nameof(waterTruck));
    public GameObject TractorTrailor => Vehicle(nameof(TractorTrailor));
    public GameObject Excavator => Vehicle(nameof(Excavator));
    public GameObject loaderCutter => Vehicle(nameof(loaderCutter));
    public GameObject Roller => Vehicle(nameof(Roller));
    public GameObject TrollyinTractor => Vehicle(nameof(TrollyinTractor));
    public FollowCamera Cam = null!;

    public static TruckLoad? Instance;

    private readonly Dictionary<string, GameObject> _machines = new(StringComparer.Ordinal);

    /// <summary>Every machine of the registry by its name, the named nine and any other.</summary>
    public IReadOnlyDictionary<string, GameObject> Machines => _machines;

    /// <summary>The vehicle of a machine, by its name.</summary>
    public GameObject Vehicle(string machine) =>
        _machines.TryGetValue(machine, out var vehicle) ? vehicle : throw new KeyNotFoundException($"the registry has no machine named \"{machine}\"");

    /// <summary>Files a machine under its name.</summary>
    public void Register(string name, GameObject machine) => _machines[name] = machine;

    protected override void Start() => Instance = this;
}
