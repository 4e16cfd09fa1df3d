using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Machines;
using Groundworks.Game.Menu;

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

    public GameObject Player;
    public GameObject CoinParticles;
    public GameObject snowStorm;
    public GameObject Lvl3CutScene;
    public GameObject lvl3StoneLayer;
    public GameObject magicHit;
    public GameObject cutScene1;
    public GameObject CharacterScene;
    public GameObject finishCam;
    public GameObject finishParticles;
    public GameObject snowStormMsg;
    public GameObject[] vehicleLuggage = Array.Empty<GameObject>();
    public GameObject sandParticles;
    public GameObject dummyRoller;
    public GameObject waterTankStartCam;
    public GameObject RolleronBigTruckCam;
    public GameObject waterSprinkles;
    public GameObject dumperTruckStartCam;
    public GameObject tractorStartCam;
    public GameObject snowInDumper;

    /// <summary>How long a start camera shows before the objective panel opens.</summary>
    public const float CameraIntroSeconds = 8f;
    /// <summary>How long the objective panel stays before the vehicle is released.</summary>
    public const float PanelSeconds = 5f;

    protected override void Start()
    {
        Instance = this;
        StartCoroutine(StartScene());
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

    private IEnumerator<YieldInstruction?> StartScene()
    {
        if (!MissionSteps.OpensLevel(Player)) yield break;
        var mode = MainMenu.mode;
        var level = MainMenu.levelNo;
        var game = GamePlay.Instance!;
        switch (mode)
        {
            case 1:
                switch (level)
                {
                    case 1:
                        snowStorm.SetActive(true);
                        FollowView.Off(TruckLoad.Instance!.Cam);
                        PlayerVehicle.Freeze(Player);
                        cutScene1.SetActive(true);
                        yield return new WaitForSeconds(18f);
                        cutScene1.SetActive(false);
                        // the character pickup releases the view and the vehicle
                        CharacterScene.SetActive(true);
                        yield break;
                    case 2:
                        game.ObjectivePanel.SetActive(true);
                        break;
                    case 3:
                        snowStorm.SetActive(true);
                        FollowView.Off(TruckLoad.Instance!.Cam);
                        Lvl3CutScene.SetActive(true);
                        yield return new WaitForSeconds(2.5f);
                        lvl3StoneLayer.SetActive(true);
                        yield return new WaitForSeconds(5f);
                        Lvl3CutScene.SetActive(false);
                        FollowView.On(TruckLoad.Instance!.Cam);
                        game.ObjectivePanel.SetActive(true);
                        break;
                    case 4 or 8 or 10:
                        foreach (var step in CameraIntro(dumperTruckStartCam)) yield return step;
                        break;
                    case 5 or 6 or 9 or 11 or 12:
                        foreach (var step in CameraIntro(RolleronBigTruckCam)) yield return step;
                        break;
                    case 7:
                        foreach (var step in CameraIntro(waterTankStartCam)) yield return step;
                        break;
                }
                break;
            case 2:
                switch (level)
                {
                    case 1:
                        snowStorm.SetActive(true);
                        foreach (var step in CameraIntro(tractorStartCam)) yield return step;
                        break;
                    case 2 or 4 or 5 or 7 or 8 or 9:
                        game.ObjectivePanel.SetActive(true);
                        break;
                    case 3:
                        game.ObjectivePanel.SetActive(true);
                        vehicleLuggage[3].SetActive(true);
                        break;
                }
                break;
            case 3:
                switch (level)
                {
                    case 1 or 5 or 8:
                        snowStorm.SetActive(true);
                        game.ObjectivePanel.SetActive(true);
                        break;
                    case 2 or 6:
                        snowStorm.SetActive(true);
                        PlayerVehicle.Freeze(Player);
                        game.ObjectivePanel.SetActive(true);
                        break;
                    case 3 or 7:
                        snowStorm.SetActive(true);
                        foreach (var step in CameraIntro(dumperTruckStartCam)) yield return step;
                        snowInDumper.SetActive(true);
                        break;
                    case 4:
                        foreach (var step in CameraIntro(dumperTruckStartCam)) yield return step;
                        break;
                    case 9:
                        foreach (var step in CameraIntro(RolleronBigTruckCam)) yield return step;
                        break;
                }
                break;
            case 4:
                switch (level)
                {
                    case 1:
                        snowStorm.SetActive(true);
                        foreach (var step in CameraIntro(RolleronBigTruckCam)) yield return step;
                        break;
                    case 2 or 4 or 6 or 9:
                        game.ObjectivePanel.SetActive(true);
                        break;
                    case 5 or 8 or 10:
                        foreach (var step in CameraIntro(dumperTruckStartCam)) yield return step;
                        break;
                    case 7:
                        foreach (var step in CameraIntro(dumperTruckStartCam)) yield return step;
                        vehicleLuggage[3].SetActive(true);
                        break;
                }
                break;
        }
    }

    /// <summary>A start camera for 8 s, then the objective panel and its 5 s until release.</summary>
    private IEnumerable<YieldInstruction?> CameraIntro(GameObject camera)
    {
        FollowView.Off(TruckLoad.Instance!.Cam);
        camera.SetActive(true);
        yield return new WaitForSeconds(CameraIntroSeconds);
        camera.SetActive(false);
        FollowView.On(TruckLoad.Instance!.Cam);
        GamePlay.Instance!.ObjectivePanel.SetActive(true);
        yield return new WaitForSeconds(PanelSeconds);
    }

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
        if (hit.CompareTag("coin"))
        {
            hit.SetActive(false);
            MissionSteps.SpawnEffect(this, CoinParticles);
        }
        if (hit.CompareTag("WaterFail"))
        {
            game.LevelFail();
        }
        if (hit.CompareTag("Finish"))
        {
            hit.SetActive(false);
            game.GoalReached();
            game.finishSound.Play();
            game.Music.Stop();
            PlayerVehicle.Freeze(Player);
            FollowView.Off(TruckLoad.Instance!.Cam);
            game.ControlBtns.SetActive(false);
            finishCam.SetActive(true);
            finishParticles.SetActive(true);
            yield return new WaitForSeconds(4f);
            FollowView.On(TruckLoad.Instance!.Cam);
            finishCam.SetActive(false);
            // this handler rides on the vehicle: the rest of this step still runs
            Player.SetActive(false);
            game.finishSound.Stop();
            game.Music.Play();
            game.LevelComplete();
        }
        if (hit.CompareTag("CheckPoint"))
        {
            MissionSteps.SpawnEffect(this, magicHit);
            hit.SetActive(false);
        }
        yield return null;
    }
}
