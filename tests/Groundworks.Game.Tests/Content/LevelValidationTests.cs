/*
 * Breaks a valid level by one text edit at a time and checks that the reader refuses it, naming
 * the file, the object and the reason. The rows cover JSON syntax, field names, value ranges, tags
 * and the geometry of spawn, route and water. The later tests go one level up, to the library,
 * which loads a folder of files and gathers their problems. They check that a bad file or a
 * missing folder ends up in Problems while good files still load.
 */
using Groundworks.Game.Content;

namespace Groundworks.Game.Tests.Content;

public sealed class LevelValidationTests
{
    /// <summary>
    /// The broken rows below mean something only while this holds: if the unedited fixture were
    /// refused, they could fail for a reason other than their edit.
    /// </summary>
    [Fact]
    public void The_fixture_level_is_valid()
    {
        var result = LevelFixtures.Read(LevelFixtures.Valid);
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        Assert.Equal(3, result.Level!.TriggersOf(TriggerKind.Coin).Count());
        Assert.Equal("Drive north to the gate.", result.Level.Mission);
    }

    /// <summary>
    /// Each row gives the text to find, its replacement, the start of the object and a phrase of
    /// the message. In the ",," row, with a two-space indent, the second comma is the 13th
    /// character of its line, hence column 13. Silver at 300 is refused under a countdown of 300,
    /// so that limit is exclusive. The finish row turns the tag into a coin, which keeps the
    /// trigger list well formed and leaves the missing finish as the fault.
    /// </summary>
    [Theory]
    [InlineData("""{ "tag": "Finish", "at": [0, 60], "yaw": 0 }""", """{ "tag": "coin", "at": [0, 60] }""",
        "triggers", "the finish is missing")]
    [InlineData("""{ "tag": "Stones",""", """{ "tag": "stones",""",
        "triggers[3] stones", "tags are compared exactly: did you mean \"Stones\"?")]
    [InlineData("""{ "tag": "Stones",""", """{ "tag": "Rocks",""", "triggers[3] Rocks", "unknown tag \"Rocks\"")]
    [InlineData("\"mode\": 2,", "\"mode\": 2,,", "line 2, column 13", "not valid JSON")]
    [InlineData("\"size\": [200, 200]", "\"size\": \"big\"", "$.ground.size (line 4", "expected a list of numbers here")]
    [InlineData("\"spawn\": { \"position\"", "\"spawn\": { \"postion\"", "$.spawn.postion", "unknown field \"postion\"")]
    [InlineData("[0, 0.3, -60]", "[0, 0.3, -99]", "spawn", "the spawn is off the ground")]
    [InlineData("[0, 0.3, -60]", "[0, 6, -60]", "spawn", "height 6 m must lie between 0 and 2 m")]
    [InlineData("[0, 0.3, -60]", "[40, 0.3, -60]", "spawn", "the spawn stands in deadly water \"canal\"")]
    [InlineData("""{ "at": [0, 70], "speed": 4 }""", """{ "at": [0, 40], "speed": 4 }""", "route", "the route never reaches the finish")]
    [InlineData("""{ "at": [0, 20], "speed": 10 }""", """{ "at": [-20, 0], "speed": 10 }""",
        "route[0]→route[1]", "runs through building \"shop\"")]
    [InlineData("""{ "at": [0, 20], "speed": 10 }""", """{ "at": [38, 20], "speed": 10 }""",
        "route[0]→route[1]", "runs into deadly water \"canal\"")]
    [InlineData("""{ "at": [0, 20], "speed": 10 }""", """{ "at": [0, 20], "speed": 0 }""", "route[1]", "speed 0 m/s must lie between 1 and 25")]
    [InlineData("\"width\": 12", "\"width\": -4", "roads[0] \"main\"", "width -4 must lie between 3 and 40 m")]
    [InlineData("\"size\": [200, 200]", "\"size\": [200]", "ground", "size must be a point [x, z], not 1 numbers")]
    [InlineData("\"timeLimit\": 300", "\"timeLimit\": 310", "", "does not match the countdown of level 1 (300 s)")]
    [InlineData("\"mode\": 2, \"level\": 1", "\"mode\": 2, \"level\": 2", "", "must be named \"city-02.json\"")]
    [InlineData("\"timeLimit\": 300", "\"timeLimit\": 300, \"medals\": {\"gold\": 90}", "medals", "give both gold and silver")]
    [InlineData("\"timeLimit\": 300", "\"timeLimit\": 300, \"medals\": {\"gold\": 90, \"silver\": 80}", "medals", "must rise from above 0")]
    [InlineData("\"timeLimit\": 300", "\"timeLimit\": 300, \"medals\": {\"gold\": 90, \"silver\": 300}", "medals", "stay under the countdown (300 s)")]
    [InlineData("\"mode\": 2, \"level\": 1", "\"mode\": 5, \"level\": 1", "", "mode 5 is not a game mode")]
    [InlineData("\"kind\": \"cone\"", "\"kind\": \"pylon\"", "props[1] pylon", "unknown kind \"pylon\"")]
    [InlineData("\"color\": \"#aa8866\"", "\"color\": \"brown\"", "props[0] building \"shop\"", "color \"brown\" is not a colour")]
    [InlineData("\"name\": \"half way\", \"at\": [0, 10]", "\"name\": \"half way\", \"at\": [30, 10]",
        "CheckPoint \"half way\"", "is not on the route")]
    [InlineData("{ \"t\": 8,", "{ \"t\": 0,", "cameras[0] \"startCam\"", "keys[1].t 0 must come after 0")]
    [InlineData("\"mission\": \"Drive north to the gate.\",", "", "", "mission is missing")]
    public void A_broken_level_names_the_file_the_object_and_the_problem(string find, string replace, string obj, string message)
    {
        var result = LevelFixtures.Read(LevelFixtures.Edit(find, replace));
        Assert.False(result.Ok);
        // A refused read hands out no half-built level, so callers cannot play one by overlooking
        // Ok.
        Assert.Null(result.Level);
        Assert.Contains(result.Problems, p => p.File == "city-01.json" && p.Object.StartsWith(obj, StringComparison.Ordinal) &&
                                              p.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void Problems_read_as_file_object_and_message()
    {
        var result = LevelFixtures.Read(LevelFixtures.Edit("\"tag\": \"Stones\"", "\"tag\": \"Rocks\""));
        // Single also checks that one unknown tag yields one problem, with no follow-on
        // complaints.
        Assert.StartsWith("city-01.json: triggers[3] Rocks: unknown tag \"Rocks\"", result.Problems.Single().ToString());
    }

    [Fact]
    public void A_library_leaves_a_broken_file_out_whole_and_keeps_the_good_ones()
    {
        // The level number changes along with the file name, because a file whose number and name
        // disagree is refused for that. The lower-case "finish" is the fault looked for below.
        var broken = LevelFixtures.Valid.Replace("\"level\": 1", "\"level\": 2").Replace("\"tag\": \"Finish\"", "\"tag\": \"finish\"")
            .Replace("\"timeLimit\": 300", "\"timeLimit\": 310");
        // One good file, one that parses but breaks a rule, and one that is not JSON at all. The
        // folder is disposed when the test ends.
        using var folder = new LevelFixtures.Folder(("city-01.json", LevelFixtures.Valid), ("city-02.json", broken),
            ("city-03.json", "{ not json"));
        var library = LevelLibrary.Load(folder.Path);

        Assert.Single(library.Levels);
        Assert.True(library.TryGet(2, 1, out _));
        // Left out whole: the number cannot be looked up, even though most of the file is well
        // formed.
        Assert.False(library.TryGet(2, 2, out _));
        Assert.Contains(library.Problems, p => p.File == "city-02.json" && p.Message.Contains("did you mean \"Finish\"", StringComparison.Ordinal));
        Assert.Contains(library.Problems, p => p.File == "city-03.json" && p.Message.StartsWith("not valid JSON", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_level_folder_is_reported_not_thrown()
    {
        // Nothing creates this folder, and the test relies on its being absent from the temp
        // directory.
        var library = LevelLibrary.Load(Path.Combine(Path.GetTempPath(), "no-such-groundworks-content"));
        Assert.Empty(library.Levels);
        // Single requires one problem for the folder itself, not one for each level that could
        // have been in it.
        Assert.Contains("does not exist", library.Problems.Single().Message, StringComparison.Ordinal);
    }
}
