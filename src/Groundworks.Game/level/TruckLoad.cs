using Groundworks.Engine;
using Groundworks.Game.Platform;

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

    protected override void Start() => Instance = this;
}
