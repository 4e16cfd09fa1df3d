using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Missions;
using Groundworks.Game.Packages.Vehicles;

namespace Groundworks.Game.Machines;

/// <summary>
/// A marked parking spot. The machine that drives in is parked out of the way and hidden; in a
/// level with a second stage (the roller's parking level of "Carrier") play goes on with the
/// level's second machine, the heavy transport truck, on the second-stage spawn, carrying a
/// stand-in roller, after a short black screen. The spot fires
/// once: its own trigger is switched off at the first contact.
/// </summary>
public sealed class ParkingPart1 : Behaviour
{
    public static ParkingPart1? Instance;

    public GameObject dummyProTransportTruck = null!;
    public GameObject part1 = null!;
    public GameObject part2 = null!;

    public const float BlackSeconds = 0.4f;
    public const float TruckCameraDistance = 31f;
    public const float TruckCameraHeight = 9f;
    /// <summary>Where a parked machine is put, from the collider that touched the spot.</summary>
    public static readonly Vector3 ParkedOffset = new(150f, 150f, 150f);

    protected override void Start() => Instance = this;

    protected override void OnTriggerEnter(Collider other) => StartCoroutine(Park(other));

    private IEnumerator<YieldInstruction?> Park(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) yield break;
        var parked = PlayerCollisionControl.Instance!.Player;
        PlayerVehicle.Freeze(parked);
        if (parked.GetComponent<VehicleController>() is { } driving) driving.enabled = false;
        parked.transform.position = other.transform.position + ParkedOffset;
        parked.SetActive(false);

        GetComponent<BoxCollider>()!.enabled = false;
        transform.GetChild(0).gameObject.SetActive(false);
        // only a level with a second stage goes on after parking
        if (PlayedLevel.Of(Engine) is not { SecondStage: { } stage } level) yield break;
        var game = GamePlay.Instance!;
        var registry = TruckLoad.Instance!;
        var truck = registry.Vehicle(stage.Machine);
        part1.SetActive(false);
        part2.SetActive(true);
        game.blackImage.SetActive(true);
        // the machine and the parts changed on this frame: cut to black, so none of it shows
        game.screenFade?.CutIn();
        truck.SetActive(true);
        yield return new WaitForSeconds(BlackSeconds);
        game.blackImage.SetActive(false);
        var spawn = LevelSeletion.Instance!.SpawnsOf(level.Mode)[stage.Spawn].transform;
        truck.transform.position = spawn.position;
        truck.transform.rotation = spawn.rotation;
        registry.Cam.distance = TruckCameraDistance;
        registry.Cam.height = TruckCameraHeight;
        PlayerCollisionControl.Instance!.dummyRoller.SetActive(true);
        // the truck is the machine in play now (its handler took the handle when it started);
        // every machine is built held, so it is let go for the player to drive
        PlayerVehicle.Release(truck);
        yield return null;
    }
}
