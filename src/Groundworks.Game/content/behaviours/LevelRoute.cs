using Groundworks.Engine;

namespace Groundworks.Game.Content.Behaviours;

/// <summary>The autopilot route of the level whose root carries it, in world space.</summary>
public sealed class LevelRoute : Component
{
    public RoutePoint[] points = Array.Empty<RoutePoint>();
}
