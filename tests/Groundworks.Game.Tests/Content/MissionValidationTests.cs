/*
 * Feeds JSON level text to LevelReader and checks which machine missions are accepted, what an
 * accepted level holds and how a broken one is reported. The tests start from the valid text in
 * MissionFixtures and alter it by plain string replacement, so every search string has to match
 * that text character for character, spacing included. An accepted file is judged by the level it
 * yields. A broken one goes through AssertRefused, which wants no level at all and a problem that
 * names the right object with the right words.
 */
using Groundworks.Game.Content;

namespace Groundworks.Game.Tests.Content;

/// <summary>Good and bad level files for every construct of the machine missions.</summary>
public sealed class MissionValidationTests
{
    /// <summary>
    /// Reads under the fixture's own file name, because AssertRefused compares that name with the
    /// file given in each problem.
    /// </summary>
    private static LevelReadResult Read(string json) => LevelReader.Read(MissionFixtures.File, json);

    /// <summary>
    /// Ends in a comma because it is inserted in front of the first entry of the triggers array.
    /// The gate has no name of its own, so the goal test expects it to be called by its tag,
    /// Finish.
    /// </summary>
    private const string FinishOnRoute = """{ "tag": "Finish", "at": [-40, 80], "yaw": 0 },""";

    /// <summary>
    /// Each row finds the fixture's goal line, replaces it and gives the goal that must be read.
    /// The first row replaces the line with itself, so it tests the unedited goal. The last one
    /// removes the line, which shows that a level without a goal key gets the finish goal.
    /// </summary>
    public static TheoryData<string, string, LevelGoal> GoodGoals() => new()
    {
        { "\"goal\": \"craneDrop\",", "\"goal\": \"craneDrop\",", LevelGoal.CraneDrop },
        { "\"goal\": \"craneDrop\",", "\"goal\": \"fourthStone\",", LevelGoal.FourthStone },
        { "\"goal\": \"craneDrop\",", "\"goal\": \"unloading\",", LevelGoal.Unloading },
        { "\"goal\": \"craneDrop\",", "\"goal\": \"finish\",", LevelGoal.Finish },
        { "\"goal\": \"craneDrop\",", "", LevelGoal.Finish },
    };

    [Theory]
    [MemberData(nameof(GoodGoals))]
    public void Each_goal_kind_reads_with_its_trigger(string find, string replace, LevelGoal goal)
    {
        // This edit comes first and leaves the trigger list alone, so the finish gate can be added
        // to its result. The two finish rows need the gate, while in a crane drop level the same
        // gate is refused as a second goal.
        var json = MissionFixtures.Edit(find, replace);
        // a finish goal has its gate where the route ends, and the unloading point moves out of its way
        if (goal == LevelGoal.Finish)
            json = json.Replace("\"triggers\": [\n", "\"triggers\": [\n    " + FinishOnRoute + "\n", StringComparison.Ordinal);
        var result = Read(json);
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        Assert.Equal(goal, result.Level!.Goal);
        // The names come from two sources: drop and unloader are written in the file, while
        // StoneTrigger 1 and Finish are made from the tag of a trigger that was given no name.
        var expected = goal switch
        {
            LevelGoal.CraneDrop => "drop",
            LevelGoal.FourthStone => "StoneTrigger 1",
            LevelGoal.Unloading => "unloader",
            _ => "Finish",
        };
        Assert.Equal(expected, result.Level.GoalTrigger!.Name);
    }

