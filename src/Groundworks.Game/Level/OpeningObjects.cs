namespace Groundworks.Game.Level;

/// <summary>Which objects an opening may switch, by the handler that plays it; the level files are checked against it.</summary>
public static class OpeningObjects
{
    /// <summary>The level controller's objects, which every handler's opening may switch.</summary>
    private static readonly IReadOnlySet<MissionObject> Controller = new HashSet<MissionObject>
    {
        MissionObject.ObjectivePanel, MissionObject.ObjectivePanel1, MissionObject.ControlBtns,
    };

    /// <summary>What every handler's opening may switch, besides the level controller's panels and controls.</summary>
    private static readonly IReadOnlySet<MissionObject> Common = new HashSet<MissionObject>
    {
        MissionObject.snowStorm, MissionObject.cutScene1, MissionObject.CharacterScene,
        MissionObject.Lvl3CutScene, MissionObject.lvl3StoneLayer,
    };

    /// <summary>What only the first handler's openings switch: the start cameras and the loads they show.</summary>
    private static readonly IReadOnlySet<MissionObject> FirstOnly = new HashSet<MissionObject>
    {
        MissionObject.vehicleLuggage3, MissionObject.snowInDumper, MissionObject.dumperTruckStartCam,
        MissionObject.RolleronBigTruckCam, MissionObject.waterTankStartCam, MissionObject.tractorStartCam,
    };

    /// <summary>What only the transport truck's openings switch: the machines on its deck.</summary>
    private static readonly IReadOnlySet<MissionObject> SecondOnly = new HashSet<MissionObject>
    {
        MissionObject.dummyRoller, MissionObject.dummyJCBTractor, MissionObject.dummyLoaderCutter,
    };

    /// <summary>Whether an opening played by <paramref name="handler"/> may switch <paramref name="target"/>.</summary>
    public static bool MayName(OpeningBy handler, MissionObject target) =>
        Controller.Contains(target) || Common.Contains(target) || (handler == OpeningBy.Second ? SecondOnly : FirstOnly).Contains(target);
}
