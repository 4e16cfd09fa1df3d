using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Content;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Packages;
using Groundworks.Game.Packages.Driving;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.Support;

/// <summary>
/// The real gameplay scene, headless, with plain machines and a level library in which every
/// level of every mode is a small copy of the test street (so every table row can be played),
/// unless a test gives its own library.
/// </summary>
internal sealed class MissionHarness
{
    public const string MenuMarker = PlaySceneHost.MenuMarker;

    private static readonly Lazy<LevelLibrary> s_everyLevel = new(EveryLevelLibrary);
    private readonly PlaySceneHost _host;

    public MissionHarness(LevelLibrary? library = null, IMachineSource? machines = null, MachineRegistry? table = null)
    {
        var levels = library ?? s_everyLevel.Value;
        _host = new PlaySceneHost(() => levels, () => machines ?? new PlainMachines(), table);
    }

    public GameEngine Engine => _host.Engine;
    public PlayScene Scene => _host.Scene;
    public GamePlay GamePlay => Scene.Parts.GamePlay;
    public TruckLoad Registry => Scene.Registry;
    public MissionObjects Missions => Scene.Missions;
    public bool InMenu => Engine.ActiveScene.BuildIndex == SceneIds.Menu;
    public double Time => Engine.Time.timeExact;

    /// <summary>Loads the gameplay scene for a level and runs its first frame (level setup).</summary>
    public MissionHarness Play(int mode, int levelNo)
    {
        _host.Load(mode, levelNo);
        Engine.Step();
        return this;
    }

    public GameObject Vehicle(string slot) => Registry.Vehicle(slot);

    public bool Frozen(GameObject vehicle) => vehicle.GetComponent<Rigidbody>()!.isKinematic;

    public bool FollowViewOn => FollowView.ViewCamera(Registry.Cam).enabled;

    public bool DrivingOn =>
        GamePlay.ControlBtns.activeSelf && GamePlay.GetComponent<DrivingButtons>()!.enabled &&
        GamePlay.GetComponent<DashboardDisplay>()!.enabled;

    /// <summary>A trigger object of the level with a tag, as a level file would make it.</summary>
    public Collider Trigger(string tag, string name = "trigger")
    {
        var go = Engine.ActiveScene.CreateObject(name);
        go.tag = tag;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        return box;
    }

    /// <summary>The vehicle in play enters a trigger volume (what the physics layer reports).</summary>
    public void Touch(GameObject vehicle, Collider trigger) => Engine.SendTrigger(vehicle, trigger, enter: true);

    /// <summary>Runs frames until the game time has passed <paramref name="seconds"/> since the level began.</summary>
    public void RunTo(double seconds, double levelStart) =>
        Engine.RunUntil(() => Time >= levelStart + seconds - 1e-6, 60 * 120);


    /// <summary>The test street as every level of every mode, so each table row has a level to set up.</summary>
    private static LevelLibrary EveryLevelLibrary()
    {
        var files = new List<(string, string)>();
        foreach (var mode in GameModes.All)
            for (var level = 1; level <= mode.LevelCount; level++)
            {
                var json = LevelFixtures.AsLevel(LevelFixtures.Valid, mode.Number, level)
                    .Replace("Drive north to the gate.", $"Mission {mode.Number}-{level}.");
                files.Add((LevelRules.FileNameOf(mode.Number, level), json));
            }
        using var folder = new LevelFixtures.Folder(files.ToArray());
        var library = LevelLibrary.Load(folder.Path);
        Assert.Empty(library.Problems);
        return library;
    }
}