    [Fact]
    public void The_good_file_keeps_every_member_with_its_group_role_and_children()
    {
        var result = Read(MissionFixtures.Valid);
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        var level = result.Level!;
        // The file describes a snow field as one row with from, to and count, and the reader
        // expands it into single triggers. A count of 15 must therefore give 15 triggers that all
        // carry the group's name, and 15 is also the smallest count accepted.
        Assert.Equal(15, level.Triggers.Count(t => t.Group == "snowWork" && t.Tag == "RoadSnow"));
        Assert.Equal(15, level.Triggers.Count(t => t.Group == "snowWork1" && t.Tag == "RoadSnow1"));
        string[] heaps = ["heap1", "heap2", "heap3", "heap4", "heap5", "heap6", "heap7"];
        // The order matters here as well as the names, since problems refer to groups by index:
        // snowInTruck is groups[2] and part2 is groups[3].
        Assert.Equal(["snowWork", "snowWork1", "snowInTruck", "part2", "part1", "loadScene", .. heaps], level.Groups.Select(g => g.Name));
        // Matched by position with the names above: only snowWork, snowWork1 and part1 start
        // visible, and the seven heaps are hidden.
        Assert.Equal([false, false, true, true, false, true, .. heaps.Select(_ => true)], level.Groups.Select(g => g.Hidden));
        var loader = level.Triggers.Single(t => t.Name == "loader");
        // The loader has a role but no tag, so it must come out as a plain zone with the Untagged
        // tag instead of being refused. An entry with neither tag nor role is an error, as a row
        // of the broken constructs shows.
        Assert.Equal((TriggerKind.Zone, LevelRules.Untagged, "loadingPoint"), (loader.Kind, loader.Tag, loader.Role));
        Assert.Equal(["pose", "marker"], loader.Children.Select(c => c.Name));
        Assert.Equal(MarkerLook.Pad, loader.Children[1].Look);
        Assert.Equal(["dummyDumperTruck2", "dummyDumperTruck"], level.StandIns.Select(s => s.Name).Order(StringComparer.Ordinal).Reverse());
        Assert.Equal(["snowInTruck"], level.StandIns.Single(s => s.Name == "dummyDumperTruck").Links.Of("load"));
        Assert.Equal("part2", level.StandIns.Single(s => s.Name == "dummyDumperTruck2").Group);
        Assert.Equal(new System.Numerics.Vector3(-60, 0.3f, -60), level.SecondSpawn!.Value.Position);
        var drop = level.TriggersOf(TriggerKind.CraneTouchCounter).Single();
        // The drop zone's elevation of 2.5 m lifts its whole volume, so its centre lies 1.5 m
        // higher, at 4 m.
        Assert.Equal(2.5f + 1.5f, drop.Center.Y, 3);
    }

