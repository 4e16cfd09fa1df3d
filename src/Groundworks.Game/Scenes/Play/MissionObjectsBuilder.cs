using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Level;
using Groundworks.Game.Scenes.Play.Behaviours;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// The mission objects of the scene: the opening and finish cameras, the cut scenes, the effect
/// templates, the weather, the heavy-snow warning, the loads shown on the machines and the
/// non-drivable machines. Everything starts inactive; the handlers switch it.
/// </summary>
internal static class MissionObjectsBuilder
{
    /// <summary>Cameras of the openings draw over the follow camera, the finish view over those.</summary>
    public const float OpeningDepth = 5f;
    public const float FinishDepth = 6f;

    /// <summary>
    /// The loads go in as the same objects, not copies, so a handler that switches vehicleLuggage
    /// or snowInDumper acts on the heaps in the dumper's bed.
    /// </summary>
    public static MissionObjects Build(Scene scene, GamePlaySceneParts parts, TruckLoad registry, IMachineSource machines,
        MachineLoads loads)
    {
        var cameras = scene.CreateObject("MissionCameras");
        var templates = EffectTemplates.Holder(scene);

        var deck = machines.Part(registry.proTransportTruck, "deck") ?? registry.proTransportTruck.transform;
        var dummies = scene.CreateObject("Dummies");
        // Unlike the roller and the loader, the backhoe is parented to Dummies and not to the
        // deck. Its DummyPlacement gets the deck as a reference instead, so it does not move with
        // the transporter through parenting.
        var dummyBackhoe = machines.Model(scene, nameof(TruckLoad.jcbTractor), dummies.transform);
        dummyBackhoe.name = "dummyJCBTractor";
        dummyBackhoe.AddComponent(new DummyPlacement { deck = deck });
        dummyBackhoe.SetActive(false);

        // Arguments are named because nearly all are GameObjects: swapping two would still compile
        // and make handlers switch the wrong object.
        return new MissionObjects(
            CoinParticles: EffectTemplates.CoinSparkle(templates),
            magicHit: EffectTemplates.CheckpointFlash(templates),
            snowStorm: EffectTemplates.SnowStorm(scene),
            snowStormMsg: HudMessages.SnowStormMessage(parts.Hud.transform),
            cutScene1: Opening(cameras, "cutScene1", 18f),
            Lvl3CutScene: Opening(cameras, "Lvl3CutScene", 7.5f),
            lvl3StoneLayer: Part(scene, "lvl3StoneLayer"),
            CharacterScene: Opening(cameras, "CharacterScene", 30f),
            finishCam: Finish(cameras),
            finishParticles: EffectTemplates.FinishConfetti(scene),
            vehicleLuggage: loads.Luggage,
            sandParticles: loads.SandParticles,
            dummyRoller: OnDeck(scene, machines, nameof(TruckLoad.Roller), deck, "dummyRoller"),
            dummyJCBTractor: dummyBackhoe,
            dummyLoaderCutter: OnDeck(scene, machines, nameof(TruckLoad.loaderCutter), deck, "dummyLoaderCutter"),
            waterTankStartCam: Opening(cameras, "waterTankStartCam", 8f),
            RolleronBigTruckCam: Opening(cameras, "RolleronBigTruckCam", 8f),
            waterSprinkles: loads.WaterSprinkles,
            dumperTruckStartCam: Opening(cameras, "dumperTruckStartCam", 8f),
            tractorStartCam: Opening(cameras, "tractorStartCam", 8f),
            snowInDumper: loads.SnowInDumper);
    }

    /// <summary>
    /// Makes one opening camera that differs from the others only in name and sweep length, from
    /// 7.5 to 30 seconds. The object is switched off before the camera is added, so an unfinished
    /// camera does not take over the view during the build.
    /// </summary>
    private static GameObject Opening(GameObject holder, string name, float seconds)
    {
        var go = holder.CreateChild(name);
        go.SetActive(false);
        var camera = go.AddComponent<Camera>();
        camera.depth = OpeningDepth;
        camera.fieldOfView = 55f;
        camera.farClipPlane = 1200f;
        go.AddComponent<OpeningCamera>().sweepSeconds = seconds;
        return go;
    }

    /// <summary>
    /// Built like an opening camera but at depth 6 against their 5, so it covers an opening that is
    /// still on. Its 50 degree view is slightly narrower than their 55.
    /// </summary>
    private static GameObject Finish(GameObject holder)
    {
        var go = holder.CreateChild("finishCam");
        go.SetActive(false);
        var camera = go.AddComponent<Camera>();
        camera.depth = FinishDepth;
        camera.fieldOfView = 50f;
        camera.farClipPlane = 1200f;
        go.AddComponent<FinishCamera>();
        return go;
    }

    /// <summary>
    /// Makes an object at the scene's top level with nothing but a LevelPart on it; no mesh or
    /// collider is added here.
    /// </summary>
    private static GameObject Part(Scene scene, string name)
    {
        var go = scene.CreateObject(name);
        go.SetActive(false);
        go.AddComponent<LevelPart>();
        return go;
    }

    private static GameObject OnDeck(Scene scene, IMachineSource machines, string machine, Transform deck, string name)
    {
        var model = machines.Model(scene, machine, deck);
        model.name = name;
        model.transform.localPosition = Vector3.Zero;
        model.transform.localRotation = Quaternion.Identity;
        model.SetActive(false);
        return model;
    }
}
