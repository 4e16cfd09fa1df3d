using Groundworks.Engine;
using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Content.Building;

/// <summary>Roads are drawn on the ground; the land boxes underneath carry the machines.</summary>
internal static class RoadBuilder
{
    public static void Build(GameObject parent, IReadOnlyList<RoadData> roads, PropKit kit)
    {
        foreach (var road in roads)
        {
            var go = parent.CreateChild(road.Name);
            PropVisuals.Road(go, road, kit);
        }
    }
}
