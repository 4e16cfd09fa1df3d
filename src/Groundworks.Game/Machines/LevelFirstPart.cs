using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Machines;

/// <summary>
/// The loading point of a carry mission. The truck that drives in is blacked out, put on the
/// loading spot (child 0) at a standstill, and watched being loaded from the loading scene's
/// own camera; the first stage's content makes way for the second's, the load appears on the
/// truck and the player drives on. Fires once: its trigger goes off at the first contact.
/// </summary>
public sealed class LevelFirstPart : Behaviour
{
    public GameObject part1 = null!;
    public GameObject part2 = null!;
    public GameObject dumperTruckScene = null!;
    public GameObject? sandDummyTruck;
    public GameObject unloadSand = null!;

    public const float BlackSeconds = 1.3f;
    public const float SceneBeforeSandSeconds = 1.2f;
    public const float SandSeconds = 3f;
    public const float LoadedSeconds = 5f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) ScriptedSequences.Start(this, Load());
    }

    private IEnumerator<YieldInstruction?> Load()
    {
        var game = GamePlay.Instance!;
        var truck = PlayerCollisionControl.Instance!.Player;
        GetComponent<BoxCollider>()!.enabled = false;
        transform.GetChild(1).gameObject.SetActive(false);
        Stop(truck);
        PlayerVehicle.Freeze(truck);
        game.blackImage.SetActive(true);
        yield return new WaitForSeconds(BlackSeconds);

        game.blackImage.SetActive(false);
        var spot = transform.GetChild(0);
        truck.transform.position = spot.position;
        truck.transform.rotation = spot.rotation;
        part1.SetActive(false);
        part2.SetActive(true);
        FollowView.Off(TruckLoad.Instance!.Cam);
        dumperTruckScene.SetActive(true);
        yield return new WaitForSeconds(SceneBeforeSandSeconds);

        unloadSand.SetActive(true);
        yield return new WaitForSeconds(SandSeconds);

        if (PlayedLevel.Of(Engine)?.Luggage is { } load)
            PlayerCollisionControl.Instance!.vehicleLuggage[load].SetActive(true);
        yield return new WaitForSeconds(LoadedSeconds);

        FollowView.On(TruckLoad.Instance!.Cam);
        dumperTruckScene.SetActive(false);
        unloadSand.SetActive(false);
        PlayerVehicle.Release(truck);
    }

    // put in place at a standstill, so the truck does not roll off the spot with the speed it came in at
    private static void Stop(GameObject truck)
    {
        var body = truck.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }
}
