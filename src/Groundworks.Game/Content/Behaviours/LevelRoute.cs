using Groundworks.Engine.Core;

namespace Groundworks.Game.Content.Behaviours;

/// <summary>The autopilot route of the level whose root carries it, in world space, and its second stage's route.</summary>
public sealed class LevelRoute : Component
{
    public RoutePoint[] points = Array.Empty<RoutePoint>();
    /// <summary>The route the second stage's machine drives from the second spawn; empty in a one-stage level.</summary>
    public RoutePoint[] secondPoints = Array.Empty<RoutePoint>();

    /// <summary>The route that starts nearer <paramref name="position"/>: the machine in play drives its own stage's route.</summary>
    public RoutePoint[] From(System.Numerics.Vector3 position) =>
        secondPoints.Length >= 2 && points.Length >= 2 &&
        System.Numerics.Vector3.DistanceSquared(secondPoints[0].Position, position) < System.Numerics.Vector3.DistanceSquared(points[0].Position, position)
            ? secondPoints
            : points;
}
