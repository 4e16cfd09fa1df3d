using Groundworks.Engine;

namespace Groundworks.Game.Content.Behaviours;

/// <summary>
/// The autopilot route of a level's second stage. It rides on that stage's content: when a
/// stage switches the content on, the level's route becomes this one, and the autopilot takes
/// the machine along it from where the stage has put it.
/// </summary>
public sealed class StageRoute : Behaviour
{
    public RoutePoint[] points = Array.Empty<RoutePoint>();
    public LevelRoute level;

    protected override void OnEnable()
    {
        if (points.Length >= 2) level.points = points;
    }
}
