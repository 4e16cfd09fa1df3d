using Groundworks.Engine;

namespace Groundworks.Game.Missions;

/// <summary>
/// The second mission handler, for the transport-truck levels: their opening with the second
/// objective panel, heavy-snow zones and the finish.
/// </summary>
public sealed class PlayerCollisionControl2 : Behaviour
{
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
}
