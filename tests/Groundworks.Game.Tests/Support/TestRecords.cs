using Groundworks.Game.Level;

namespace Groundworks.Game.Tests.Support;

/// <summary>Level records made by hand, for a behaviour tested outside the gameplay scene.</summary>
internal static class TestRecords
{
    /// <summary>A roller level with the panel at once and the given countdown.</summary>
    public static LevelRecord Countdown(int mode, int level, int seconds) =>
        new(mode, level, "Roller", level - 1, SetupExtra.None, new Opening(OpeningBy.First, [OpeningStep.On(MissionObject.ObjectivePanel)]),
            new PanelSchedule(ObjectivePanelKind.First, 0f, Handover.Driving), 0, seconds, "");
}
