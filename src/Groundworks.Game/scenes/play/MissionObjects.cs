using Groundworks.Engine;

namespace Groundworks.Game.Scenes.Play;

/// <summary>The objects the mission handlers switch, shared by every handler of the scene.</summary>
public sealed record MissionObjects(
    GameObject CoinParticles,
    GameObject magicHit,
    GameObject snowStorm,
    GameObject snowStormMsg,
    GameObject cutScene1,
    GameObject Lvl3CutScene,
    GameObject lvl3StoneLayer,
    GameObject CharacterScene,
    GameObject finishCam,
    GameObject finishParticles,
    GameObject[] vehicleLuggage,
    GameObject sandParticles,
    GameObject dummyRoller,
    GameObject dummyJCBTractor,
    GameObject dummyLoaderCutter,
    GameObject waterTankStartCam,
    GameObject RolleronBigTruckCam,
    GameObject waterSprinkles,
    GameObject dumperTruckStartCam,
    GameObject tractorStartCam,
    GameObject snowInDumper);
