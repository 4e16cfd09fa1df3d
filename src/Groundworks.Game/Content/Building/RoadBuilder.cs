using Groundworks.Game.Content.Props;

namespace Groundworks.Game.Content.Building;

/// <summary>Roads are drawn on the ground (the land boxes underneath carry the machines), merged into the level's batches.</summary>
internal static class RoadBuilder
{
    public static void Build(IReadOnlyList<RoadData> roads, LevelLook look)
    {
        for (var i = 0; i < roads.Count; i++) look.Road(roads[i], i);
    }
}
