using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Behaviours;
using Groundworks.Game.Scenes.Play;
using Groundworks.Game.Scenes.Play.Behaviours;

namespace Groundworks.Game.Tests.Scenes.Play.Behaviours;

/// <summary>
/// The way marker in the two-stage levels: it leads to the stage point the first stage ends at
/// (the loading bay, the parking bay) and, in a level won by unloading, to the unloading point,
/// which has no finish gate to point at.
/// </summary>
public sealed class StageWayMarkerTests
{
    private static readonly Lazy<LevelLibrary> s_levels = new(LevelLibrary.LoadDefault);

    public static TheoryData<int, string, string> StageLevels() => new()
    {
        // Carrier level, the stage point the first stage drives to, the goal
        { 4, "loading bay", "dump spot" },
        { 5, "roller bay", "finish" },
        { 8, "loading bay", "dump spot" },
        { 10, "loading bay", "dump spot" },
    };

    [Theory]
    [MemberData(nameof(StageLevels))]
    public void The_marker_leads_through_the_stage_point_to_the_goal(int level, string stagePoint, string goal)
    {
        var game = new MissionHarness(s_levels.Value, new PackageMachines()).Play(1, level);
        for (var waited = 0; waited < 40 && !game.DrivingOn; waited++) game.Engine.Advance(1f);
        Assert.True(game.DrivingOn);
        var marker = game.GamePlay.GetComponent<WayMarker>()!;
        var objects = game.Engine.Find($"Level-1-{level}")!.GetComponent<LevelObjects>()!;

        var shown = new List<string>();
        game.Engine.Step();
        while (marker.Target is { } target && !shown.Contains(target.name) && shown.Count < 30)
        {
            shown.Add(target.name);
            if (target.name == goal) break;
            Reach(target, objects);
            game.Engine.Step();
        }

        Assert.Equal(goal, shown.LastOrDefault());
        Assert.Contains(stagePoint, shown);
        // the stage point comes before every checkpoint of the second stage it switches on
        var second = objects.Group("part2")!.GetComponentsInChildren<Collider>(includeInactive: true)
            .Select(c => c.gameObject).Where(g => g.CompareTag("CheckPoint")).Select(g => g.name).ToList();
        Assert.NotEmpty(second);
        Assert.All(second, name => Assert.True(shown.IndexOf(name) > shown.IndexOf(stagePoint), $"{name} before {stagePoint}"));
    }

    /// <summary>What driving through a target leaves behind: a checkpoint goes, a stage point fires once and swaps the stages.</summary>
    private static void Reach(GameObject target, LevelObjects objects)
    {
        if (target.CompareTag("CheckPoint"))
        {
            target.SetActive(false);
            return;
        }
        target.GetComponent<Collider>()!.enabled = false;
        objects.SetGroup("part1", false);
        objects.SetGroup("part2", true);
    }
}
