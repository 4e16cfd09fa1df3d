/*
 * Feeds edited level JSON to LevelReader and checks whether a staged layout is accepted or
 * reported as a problem. Read takes the shared mission fixture as a given mode and level, splices
 * in a trigger or applies a text edit, and reads it under the matching file name. AssertRefused
 * then looks for the expected problem in the result. The edits are literal text replacements, so
 * the snippets here must match the fixture's spacing and line breaks exactly.
 */
using Groundworks.Game.Content;

namespace Groundworks.Game.Tests.Content;

/// <summary>
/// The level checker refuses two-stage layouts that can only be lost or get stuck, and takes the
/// sound ones: the machine-mission fixture moved to the level it is tried as.
/// </summary>
public sealed class StageValidationTests
{
    /// <summary>
    /// The trailing comma lets the snippet go in front of a trigger already in the list; Read trims
    /// it when the snippet becomes the sole entry of a new list.
    /// </summary>
    private const string Loader = """
        { "role": "loadingPoint", "name": "loader", "at": [-60, -40], "size": [6, 10], "yaw": 90,
          "children": [ { "name": "pose", "at": [-60, -38], "yaw": 180 }, { "name": "marker", "at": [-60, -40], "look": "pad" } ],
          "links": { "part1": ["part1"], "part2": ["part2"], "dumperTruckScene": ["loadScene"] } },
    """;

    private const string Parking = """
        { "role": "parkingSpot", "name": "bay", "at": [-20, 40], "size": [6, 8], "children": [ { "name": "mark", "at": [-20, 40], "look": "pad" } ],
          "links": { "part1": ["part1"], "part2": ["part2"] } },
    """;

    /// <summary>
    /// Ends at the opening bracket of the props, so a replacement can put a triggers list before
    /// them and leave the props themselves untouched.
    /// </summary>
    private const string Part1 = """{ "name": "part1", "role": "stageContent", "props": [""";

    /// <summary>The fixture as the given level, with a trigger added at the top level or into the first stage's group.</summary>
    private static LevelReadResult Read(int mode, int level, string? topTrigger = null, string? part1Trigger = null, Func<string, string>? edit = null)
    {
        var json = LevelFixtures.AsLevel(MissionFixtures.Valid, mode, level);
        if (topTrigger is not null) json = json.Replace("\"triggers\": [\n", "\"triggers\": [\n" + topTrigger + "\n", StringComparison.Ordinal);
        if (part1Trigger is not null)
            json = json.Replace(Part1, "{ \"name\": \"part1\", \"role\": \"stageContent\", \"triggers\": [" + part1Trigger.TrimEnd().TrimEnd(',') + "], \"props\": [",
                StringComparison.Ordinal);
        // Replace returns the text unchanged when it finds no match, so this catches a fixture
        // whose wording has moved away from Part1 before the test goes on without its trigger.
        if (part1Trigger is not null) Assert.DoesNotContain(Part1, json);
        // The edit runs last and therefore sees the spliced triggers as well as the fixture's own
        // text.
        if (edit is not null) json = edit(json);
        return LevelReader.Read(LevelRules.FileNameOf(mode, level), json);
    }

    /// <summary>
    /// Cuts from the first loading point up to the first unloading point, so the loader must come
    /// right before the unloader, and a spliced loader survives only if it stands later in the
    /// text. If either marker is missing its index is -1 and Remove throws.
    /// </summary>
    private static string WithoutLoader(string json)
    {
        var start = json.IndexOf("{ \"role\": \"loadingPoint\"", StringComparison.Ordinal);
        var end = json.IndexOf("{ \"role\": \"unloadingPoint\"", StringComparison.Ordinal);
        return json.Remove(start, end - start);
    }

    [Fact]
    public void A_parking_spot_in_carrier_level_5_with_a_second_spawn_is_taken()
    {
        var result = Read(1, 5, Parking);
        Assert.True(result.Ok, string.Join("\n", result.Problems));
    }

    /// <summary>
    /// Pairs of mode and level. Levels 4 and 6 are the neighbours of 5 in the same mode, and 2, 5
    /// has the right number in another mode, so both values must count.
    /// </summary>
    public static TheoryData<int, int> ParkingElsewhere() => new()
    {
        { 1, 4 },
        { 1, 6 },
        { 3, 2 },
        { 2, 5 },
    };

