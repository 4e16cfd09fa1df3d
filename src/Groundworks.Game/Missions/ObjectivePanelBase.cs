using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Level;

namespace Groundworks.Game.Missions;

/// <summary>
/// What both objective panels do alike: at the first activation the level's instruction shows,
/// and <see cref="ShowSeconds"/> later the panel closes and hands the machine over. The wait
/// holds the machine like any scripted sequence, so the player may skip it to the hand-over.
/// Each panel keeps its own handle and what its hand-over does.
/// </summary>
public abstract class ObjectivePanelBase : Behaviour
{
    public Text ObjectiveText = null!;
    public string[] Instructions = Array.Empty<string>();

    public const float ShowSeconds = 5f;

    private ScriptedSequences.Hold? _hold;

    protected override void Start()
    {
        TakeHandle();
        ObjectiveSteps.ShowInstruction(Engine, ObjectiveText, Instructions);
        Invoke(nameof(DisableObjective), ShowSeconds);
        _hold = ScriptedSequences.Begin(this, SkipToHandOver);
    }

    public void DisableObjective()
    {
        _hold?.End();
        HandOver();
    }

    /// <summary>Makes this panel its class's handle.</summary>
    protected abstract void TakeHandle();

    /// <summary>Closes the panel and gives the player the machine.</summary>
    protected abstract void HandOver();

    private void SkipToHandOver()
    {
        CancelInvoke(nameof(DisableObjective));
        DisableObjective();
    }
}
