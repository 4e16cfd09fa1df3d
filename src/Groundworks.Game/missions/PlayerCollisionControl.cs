using Groundworks.Engine;

namespace Groundworks.Game.Missions;

/// <summary>
/// The mission handler riding on the player's vehicle: the level's opening sequence and the
/// reactions to coins, checkpoints, stones, deadly water and the finish. Also the scene-wide
/// holder of the mission objects other components switch.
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
}