    [Theory]
    [MemberData(nameof(ParkingElsewhere))]
    public void A_parking_spot_outside_carrier_level_5_is_refused(int mode, int level) =>
        AssertRefused(Read(mode, level, Parking), mode, level, "bay", "only a level with a secondStage goes on after it");

    [Fact]
    public void A_parking_level_without_a_second_spawn_is_refused() =>
        AssertRefused(Read(1, 5, Parking, edit: j => j.Replace("\"secondSpawn\": { \"position\": [-60, 0.3, -60], \"yaw\": 0 },", "", StringComparison.Ordinal)),
            1, 5, "bay", "needs a secondSpawn");

    public static TheoryData<string, string> StageInsideWhatItSwitchesOff() => new()
    {
        { Parking, "bay" },
        { Loader, "loader" },
    };

    /// <summary>
    /// The fixture's own loader is removed so that the spliced trigger is the one under test. Both
    /// snippets link part1, the very group they are put into.
    /// </summary>
    [Theory]
    [MemberData(nameof(StageInsideWhatItSwitchesOff))]
    public void A_stage_trigger_inside_the_content_it_switches_off_is_refused(string trigger, string name) =>
        AssertRefused(Read(1, 5, part1Trigger: trigger, edit: WithoutLoader), 1, 5, name, "which it switches off");

    [Fact]
    public void An_unloading_point_in_the_content_the_loading_switches_off_is_refused()
    {
        // This trigger does not link part1 itself; the fixture's loader does, and switching that
        // group off would take the unloading point with it. Hence the message differs from the one
        // for a trigger inside its own content.
        const string unloaderInPart1 = """
            { "role": "unloadingPoint", "name": "dump", "at": [-70, -20], "size": [8, 8],
              "children": [ { "name": "pose", "at": [-70, -20] }, { "name": "marker", "at": [-70, -20] } ],
              "links": { "sandLayers": ["heap1", "heap2", "heap3", "heap4", "heap5", "heap6", "heap7"],
                         "dummyDumperTruck2": ["dummyDumperTruck2"], "finishAnimateCam": ["finishAnimateCam"] } },
        """;
        AssertRefused(Read(1, 8, part1Trigger: unloaderInPart1), 1, 8, "dump", "which the first stage switches off");
    }

    [Fact]
    public void A_heap_of_fewer_than_seven_layers_is_refused() =>
        AssertRefused(Read(1, 8, edit: j => j.Replace("\"heap6\", \"heap7\"]", "\"heap6\"]", StringComparison.Ordinal)), 1, 8,
            "unloader", "names 6 heap layers; the unloading shows 7");

    /// <summary>
    /// Each row removes one link together with a neighbouring comma, so the JSON stays well formed
    /// and the refusal comes from the missing link rather than from a parse error.
    /// </summary>
    [Theory]
    [InlineData("\"part2\": [\"part2\"], \"dumperTruckScene\": [\"loadScene\"]", "\"part2\": [\"part2\"]", "loader", "needs links.dumperTruckScene")]
    [InlineData("\"dummyDumperTruck2\": [\"dummyDumperTruck2\"], ", "", "unloader", "needs links.dummyDumperTruck2")]
    public void A_stage_without_the_objects_it_switches_is_refused(string find, string replace, string name, string message) =>
        AssertRefused(Read(1, 8, edit: j => j.Replace(find, replace, StringComparison.Ordinal)), 1, 8, name, message);

    private static void AssertRefused(LevelReadResult result, int mode, int level, string name, string message)
    {
        Assert.False(result.Ok);
        var file = LevelRules.FileNameOf(mode, level);
        // File, object and message must all match on the same problem. The name is sought with its
        // quotes, so "load" would not match "loader"; further problems in the result are allowed.
        Assert.Contains(result.Problems, p => p.File == file && p.Object.Contains($"\"{name}\"", StringComparison.Ordinal) &&
                                              p.Message.Contains(message, StringComparison.Ordinal));
    }
}
