using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Game.Level;
using Groundworks.Game.Menu;
using Groundworks.Game.Platform;

namespace Groundworks.Game.Missions;

/// <summary>
/// The second objective panel, shown in the transport-truck levels. It sits on the panel object
/// itself, so closing its own object is what hides the panel; then it releases the truck of the
/// second mission handler and shows the driving controls.
/// </summary>
public sealed class Objective1 : Behaviour
{
    public Text ObjectiveText;
    public static Objective1? Instance;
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
        gameObject.SetActive(false);
        PlayerVehicle.Release(PlayerCollisionControl2.Instance!.Player);
        game.ControlBtns.SetActive(true);
        game.GetComponent<DrivingButtons>()!.enabled = true;
        game.GetComponent<DashboardDisplay>()!.enabled = true;
        game.ObjectivePanel.SetActive(false);
    }
}