    /// <summary>
    /// In each row, find and replace make one edit to the valid file, obj is how the reported
    /// object must begin and message is a part of the problem's text. Objects are paths with
    /// indexes from zero: groups[0] "snowWork".triggers[0] is the first trigger of the first group.
    /// When the required thing is absent there is no entry to point at, so the removed drop zone is
    /// reported on plain triggers. In a size of [2, 40, 4] the middle number is the height, and 40
    /// breaks the 20 m limit.
    /// </summary>
    [Theory]
    // goals
    [InlineData("\"goal\": \"craneDrop\"", "\"goal\": \"crane\"", "", "goal \"crane\" is not one of")]
    [InlineData("""{ "tag": "CraneTouchCounter", "name": "drop", "at": [8, 0], "size": [3, 6], "elevation": 2.5 },""", "",
        "triggers", "needs exactly one drop zone tagged \"CraneTouchCounter\", not 0")]
    [InlineData("\"triggers\": [\n", "\"triggers\": [\n" + FinishOnRoute, "triggers", "would be a second goal")]
    // tags
    [InlineData("\"tag\": \"RoadSnow\"", "\"tag\": \"roadSnow\"", "groups[0] \"snowWork\".triggers[0] roadSnow", "did you mean \"RoadSnow\"?")]
    [InlineData("\"tag\": \"UpperLayer\", \"at\": [20, -40], \"size\": [8, 3]", "\"tag\": \"UpperLayer\", \"at\": [20, -40], \"size\": [8, 3], \"elevation\": 1",
        "triggers[2] UpperLayer", "only a drop zone or a role zone can float")]
    [InlineData("\"elevation\": 2.5", "\"elevation\": 20", "triggers[0] CraneTouchCounter \"drop\"", "elevation 20 must lie between 0 and 12 m")]
    [InlineData("{ \"tag\": \"InterActObject\", \"at\": [30, -40] }", "{ \"at\": [30, -40] }", "triggers[4] (no tag)", "tag is missing")]
    [InlineData("\"count\": 4 }", "\"count\": 1 }", "triggers[1] StoneTrigger", "a row of stones needs a count between 2 and 40")]
    // snow fields
    [InlineData("\"to\": [-6, 18], \"count\": 15", "\"to\": [-6, 18], \"count\": 14", "group \"snowWork\"", "needs at least 15 pieces, not 14")]
    [InlineData("\"count\": 15 } ]", "\"count\": 15 }, { \"tag\": \"RoadSnow1\", \"at\": [-4, 0] } ]", "group \"snowWork\"",
        "a snow field holds only snow pieces, all of one tag")]
    [InlineData("\"tag\": \"UpperLayer1\",", "\"tag\": \"RoadSnow1\",", "RoadSnow1 \"RoadSnow1\"", "a snow piece belongs to a snow field")]
    // roles and children
    [InlineData("\"role\": \"loadingPoint\"", "\"role\": \"loading\"", "triggers[5] loading \"loader\"", "unknown role \"loading\"")]
    [InlineData("\"role\": \"loadingPoint\"", "\"role\": \"snowField\"", "triggers[5] snowField \"loader\"", "belongs on a group")]
    [InlineData("\"role\": \"loadingPoint\", \"name\": \"loader\",", "\"role\": \"loadingPoint\",", "triggers[5] loadingPoint", "needs a name")]
    [InlineData("{ \"tag\": \"StoneTrigger\",", "{ \"tag\": \"StoneTrigger\", \"role\": \"gate\", \"name\": \"g\",", "triggers[1] StoneTrigger \"g\"", "stands alone")]
    [InlineData("{ \"tag\": \"InterActObject\", \"at\": [30, -40] }", "{ \"tag\": \"InterActObject\", \"at\": [30, -40], \"children\": [ { \"at\": [30, -40] } ] }",
        "triggers[4] InterActObject", "children belong to a trigger with a role")]
    [InlineData("\"look\": \"arrow\"", "\"look\": \"flag\"", "triggers[6] unloadingPoint \"unloader\"", "children[1].look \"flag\" is not one of")]
    [InlineData("\"load\": [\"snowInTruck\"]", "\"load\": [\"snowInTrack\"]", "stand-in \"dummyDumperTruck\"", "links.load names \"snowInTrack\"")]
    [InlineData("\"role\": \"dummyMachine\",", "", "standIns[0] \"dummyDumperTruck\"", "links belong to an object with a role")]
    // groups
    [InlineData("{ \"name\": \"snowInTruck\",", "{", "groups[2]", "name is missing")]
    [InlineData("\"name\": \"dummyDumperTruck2\"", "\"name\": \"part2\"", "stand-in \"part2\"", "a second level object is named \"part2\"")]
    [InlineData("{ \"name\": \"snowInTruck\",", "{ \"name\": \"spawn\",", "group \"spawn\"", "is the builder's own")]
    [InlineData("\"props\": [ { \"kind\": \"heap\", \"at\": [8, 0], \"size\": [2, 1, 4], \"elevation\": 1.6 } ]", "\"props\": []", "groups[2] \"snowInTruck\"", "the group is empty")]
    [InlineData("\"cameras\": [\"loadCam\"]", "\"cameras\": [\"loadCamera\"]", "group \"part2\"", "which is no camera path")]
    [InlineData("\"size\": [2, 1, 4]", "\"size\": [2, 40, 4]", "groups[2] \"snowInTruck\".props[0] heap", "must be 0.3 to 60 m across and 0.1 to 20 m tall")]
    // effects
    [InlineData("\"kind\": \"snowDust\"", "\"kind\": \"smoke\"", "effects[0] \"dummyDumperTruckParticles\"", "kind \"smoke\" is not one of")]
    [InlineData("\"name\": \"unloadSand\", ", "", "effects[1]", "name is missing")]
    [InlineData("\"at\": [-60, 4, -40]", "\"at\": [-60, 40, -40]", "effects[1] \"unloadSand\"", "its height 40 m must lie between -1 and 30 m")]
    [InlineData("\"at\": [8, 2, 0]", "\"at\": [8, 0]", "effects[0] \"dummyDumperTruckParticles\"", "at must be [x, y, z]")]
    [InlineData("\"name\": \"UnloadDustSecondParticle\"", "\"name\": \"unloadSand\"", "effect \"unloadSand\"", "a second level object is named")]
    [InlineData("\"elevation\": 1.6", "\"elevation\": 13", "groups[2] \"snowInTruck\".props[0] heap", "elevation 13 must lie between 0 and 12 m")]
    [InlineData("\"size\": [6, 4, 6] }", "\"size\": [6, 4, 6], \"elevation\": 1 }", "groups[3] \"part2\".props[0] building \"shed\"",
        "only a heap can lie above the ground")]
    // stand-ins and the second spawn
    [InlineData("\"machine\": \"dumperTruck\", \"at\": [8, 0]", "\"machine\": \"crane\", \"at\": [8, 0]", "standIns[0] \"dummyDumperTruck\"", "machine \"crane\" is not one of")]
    [InlineData("\"machine\": \"dumperTruck\", \"at\": [8, 0]", "\"machine\": \"dumperTruck\", \"at\": [8, 300]", "standIns[0] \"dummyDumperTruck\"", "stands outside the ground")]
    [InlineData("\"position\": [-60, 0.3, -60]", "\"position\": [-60, 0.3, -99]", "secondSpawn", "the spawn is off the ground")]
    [InlineData("\"position\": [-60, 0.3, -60]", "\"position\": [60, 0.3, 60]", "secondSpawn", "the spawn stands inside building \"shed\"")]
    [InlineData("\"secondSpawn\": { \"position\": [-60, 0.3, -60], \"yaw\": 0 }", "\"secondSpawn\": { \"position\": [-60, 0.3, -60] }", "secondSpawn", "yaw is missing")]
    public void A_broken_mission_construct_names_the_file_the_object_and_the_problem(string find, string replace, string obj, string message) =>
        AssertRefused(Read(MissionFixtures.Edit(find, replace)), obj, message);

