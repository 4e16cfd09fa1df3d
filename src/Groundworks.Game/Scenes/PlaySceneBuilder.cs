using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Custom;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Menu;
using Groundworks.Game.Missions;
using Groundworks.Game.Packages.Driving;
using Groundworks.Game.Scenes.Play;
using Groundworks.Game.Scenes.Play.Behaviours;

namespace Groundworks.Game.Scenes;

/// <summary>
/// The gameplay scene "ScenePlay": the level controller with its panels and HUD, one copy of
/// every machine, the mission handlers on them, every level of every mode under its own root,
/// the level setup that picks one, the objective panels and the mission objects.
/// </summary>
public static class PlaySceneBuilder
{
    /// <summary>The scene as the game loads it, with the level files the start-up scene read.</summary>
    public static void Build(Scene scene) =>
        Build(scene, LevelsToPlay(scene.Engine), new PackageMachines());

    /// <summary>The game's levels, with the custom level the player chose in place of the one in its square.</summary>
    public static LevelLibrary LevelsToPlay(GameEngine engine)
    {
        var library = LevelLibrary.For(engine);
        return CustomPlay.Of(engine).Level is { } custom ? library.With(custom) : library;
    }

    public static PlayScene Build(Scene scene, LevelLibrary library, IMachineSource machines, MachineRegistry? table = null)
    {
        table ??= MachineRegistry.Standard;
        // every run is on tape from its first frame
        Replays.InputTape.Of(scene.Engine);
        // the level's record is what every behaviour of the scene reads, so it is set first
        PlayedLevel.Set(scene.Engine, library.TryGet(MainMenu.mode, MainMenu.levelNo, out var played) ? played.Record : null,
            custom: played is not null && ReferenceEquals(played, CustomPlay.Of(scene.Engine).Level));
        var parts = GamePlaySetup.Build(scene);
        var environment = EnvironmentBuilder.Build(scene);
        var vehicles = VehicleRegistryBuilder.Build(scene, machines, table);
        scene.Engine.KeepResponsive();
        // only the level about to be played is built: the session fields name it before the scene loads
        var levels = LevelRootsBuilder.Build(scene, library, MainMenu.mode, MainMenu.levelNo);
        scene.Engine.KeepResponsive();
        var loads = MachineLoadsBuilder.Build(scene, vehicles.Registry, machines, levels);
        var missions = MissionObjectsBuilder.Build(scene, parts, vehicles.Registry, machines, loads);
        HandlerWiring.Attach(vehicles.Registry, table, missions);

        var instructions = Instructions(library);
        ObjectivePanels.Attach(parts, instructions);
        InstructionRecall.Attach(parts, instructions);
        LevelTitleCard.Attach(parts);
        var rig = ExcavatorPanels.Build(parts, vehicles.Registry, machines);
        MachineActions.Attach(parts, vehicles.Registry, machines, loads, rig, levels);
        DrivingControls(parts, vehicles.Registry);
        ControlHints.Attach(parts);
        WayMarker.Attach(parts);
        Replays.ReplayWatchHud.Attach(parts);
        Replays.RunGhost.Attach(parts);
        if (LevelFileWatch.Of(scene.Engine) is { } watch && PlayedLevel.IsCustom(scene.Engine)) LevelFileReload.Attach(parts, watch);

        var selection = Selection(scene, parts, levels, environment);
        selection.jcbBoxCollider = LayerColliderBuilder.Build(vehicles.Registry.jcbTractor, machines);
        SiteWorksWiring.Attach(vehicles.Registry, machines, selection.jcbBoxCollider);
        parts.GamePlay.pausePanel.AddComponent<LoadAds>();
        parts.GamePlay.levelCompletePanel.AddComponent<LoadAds>();
        return new PlayScene(parts, vehicles.Registry, selection, missions, vehicles.TrailerReset, instructions, levels.Built);
    }

    /// <summary>The objective panels' list: each level's mission line at its entry, empty for a level without a good file.</summary>
    public static string[] Instructions(LevelLibrary library)
    {
        var texts = new string[InstructionEntry.Count];
        foreach (var mode in GameModes.All)
            for (var n = 1; n <= mode.LevelCount; n++)
                texts[mode.InstructionEntryOf(n)] = library.MissionOf(mode.Number, n) ?? "";
        return texts;
    }

    /// <summary>
    /// The driving package's input and dashboard sit on the level controller's object; they and
    /// the on-screen controls stay off, and every machine stays held, until the objective panel
    /// hands the level to the player.
    /// </summary>
    private static void DrivingControls(GamePlaySceneParts parts, TruckLoad registry)
    {
        var buttons = parts.Root.AddComponent<DrivingButtons>();
        var dashboard = parts.Root.AddComponent<DashboardDisplay>();
        parts.GamePlay.drivingButtons = buttons;
        buttons.Build(parts.GamePlay.ControlBtns);
        buttons.GasPress = parts.GamePlay.GasPress;
        buttons.GasRelease = parts.GamePlay.GasRelease;
        buttons.holdWhileShown = parts.GamePlay.pausePanel;
        // the dashboard goes with the controls: the finish view hides both
        dashboard.Build(parts.GamePlay.ControlBtns);
        buttons.enabled = false;
        dashboard.enabled = false;
        parts.GamePlay.ControlBtns.SetActive(false);
        foreach (var vehicle in registry.Machines.Values) vehicle.GetComponent<Rigidbody>()!.isKinematic = true;
    }

    private static LevelSeletion Selection(Scene scene, GamePlaySceneParts parts, LevelRootsBuilder.Result levels, GameObject environment)
    {
        var go = scene.CreateObject(nameof(LevelSeletion));
        var selection = go.AddComponent<LevelSeletion>();
        selection.levels = levels.Roots[0];
        selection.levelsTwo = levels.Roots[1];
        selection.levelsThree = levels.Roots[2];
        selection.levelsFour = levels.Roots[3];
        selection.PlayerPos = levels.Spawns[0];
        selection.PlayerPosTwo = levels.Spawns[1];
        selection.PlayerPosThree = levels.Spawns[2];
        selection.PlayerPosFour = levels.Spawns[3];
        selection.LevelModePanel = HudMessages.ModeBadges(parts.Hud.transform);
        selection.Environment = environment;
        (selection.levelMissingPanel, selection.levelMissingText) = HudMessages.MissingLevelCard(parts.Canvas.transform);
        return selection;
    }
}
