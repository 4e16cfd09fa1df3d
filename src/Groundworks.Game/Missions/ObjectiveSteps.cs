using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Menu.Decorations;
using Groundworks.Game.Packages.Driving;

namespace Groundworks.Game.Missions;

/// <summary>The steps both objective panels take the same way: showing the instruction and handing the vehicle over.</summary>
internal static class ObjectiveSteps
{
    /// <summary>
    /// The label and the type-writer show the first entry, then the level's own entry where the
    /// instruction table lists one for the current mode and level.
    /// </summary>
    public static void ShowInstruction(GameEngine engine, Text label, string[] instructions)
    {
        var first = InstructionEntry.Shown(instructions, 0);
        label.text = first;
        TextTypeWritter.Instance!.m_text = first;
        if (PlayedLevel.Of(engine)?.InstructionEntry is not { } entry) return;
        var shown = InstructionEntry.Shown(instructions, entry);
        label.text = shown;
        TextTypeWritter.Instance.m_text = shown;
    }

    /// <summary>The vehicle is released and the driving controls and dashboard come on; the first panel goes.</summary>
    public static void HandToPlayer(GamePlay game, GameObject vehicle)
    {
        PlayerVehicle.Release(vehicle);
        game.ControlBtns.SetActive(true);
        game.GetComponent<DrivingButtons>()!.enabled = true;
        game.GetComponent<DashboardDisplay>()!.enabled = true;
        game.ObjectivePanel.SetActive(false);
    }
}