    /// <summary>
    /// The goal is well formed in these rows, but the stones or the route cannot fulfil it. Moving
    /// two route points from x = -20 to x = -30 makes the route miss the stones, and ending it at z
    /// = 72 instead of 82 leaves it short of the unloading point.
    /// </summary>
    [Theory]
    [InlineData("fourthStone", "\"count\": 4 }", "\"count\": 3 }", "triggers", "needs at least 4 stones tagged \"StoneTrigger\", not 3")]
    [InlineData("fourthStone", "{ \"at\": [-20, 10], \"speed\": 4 }, { \"at\": [-20, 70], \"speed\": 4 }",
        "{ \"at\": [-30, 10], \"speed\": 4 }, { \"at\": [-30, 70], \"speed\": 4 }", "route", "the route meets 0 stones")]
    [InlineData("unloading", "\"role\": \"unloadingPoint\"", "\"role\": \"parkingSpot\"", "triggers",
        "needs exactly one trigger with the role \"unloadingPoint\", not 0")]
    [InlineData("unloading", "{ \"at\": [-40, 82], \"speed\": 2 }", "{ \"at\": [-40, 72], \"speed\": 2 }", "route",
        "never reaches the unloading point \"unloader\"")]
    public void A_machine_goal_that_cannot_be_reached_is_refused(string goal, string find, string replace, string obj, string message)
    {
        // Edit takes one replacement, so the goal is swapped in a second step. The rows need both
        // changes, because the stone count and the unloading point are checked against the goal
        // that uses them.
        var json = MissionFixtures.Edit(find, replace).Replace("\"goal\": \"craneDrop\"", $"\"goal\": \"{goal}\"", StringComparison.Ordinal);
        AssertRefused(Read(json), obj, message);
    }

    /// <summary>
    /// Text to look for in the fixture, used as the place where a second route is inserted or where
    /// the second spawn is taken out.
    /// </summary>
    private const string SecondSpawn = "\"secondSpawn\": { \"position\": [-60, 0.3, -60], \"yaw\": 0 },";
    /// <summary>
    /// Starts 2 m from the second spawn, at z = -58 against -60, and ends at (-40, 82), the same
    /// point as the fixture's first route.
    /// </summary>
    private const string SecondRoute = "\"secondRoute\": [ { \"at\": [-60, -58], \"speed\": 4 }, { \"at\": [-50, 70], \"speed\": 4 }, { \"at\": [-40, 82], \"speed\": 2 } ],";
    /// <summary>
    /// The last two points of the fixture's route, as text to find. The test replaces them with the
    /// first of the two alone, so the route ends at z = 70, 12 m before its usual end.
    /// </summary>
    private const string ShortRoute = "{ \"at\": [-40, 70], \"speed\": 3 }, { \"at\": [-40, 82], \"speed\": 2 } ]";

