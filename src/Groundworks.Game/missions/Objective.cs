using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Menu;
using Groundworks.Game.Platform;

namespace Groundworks.Game.Missions;

/// <summary>
/// The first objective panel: at its first activation it shows the level's instruction, and
/// five seconds later it closes and hands control to the player (in the excavator levels, to
/// the arm control instead of driving).
/// </summary>
public sealed class Objective : Behaviour
{
    public Text ObjectiveText;
    public static Objective? Instance;
    public string[] Instructions = Array.Empty<string>();

    public const float ShowSeconds = 5f;

    protected override void Start()
    {
        Instance = this;
        ObjectivePanel();
        Invoke(nameof(DisableObjective), ShowSeconds);
    }

    private void ObjectivePanel()
    {
        var first = InstructionEntry.Shown(Instructions, 0);
        ObjectiveText.text = first;
        TextTypeWritter.Instance!.m_text = first;
        if (InstructionEntry.Listed(MainMenu.mode, MainMenu.levelNo) is not { } entry) return;
        var shown = InstructionEntry.Shown(Instructions, entry);
        ObjectiveText.text = shown;
        TextTypeWritter.Instance.m_text = shown;
    }

    public void DisableObjective()
    {
        var game = GamePlay.Instance!;
        var vehicle = PlayerCollisionControl.Instance!.Player;
        gameObject.SetActive(false);
        PlayerVehicle.Release(vehicle);
        game.ControlBtns.SetActive(true);
        game.GetComponent<DrivingButtons>()!.enabled = true;
        game.GetComponent<DashboardDisplay>()!.enabled = true;
        game.ObjectivePanel.SetActive(false);
        if (!ExcavatorLevels.IsCurrent) return;
        PlayerVehicle.Freeze(vehicle);
        game.ControlBtns.SetActive(false);
        game.GetComponent<DrivingButtons>()!.enabled = false;
        game.GetComponent<DashboardDisplay>()!.enabled = false;
        game.TouchRigObject.SetActive(true);
        game.ExcavatorControl.SetActive(true);
        PlayerCollisionControl.Instance.ExcavtorControl();
    }
}
