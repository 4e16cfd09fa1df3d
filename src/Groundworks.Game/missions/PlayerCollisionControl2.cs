/*
 * Plays the opening of a level and answers what the truck drives into. Start publishes the handler
 * through the static Instance and starts StartScene, which picks an opening from MainMenu.mode and
 * MainMenu.levelNo. Each trigger contact starts a Contact coroutine of its own, which acts on the
 * tag of the object hit. Both coroutines work through GamePlay.Instance and TruckLoad.Instance, so
 * those must be set before a branch that uses them runs.
 */
using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Menu;

namespace Groundworks.Game.Missions;

/// <summary>
/// The second mission handler, for the transport-truck levels: their opening with the second
/// objective panel, heavy-snow zones and the finish. It rides on the transport truck's root,
/// the only vehicle that carries it, so its opening runs exactly in the truck's levels.
/// </summary>
public sealed class PlayerCollisionControl2 : Behaviour
{
    /// <summary>
    /// Holds the handler whose Start ran last; null until one has run.
    /// </summary>
    public static PlayerCollisionControl2? Instance;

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
    public GameObject dummyJCBTractor;
    public GameObject dummyLoaderCutter;

    /// <summary>The heavy-snow warning shows this long before the storm.</summary>
    public const float SnowWarningSeconds = 1.5f;
    /// <summary>How long a heavy-snow storm lasts.</summary>
    public const float SnowStormSeconds = 6f;

    protected override void Start()
    {
        Instance = this;
        StartCoroutine(StartScene());
    }

    /// <summary>
    /// Contacts overlap freely: a coin met during a storm is handled at once, not after the storm's
    /// waits.
    /// </summary>
    protected override void OnTriggerEnter(Collider other) => StartCoroutine(Contact(other));

    private IEnumerator<YieldInstruction?> StartScene()
    {
        // Leaves before GamePlay.Instance is touched when this Player does not open the level.
        if (!MissionSteps.OpensLevel(Player)) yield break;
        var mode = MainMenu.mode;
        var level = MainMenu.levelNo;
        var game = GamePlay.Instance!;
        // A pair without a case, such as mode 3 with level 9, ends here with no panel and no
        // scene.
        switch (mode)
        {
            case 1:
                switch (level)
                {
                    case 1:
                        FollowView.Off(TruckLoad.Instance!.Cam);
                        PlayerVehicle.Freeze(Player);
                        cutScene1.SetActive(true);
                        yield return new WaitForSeconds(20f);
                        cutScene1.SetActive(false);
                        game.ControlBtns.SetActive(false);
                        CharacterScene.SetActive(true);
                        // Ends with the follow view still off and the truck still frozen; this
                        // branch restores neither and opens no objective panel.
                        yield break;
                    case 2 or 4:
                        game.ObjectivePanel.SetActive(true);
                        break;
                    case 3:
                        FollowView.Off(TruckLoad.Instance!.Cam);
                        Lvl3CutScene.SetActive(true);
                        // The stone layer appears 2.5 s into a cut scene that lasts 2.5 + 5 = 7.5
                        // s. The truck is not frozen meanwhile, unlike in level 1.
                        yield return new WaitForSeconds(2.5f);
                        lvl3StoneLayer.SetActive(true);
                        yield return new WaitForSeconds(5f);
                        Lvl3CutScene.SetActive(false);
                        FollowView.On(TruckLoad.Instance!.Cam);
                        game.ObjectivePanel.SetActive(true);
                        break;
                }
                break;
            case 2:
                switch (level)
                {
                    case 6:
                        game.ObjectivePanel1.SetActive(true);
                        dummyJCBTractor.SetActive(true);
                        break;
                    case 10:
                        game.ObjectivePanel1.SetActive(true);
                        break;
                }
                break;
            case 3 when level == 10:
                game.ObjectivePanel1.SetActive(true);
                dummyRoller.SetActive(true);
                break;
            case 4 when level == 3:
                game.ObjectivePanel1.SetActive(true);
                dummyLoaderCutter.SetActive(true);
                break;
        }
    }

    private IEnumerator<YieldInstruction?> Contact(Collider other)
    {
        var hit = other.gameObject;
        var game = GamePlay.Instance!;
        if (hit.CompareTag("HeavySnow"))
        {
            snowStormMsg.SetActive(true);
            // Warning and storm follow each other, 1.5 + 6 = 7.5 s in all. The zone stays active,
            // so entering it again starts the sequence again.
            yield return new WaitForSeconds(SnowWarningSeconds);
            snowStormMsg.SetActive(false);
            snowStorm.SetActive(true);
            yield return new WaitForSeconds(SnowStormSeconds);
            snowStorm.SetActive(false);
        }
        if (hit.CompareTag("coin"))
        {
            hit.SetActive(false);
            MissionSteps.SpawnEffect(this, CoinParticles);
        }
        if (hit.CompareTag("Finish"))
        {
            // Switched off before the 4 s wait below, so a second touch cannot run the finish
            // twice.
            hit.SetActive(false);
            game.GoalReached();
            game.finishSound.Play();
            game.Music.Stop();
            PlayerVehicle.Freeze(Player);
            FollowView.Off(TruckLoad.Instance!.Cam);
            // unlike the first handler, the driving controls stay on screen for the finish view
            finishCam.SetActive(true);
            finishParticles.SetActive(true);
            yield return new WaitForSeconds(4f);
            FollowView.On(TruckLoad.Instance!.Cam);
            finishCam.SetActive(false);
            // No yield lies between this line and LevelComplete, so the rest runs in one go even
            // if Player carries this handler. A wait added in between might never resume.
            Player.SetActive(false);
            game.finishSound.Stop();
            game.Music.Play();
            game.LevelComplete();
        }
        if (hit.CompareTag("CheckPoint"))
        {
            MissionSteps.SpawnEffect(this, magicHit);
            // Switched off so the checkpoint gives its effect once.
            hit.SetActive(false);
        }
        yield return null;
    }
}