    [Fact]
    public void With_a_second_route_the_second_stage_reaches_the_goal_and_the_first_need_not()
    {
        // Only the second route still gets to the unloading point after these edits. The level can
        // be accepted only if the goal is checked against the second stage.
        var json = MissionFixtures.Edit(SecondSpawn, SecondSpawn + "\n  " + SecondRoute)
            .Replace("\"goal\": \"craneDrop\"", "\"goal\": \"unloading\"", StringComparison.Ordinal)
            .Replace(ShortRoute, "{ \"at\": [-40, 70], \"speed\": 3 } ]", StringComparison.Ordinal);
        var result = Read(json);
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        Assert.Equal(3, result.Level!.SecondRoute.Count);
        // A route point has two numbers in the file, x and z, and gets a height of 0 when read.
        Assert.Equal(new System.Numerics.Vector3(-60, 0, -58), result.Level.SecondRoute[0].Position);
    }

    /// <summary>
    /// Rows that don't need a change replace a text with itself. The second row moves the start to
    /// (-20, -58), which is 40 m across and 2 m along from the spawn at (-60, -60), hence the 40.05
    /// m in the message.
    /// </summary>
    [Theory]
    [InlineData("\"goal\": \"craneDrop\"", "\"goal\": \"craneDrop\"", "[-50, 70]", "[-50, 70]", "secondRoute", "give secondSpawn", true)]
    [InlineData("\"goal\": \"craneDrop\"", "\"goal\": \"craneDrop\"", "[-60, -58]", "[-20, -58]", "secondRoute[0]", "the secondRoute starts 40.05 m from the spawn", false)]
    [InlineData("\"goal\": \"craneDrop\"", "\"goal\": \"unloading\"", "[-40, 82], \"speed\": 2 } ],", "[-40, 60], \"speed\": 2 } ],", "secondRoute",
        "the secondRoute never reaches the unloading point \"unloader\"", false)]
    public void A_second_route_is_checked_from_the_second_spawn(string goalFind, string goal, string find, string replace, string obj,
        string message, bool withoutSecondSpawn)
    {
        // With withoutSecondSpawn set, the route takes the place of the spawn, which leaves a
        // second route with nowhere to start from.
        var json = MissionFixtures.Edit(SecondSpawn, withoutSecondSpawn ? SecondRoute : SecondSpawn + "\n  " + SecondRoute)
            .Replace(goalFind, goal, StringComparison.Ordinal);
        // The first route can hold the same point text, so the replacement is applied only from
        // the secondRoute key onwards and everything before it stays as it was.
        var at = json.IndexOf("\"secondRoute\"", StringComparison.Ordinal);
        json = json[..at] + json[at..].Replace(find, replace, StringComparison.Ordinal);
        AssertRefused(Read(json), obj, message);
    }

    [Fact]
    public void A_crane_drop_without_a_snow_field_is_refused()
    {
        // Both snow rows are retagged so that neither field is left. Including "from" in the
        // search text limits the change to entries that describe a row.
        var json = MissionFixtures.Valid
            .Replace("\"tag\": \"RoadSnow\", \"from\"", "\"tag\": \"StoneTrigger\", \"from\"", StringComparison.Ordinal)
            .Replace("\"tag\": \"RoadSnow1\", \"from\"", "\"tag\": \"StoneTrigger\", \"from\"", StringComparison.Ordinal);
        AssertRefused(Read(json), "groups", "needs a snow field to scoop from");
    }

    /// <summary>
    /// Passes when at least one problem fits, so a broken file may report others too. The object is
    /// compared by its beginning: "secondRoute" also accepts "secondRoute[0]", while "route" does
    /// not accept "secondRoute". A refused file must give no level, not a partly filled one.
    /// </summary>
    private static void AssertRefused(LevelReadResult result, string obj, string message)
    {
        Assert.False(result.Ok);
        Assert.Null(result.Level);
        Assert.Contains(result.Problems, p => p.File == MissionFixtures.File && p.Object.StartsWith(obj, StringComparison.Ordinal) &&
                                              p.Message.Contains(message, StringComparison.Ordinal));
    }
}
