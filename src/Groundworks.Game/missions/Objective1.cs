using Groundworks.Engine;
using Groundworks.Game.Level;

namespace Groundworks.Game.Missions;

/// <summary>
/// The second objective panel, shown in the transport-truck levels. It sits on the panel object
/// itself, so closing its own object is what hides the panel; then it releases the truck of the
/// second mission handler and shows the driving controls.
/// </summary>
public sealed class Objective1 : Behaviour
{
    public Text ObjectiveText = null!;
    public static Objective1? Instance;
    public string[] Instructions = Array.Empty<string>();

    public const float ShowSeconds = 5f;

    protected override void Start()
    {
        Instance = this;
        ObjectivePanel();
        Invoke(nameof(DisableObjective), ShowSeconds);
    }

    private void ObjectivePanel() => ObjectiveSteps.ShowInstruction(ObjectiveText, Instructions);

    public void DisableObjective()
    {
        var game = GamePlay.Instance!;
        gameObject.SetActive(false);
        // the truck of the second handler; no arm levels among these
        ObjectiveSteps.HandToPlayer(game, PlayerCollisionControl2.Instance!.Player);
    }
}
