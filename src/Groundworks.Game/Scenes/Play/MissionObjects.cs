using Groundworks.Engine.Core;
using Groundworks.Game.Level;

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
    GameObject snowInDumper)
{
    /// <summary>The object an opening step names, or null for one this set does not hold.</summary>
    public GameObject? Of(MissionObject target) => target switch
    {
        MissionObject.snowStorm => snowStorm,
        MissionObject.cutScene1 => cutScene1,
        MissionObject.CharacterScene => CharacterScene,
        MissionObject.Lvl3CutScene => Lvl3CutScene,
        MissionObject.lvl3StoneLayer => lvl3StoneLayer,
        MissionObject.vehicleLuggage3 => vehicleLuggage[3],
        MissionObject.snowInDumper => snowInDumper,
        MissionObject.dummyJCBTractor => dummyJCBTractor,
        MissionObject.dummyRoller => dummyRoller,
        MissionObject.dummyLoaderCutter => dummyLoaderCutter,
        MissionObject.dumperTruckStartCam => dumperTruckStartCam,
        MissionObject.RolleronBigTruckCam => RolleronBigTruckCam,
        MissionObject.waterTankStartCam => waterTankStartCam,
        MissionObject.tractorStartCam => tractorStartCam,
        _ => null,
    };
}
