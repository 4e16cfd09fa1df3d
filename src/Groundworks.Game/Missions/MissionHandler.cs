using Groundworks.Engine.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Missions;

/// <summary>
/// What both mission handlers share: the vehicle they ride for, and the scene's one set of
/// mission objects, by the names the missions know them by. Which of those objects a handler's
/// opening may switch is the set's to say.
/// </summary>
public abstract class MissionHandler : Behaviour
{
    public GameObject Player = null!;
    /// <summary>The scene's mission objects, the same set for every handler.</summary>
    public MissionObjects Objects = null!;

    public GameObject CoinParticles => Objects.CoinParticles;
    public GameObject magicHit => Objects.magicHit;
    public GameObject snowStorm => Objects.snowStorm;
    public GameObject snowStormMsg => Objects.snowStormMsg;
    public GameObject cutScene1 => Objects.cutScene1;
    public GameObject Lvl3CutScene => Objects.Lvl3CutScene;
    public GameObject lvl3StoneLayer => Objects.lvl3StoneLayer;
    public GameObject CharacterScene => Objects.CharacterScene;
    public GameObject finishCam => Objects.finishCam;
    public GameObject finishParticles => Objects.finishParticles;
    public GameObject[] vehicleLuggage => Objects.vehicleLuggage;
    public GameObject sandParticles => Objects.sandParticles;
    public GameObject dummyRoller => Objects.dummyRoller;
    public GameObject dummyJCBTractor => Objects.dummyJCBTractor;
    public GameObject dummyLoaderCutter => Objects.dummyLoaderCutter;
    public GameObject waterTankStartCam => Objects.waterTankStartCam;
    public GameObject RolleronBigTruckCam => Objects.RolleronBigTruckCam;
    public GameObject waterSprinkles => Objects.waterSprinkles;
    public GameObject dumperTruckStartCam => Objects.dumperTruckStartCam;
    public GameObject tractorStartCam => Objects.tractorStartCam;
    public GameObject snowInDumper => Objects.snowInDumper;

    /// <summary>Which openings this handler plays.</summary>
    protected abstract OpeningBy Plays { get; }

    /// <summary>The object an opening step of this handler names.</summary>
    protected GameObject ObjectOf(MissionObject target) =>
        OpeningRunner.ControllerObject(target)
        ?? (OpeningObjects.MayName(Plays, target) ? Objects.Of(target) : null)
        ?? throw OpeningRunner.NotHeld(GetType().Name, target);

    /// <summary>The opening of the level being played, where this handler is the one to play it.</summary>
    protected IEnumerator<YieldInstruction?> StartScene() =>
        OpeningRunner.Run(MissionSteps.OpensLevel(Player) ? OpeningRunner.StepsFor(Engine, Plays) : [], ObjectOf, Player);
}
