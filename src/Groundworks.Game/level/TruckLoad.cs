using Groundworks.Engine;
using Groundworks.Game.Packages;

namespace Groundworks.Game.Level;

/// <summary>
/// The registry of the gameplay scene's vehicles, one copy of each, all inactive until level
/// setup switches one on, and the follow camera whose rendering camera sits on the first child
/// of its first child.
/// </summary>
public sealed class TruckLoad : Behaviour
{
    public GameObject jcbTractor;
    public GameObject dumperTruck;
    public GameObject proTransportTruck;
    public GameObject waterTruck;
    public GameObject TractorTrailor;
    public GameObject Excavator;
    public GameObject loaderCutter;
    public GameObject Roller;
    public GameObject TrollyinTractor;
    public FollowCamera Cam;

    public static TruckLoad? Instance;

    private readonly Dictionary<string, GameObject> _machines = new(StringComparer.Ordinal);

    /// <summary>Every machine of the registry by its name, the named fields' nine and any other.</summary>
    public IReadOnlyDictionary<string, GameObject> Machines => _machines;

    /// <summary>The vehicle of a machine, by its name.</summary>
    public GameObject Vehicle(string machine) => _machines[machine];

    /// <summary>Files a machine under its name, and in its named field when it has one.</summary>
    public void Register(string name, GameObject machine)
    {
        _machines[name] = machine;
        switch (name)
        {
            case nameof(jcbTractor): jcbTractor = machine; break;
            case nameof(dumperTruck): dumperTruck = machine; break;
            case nameof(proTransportTruck): proTransportTruck = machine; break;
            case nameof(waterTruck): waterTruck = machine; break;
            case nameof(TractorTrailor): TractorTrailor = machine; break;
            case nameof(Excavator): Excavator = machine; break;
            case nameof(loaderCutter): loaderCutter = machine; break;
            case nameof(Roller): Roller = machine; break;
            case nameof(TrollyinTractor): TrollyinTractor = machine; break;
        }
    }

    protected override void Start() => Instance = this;
}
