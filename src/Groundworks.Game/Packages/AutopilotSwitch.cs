namespace Groundworks.Game.Packages;

/// <summary>
/// Whether the level's autopilot drives (and works) the player's machine. Scripts turn it on with
/// <c>autopilot on</c>; the gameplay scene's autopilot reads it every frame.
/// </summary>
public sealed class AutopilotSwitch
{
    public bool On { get; set; }
}
