using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Missions;

/// <summary>
/// The mission handler riding on the player's vehicle: the level's opening sequence and the
/// reactions to coins, checkpoints, stones, deadly water and the finish. Also the scene-wide
/// holder of the mission objects other components switch.
///
/// Every vehicle carries one, so the handle always names the vehicle in play. Eight vehicles
/// carry it on their root, where their trigger contacts arrive. The transport truck's contacts
/// and openings belong to the second handler on its root; there this handler sits on a child
/// without colliders, so it hears no contacts, its opening table has no truck rows, and it
/// only keeps the handle and the vehicle valid for the level controller.
/// </summary>
public sealed class PlayerCollisionControl : Behaviour
{
    public static PlayerCollisionControl? Instance;

    public GameObject Player = null!;
    public GameObject CoinParticles = null!;
    public GameObject snowStorm = null!;
    public GameObject Lvl3CutScene = null!;
    public GameObject lvl3StoneLayer = null!;
    public GameObject magicHit = null!;
    public GameObject cutScene1 = null!;
    public GameObject CharacterScene = null!;
    public GameObject finishCam = null!;
    public GameObject finishParticles = null!;
    public GameObject snowStormMsg = null!;
    public GameObject[] vehicleLuggage = Array.Empty<GameObject>();
    public GameObject sandParticles = null!;
    public GameObject dummyRoller = null!;
    public GameObject waterTankStartCam = null!;
    public GameObject RolleronBigTruckCam = null!;
    public GameObject waterSprinkles = null!;
    public GameObject dumperTruckStartCam = null!;
    public GameObject tractorStartCam = null!;
    public GameObject snowInDumper = null!;

    protected override void Start()
    {
        Instance = this;
        ScriptedSequences.Start(this, StartScene());
    }

    protected override void OnTriggerEnter(Collider other) => StartCoroutine(Contact(other));

    /// <summary>A contact heard on this handler's behalf by the vehicle it sits under.</summary>
    internal void Hear(Collider other) => StartCoroutine(Contact(other));

    /// <summary>Hands the excavator levels over to the arm control; nothing elsewhere.</summary>
    public void ExcavtorControl()
    {
        if (!ExcavatorLevels.IsCurrent) return;
        Player.GetComponent<ExcavatorControl>()!.enabled = true;
    }

    /// <summary>The opening of the level's catalogue record, where this handler plays it.</summary>
    private IEnumerator<YieldInstruction?> StartScene() =>
        OpeningRunner.Run(MissionSteps.OpensLevel(Player) ? OpeningRunner.StepsFor(OpeningBy.First) : [], ObjectOf, Player);

    private GameObject ObjectOf(MissionObject target) => OpeningRunner.ControllerObject(target) ?? target switch
    {
        MissionObject.snowStorm => snowStorm,
        MissionObject.cutScene1 => cutScene1,
        MissionObject.CharacterScene => CharacterScene,
        MissionObject.Lvl3CutScene => Lvl3CutScene,
        MissionObject.lvl3StoneLayer => lvl3StoneLayer,
        MissionObject.vehicleLuggage3 => vehicleLuggage[3],
        MissionObject.snowInDumper => snowInDumper,
        MissionObject.dumperTruckStartCam => dumperTruckStartCam,
        MissionObject.RolleronBigTruckCam => RolleronBigTruckCam,
        MissionObject.waterTankStartCam => waterTankStartCam,
        MissionObject.tractorStartCam => tractorStartCam,
        _ => throw OpeningRunner.NotHeld(nameof(PlayerCollisionControl), target),
    };

    private IEnumerator<YieldInstruction?> Contact(Collider other)
    {
        var hit = other.gameObject;
        var game = GamePlay.Instance!;
        if (hit.CompareTag("Stones"))
        {
            game.stoneMsg.SetActive(true);
            yield return new WaitForSeconds(1.5f);
            game.stoneMsg.SetActive(false);
        }
        if (hit.CompareTag("coin")) MissionSteps.TakeCoin(this, hit, CoinParticles);
        if (hit.CompareTag("WaterFail"))
        {
            game.LevelFail();
        }
        if (hit.CompareTag("Finish"))
        {
            yield return MissionSteps.PlayFinishView(this, game, hit, Player, finishCam, finishParticles, hideControls: true);
        }
        if (hit.CompareTag("CheckPoint")) MissionSteps.PassCheckpoint(this, hit, magicHit);
        yield return null;
    }
}
