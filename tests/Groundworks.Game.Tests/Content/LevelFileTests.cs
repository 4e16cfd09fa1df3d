/*
 * Checks the shipped level files at two depths. The theory reads each JSON file by itself through
 * LevelReader, so a failure names the file, while the facts share one loaded LevelLibrary and
 * check what concerns the set: which levels exist, how long the city routes take and whether the
 * grounds overlap. The files are found by listing the folder, so a new level is covered without a
 * change here.
 */
using System.Numerics;
using Groundworks.Game.Content;

namespace Groundworks.Game.Tests.Content;

/// <summary>Every level file the game ships is loaded and checked, as content lint.</summary>
public sealed class LevelFileTests
{
    private static readonly LevelLibrary s_library = LevelLibrary.LoadDefault();

    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(Path.Combine(LevelLibrary.DefaultContentDirectory, "levels"), "*.json"))
            data.Add(Path.GetFileName(path));
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Every_level_file_loads_without_a_problem(string file)
    {
        var result = LevelReader.ReadFile(Path.Combine(LevelLibrary.DefaultContentDirectory, "levels", file));
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        var level = result.Level!;
        // The countdown is held both in the file and in LevelRules; the two must agree.
        Assert.Equal(LevelRules.TimeLimit(level.Level), level.TimeLimit);
        // every trigger carries a tag of the game's, or none at all when a role's behaviour listens on it
        Assert.All(level.Triggers, t => Assert.True(LevelRules.Tags.ContainsKey(t.Tag) || (t.Tag == LevelRules.Untagged && t.Role is not null)));
        // exactly one goal: the finish gate, or the trigger of a machine goal and no finish gate
        Assert.Equal(level.Goal == LevelGoal.Finish ? 1 : 0, level.TriggersOf(TriggerKind.Finish).Count());
        // Holds for both sorts of goal, so a machine goal without its trigger fails here although
        // its count of finish gates is right.
        Assert.NotNull(level.GoalTrigger);
    }

    [Fact]
    public void The_library_holds_all_ten_city_levels_with_their_missions()
    {
        // Covers the whole library, so a problem in a file of another mode fails this test as
        // well.
        Assert.Empty(s_library.Problems);
        for (var n = 1; n <= 10; n++)
        {
            Assert.True(s_library.TryGet(2, n, out var level), $"city level {n} is missing");
            Assert.Equal($"Level-2-{n}", level.RootName);
            Assert.InRange(level.Mission.Length, 40, 320);
        }
        Assert.False(s_library.TryGet(2, 11, out _));
    }

    [Fact]
    public void City_routes_fit_well_inside_their_countdown_at_the_waypoint_speeds()
    {
        foreach (var level in s_library.Levels.Where(l => l.Mode == 2))
        {
            // A leg is driven at the speed of the waypoint it leads to, hence the start at 1: 40 m
            // towards a point with speed 10 adds 4 s.
            var seconds = 0f;
            for (var i = 1; i < level.Route.Count; i++)
                seconds += Vector3.Distance(level.Route[i - 1].Position, level.Route[i].Position) / level.Route[i].Speed;
            Assert.InRange(seconds, 45f, 150f);
            // A 300 s countdown leaves room for less than 150 s of driving.
            Assert.True(seconds < level.TimeLimit / 2f, $"{level.FileName}: {seconds:0} s of a {level.TimeLimit} s countdown");
        }
    }

    [Fact]
    public void Level_roots_each_get_their_own_square_of_the_world()
    {
        var squares = s_library.Levels.Select(l => (l.Origin, l.Ground.HalfSize)).ToList();
        for (var i = 0; i < squares.Count; i++)
            for (var j = i + 1; j < squares.Count; j++)
            {
                // Two grounds are apart when they clear each other on one axis. With half sizes of
                // 100 m the origins must differ by 200 m in X or Z; exactly 200, edges touching,
                // passes. The Y of a half size is its extent along world Z.
                var gap = Vector3.Abs(squares[i].Origin - squares[j].Origin);
                var reach = squares[i].HalfSize + squares[j].HalfSize;
                Assert.True(gap.X >= reach.X || gap.Z >= reach.Y, $"{s_library.Levels[i].FileName} overlaps {s_library.Levels[j].FileName}");
            }
    }
}
