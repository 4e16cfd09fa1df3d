using Groundworks.Game.Content.Roles;

namespace Groundworks.Game.Content;

/// <summary>
/// Refuses two-stage layouts that could only end in a lost or stuck level: a parking spot
/// in a level that does not go on with a second machine (elsewhere parking only hides the
/// machine), a stage trigger inside the content it switches off (its own sequence would stop
/// half-way, leaving a black screen or a held truck for good), an unloading point in the content
/// the loading switches off, and a heap of fewer than seven layers.
/// </summary>
internal static class StageChecks
{
    public const string ParkingSpot = "parkingSpot";
    public const string LoadingPoint = "loadingPoint";
    public const int HeapLayers = 7;

    public static void Check(LevelData level, ProblemList p)
    {
        foreach (var spot in level.Triggers.Where(t => t.Role == ParkingSpot))
        {
            var where = $"{spot.Tag} \"{spot.Name}\"";
            if (level.Record.SecondStage is null)
                p.Add(where, "a parking spot hides the machine for good; only a level with a secondStage goes on after it (with the transport truck)");
            else if (level.SecondSpawn is null)
                p.Add(where, "the truck that takes over after parking needs a secondSpawn to start on");
        }

        var switchedOff = new HashSet<string>(StringComparer.Ordinal);
        foreach (var stage in level.Triggers.Where(t => t.Role is ParkingSpot or LoadingPoint))
        {
            var part1 = stage.Links.Of("part1");
            foreach (var name in part1) switchedOff.Add(name);
            if (stage.Group is { } group && part1.Contains(group))
                p.Add($"{stage.Tag} \"{stage.Name}\"",
                    $"stands in group \"{group}\", which it switches off: its own sequence would stop half-way; put it outside that group");
        }

        foreach (var point in level.Triggers.Where(t => t.Role == LevelRoleNames.UnloadingPoint))
        {
            var where = $"{point.Tag} \"{point.Name}\"";
            if (point.Group is { } group && switchedOff.Contains(group))
                p.Add(where, $"stands in group \"{group}\", which the first stage switches off before the truck can reach it");
            var layers = point.Links.Of("sandLayers").Count;
            if (layers is > 0 and < HeapLayers)
                p.Add(where, $"links.sandLayers names {layers} heap layers; the unloading shows {HeapLayers}");
        }
    }
}
