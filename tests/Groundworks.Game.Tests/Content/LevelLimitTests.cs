using System.Text;
using System.Text.Json.Nodes;
using Groundworks.Game.Content;

namespace Groundworks.Game.Tests.Content;

/// <summary>
/// Level files that once crashed the game or made it eat memory: each is now left out with a
/// file/object/problem message, and the authored levels stay within every limit.
/// </summary>
public sealed class LevelLimitTests
{
    /// <summary>
    /// Read from disk at each use, so no test sees another's edits.
    /// </summary>
    private static string CityOne => File.ReadAllText(Path.Combine(LevelLibrary.DefaultContentDirectory, "levels", "city-01.json"));

    /// <summary>Index of City level 1's first building ("B" in a path below).</summary>
    private static int FirstBuilding =>
        JsonNode.Parse(CityOne)!["props"]!.AsArray().Select((p, i) => (p, i)).First(x => (string?)x.p!["kind"] == "building").i;

    /// <summary>
    /// Matches B only between two dots, so a path must go on after it: with the first building at
    /// index 4, "props.B.at" becomes "props.4.at".
    /// </summary>
    private static string Resolve(string path) => path.Replace(".B.", $".{FirstBuilding}.", StringComparison.Ordinal);

    /// <summary>City level 1 with one part of it replaced (a JSON path of names and indexes).</summary>
    private static string CityOneWith(string path, JsonNode? value)
    {
        path = Resolve(path);
        var root = JsonNode.Parse(CityOne)!;
        var parts = path.Split('.');
        JsonNode node = root;
        // Walks to the parent of the last part, taking a number as an array index and anything
        // else as a property name. For "props.4.at.0" it stops at the "at" array. The parents must
        // exist in the file.
        foreach (var part in parts[..^1]) node = int.TryParse(part, out var i) ? node[i]! : node[part]!;
        var last = parts[^1];
        // Assigning null writes a JSON null in that place; it does not remove the entry.
        if (int.TryParse(last, out var index)) node[index] = value;
        else node[last] = value;
        return root.ToJsonString();
    }

    public static TheoryData<string> NullPlaces => new()
    {
        "props.0", "triggers.0", "roads.0", "route.0", "cameras.0", "ground.patches.0",
        "roads.0.points.0", "cameras.0.keys.0", "props.B.size.0", "props.B.at", "triggers.0.at.1",
        "spawn.position.1", "ground.size.0", "route.0.at", "cameras.0.keys.0.position",
    };

    [Theory]
    [MemberData(nameof(NullPlaces))]
    public void A_null_anywhere_leaves_the_file_out_with_where_it_is(string place)
    {
        var json = CityOneWith(place, null);

        var result = LevelReader.Read("city-01.json", json);

        Assert.False(result.Ok);
        // Exactly one problem may mention null, so the same null must not be reported twice;
        // problems of other kinds are allowed beside it.
        var problem = Assert.Single(result.Problems, p => p.Message.Contains("null"));
        Assert.Equal("city-01.json", problem.File);
        Assert.Equal(ExpectedObject(place), problem.Object);
    }

    /// <summary>"props.0.size.0" is reported as "props[0].size[0]".</summary>
    private static string ExpectedObject(string place)
    {
        // Indexes go in brackets and names after a dot, except the first name, which has nothing
        // before it.
        var text = new StringBuilder();
        foreach (var part in Resolve(place).Split('.'))
            text.Append(int.TryParse(part, out _) ? $"[{part}]" : (text.Length == 0 ? part : "." + part));
        return text.ToString();
    }

    private static string WithProps(int copies, string prop)
    {
        var root = JsonNode.Parse(CityOne)!;
        var props = root["props"]!.AsArray();
        // Parsed anew for each copy because a JsonNode can have only one parent; adding the same
        // node twice throws.
        for (var i = 0; i < copies; i++) props.Add(JsonNode.Parse(prop));
        return root.ToJsonString();
    }

    /// <summary>City level 1 with its props replaced by <paramref name="copies"/> copies of one prop.</summary>
    private static string WithOnlyProps(int copies, string prop)
    {
        var root = JsonNode.Parse(CityOne)!;
        var props = new JsonArray();
        for (var i = 0; i < copies; i++) props.Add(JsonNode.Parse(prop));
        root["props"] = props;
        return root.ToJsonString();
    }

    private const string BigHill = """{ "kind": "hill", "at": [20, -30], "size": [240, 20, 240] }""";
    private const string SmallHill = """{ "kind": "hill", "at": [20, -30], "size": [10, 1, 10] }""";

    /// <summary>Hills that read as a level yet would take minutes and gigabytes to build: the first hill beyond a budget is named.</summary>
    public static TheoryData<string, int, string, string> HillBombs => new()
    {
        // the file, its number of hills, the object named, a phrase of the problem
        { BigHill, 1500, "props[1]", "m² of ground" },
        { BigHill, 50, "props[1]", "a level's hills cover at most 100,000 m²" },
        { SmallHill, 16, "props[15]", "a level's hills have at most 12,615 (15 hills)" },
        { """{ "kind": "hill", "from": [-60, -30], "to": [60, -30], "count": 20, "size": [10, 1, 10] }""", 1, "props[0]", "vertices" },
    };

    [Theory]
    [MemberData(nameof(HillBombs))]
    public void A_level_of_hills_too_costly_to_build_is_refused_at_once_with_the_hill_that_breaks_the_budget(string hill, int copies, string obj, string phrase)
    {
        var json = WithOnlyProps(copies, hill);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var result = LevelReader.Read("city-01.json", json);

        Assert.False(result.Ok);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"refusing took {clock.Elapsed}");
        var problem = Assert.Single(result.Problems, p => p.Message.Contains(phrase));
        Assert.Equal(("city-01.json", obj), (problem.File, problem.Object));
    }

    [Fact]
    public void Hills_right_at_the_budgets_are_a_level()
    {
        // fifteen hills of 81 m: 98,415 m² and 12,615 vertices
        var json = WithOnlyProps(15, """{ "kind": "hill", "at": [20, -30], "size": [81, 5, 81] }""");

        var result = LevelReader.Read("city-01.json", json);

        Assert.DoesNotContain(result.Problems, p => p.Message.Contains("hills"));
    }

    /// <summary>
    /// The first column is also the key by which the test picks its JSON. {B} stands for the first
    /// building's index, filled in by the test.
    /// </summary>
    public static TheoryData<string, string, string> Oversized => new()
    {
        // what was added, the object named, a phrase of the problem
        { "545 large buildings", "props", "m² of walls" },
        { "4 MB of cones", "", "larger than 1024 KiB" },
        { "3000 cones", "props", "more than 1500 items" },
        { "rows of 60 cones beyond the placed limit", "props", "props are placed" },
        { "a prop far outside the level", "props[{B}].at[0]", "more than 1000 m from the level's centre" },
        { "an absurd building size", "props[{B}].size[1]", "beyond ±100000" },
        { "deep nesting", "", "nested more than 12 deep" },
        { "a field given twice", "title", "given twice" },
        { "a huge title", "title", "longer than 1000 characters" },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void A_level_that_would_exhaust_memory_or_stall_the_load_is_refused(string what, string obj, string phrase)
    {
        // Each case has to reach its own limit. The 70 rows are few as items, well under 1500, but
        // place 70 × 60 = 4200 cones. The duplicate field is made by editing text, since a
        // JsonNode object cannot hold one key twice. The last arm takes any label not listed above
        // it, so a mistyped label would test the huge title instead.
        var json = what switch
        {
            "545 large buildings" => WithProps(545, """{ "kind": "building", "at": [0, 0], "size": [200, 120, 200] }"""),
            "4 MB of cones" => WithProps(4 * 1024 * 1024 / 40, """{ "kind": "cone", "at": [12.5, 40.25] }"""),
            "3000 cones" => WithProps(3000, """{ "kind": "cone", "at": [1, 2] }"""),
            "rows of 60 cones beyond the placed limit" => WithProps(70, """{ "kind": "cone", "from": [0, 0], "to": [50, 0], "count": 60 }"""),
            "a prop far outside the level" => CityOneWith("props.B.at.0", 2500.5),
            "an absurd building size" => CityOneWith("props.B.size.1", 1e30),
            "deep nesting" => CityOne.Replace("\"title\":", "\"nest\": " + new string('[', 40) + new string(']', 40) + ", \"title\":"),
            "a field given twice" => CityOne.Replace("\"title\":", "\"title\": \"again\", \"title\":"),
            _ => CityOneWith("title", new string('x', 5000)),
        };

        var result = LevelReader.Read("city-01.json", json);

        Assert.False(result.Ok);
        // The object is compared as a prefix, so a row may give just the start of the reported
        // path.
        obj = obj.Replace("{B}", FirstBuilding.ToString(), StringComparison.Ordinal);
        Assert.Contains(result.Problems, p => p.Object.StartsWith(obj, StringComparison.Ordinal) && p.Message.Contains(phrase));
    }

    [Fact]
    public void A_level_file_beyond_the_size_limit_is_not_even_read()
    {
        // A copy takes 34 bytes with its comma once written out, so 40000 come to about 1.36
        // million bytes, above the 1048576 of 1024 KiB.
        using var folder = new LevelFixtures.Folder(("city-01.json", WithProps(40_000, """{ "kind": "cone", "at": [12.5, 40.25] }""")));

        var library = LevelLibrary.Load(folder.Path);

        Assert.Empty(library.Levels);
        // The wording differs from the "larger than" of the reader's own check, which tells the
        // library's refusal from the reader's.
        Assert.Contains(library.Problems, p => p.Message.Contains("at most 1024 KiB"));
    }

    /// <summary>A file that is one bare value (once a crash of the first pass, found by the long fuzz run).</summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-7.5")]
    [InlineData("\"a level\"")]
    [InlineData("0\n  \"mode\": 4,\n  \"level\": 2\n}")]
    [InlineData("true")]
    public void A_file_that_is_a_bare_value_is_refused_as_no_level(string json)
    {
        var result = LevelReader.Read("city-01.json", json);

        Assert.False(result.Ok);
        Assert.All(result.Problems, p => Assert.Equal("city-01.json", p.File));
        Assert.NotEmpty(result.Problems);
    }

    /// <summary>A pipe would hold the start-up for ever, a device never ends: each is a problem of its file, found at once.</summary>
    [Theory]
    [InlineData("pipe", "cannot be read: it is a pipe or a device, not a regular file")]
    [InlineData("socket", "cannot be read: it is a socket or a device, not a regular file")]
    [InlineData("link to /dev/zero", "is at most 1024 KiB")]
    public async Task A_level_file_that_is_no_plain_file_is_left_out_without_waiting(string kind, string phrase)
    {
        using var folder = new LevelFixtures.Folder();
        var path = Path.Combine(folder.Path, "levels", "city-01.json");
        IDisposable? keep = null;
        if (kind == "link to /dev/zero") File.CreateSymbolicLink(path, "/dev/zero");
        else keep = Groundworks.Testing.PipesAndSockets.Make(kind, path);
        using var socket = keep;

        // a read that waits on the file times out here instead of holding the test run
        var library = await Task.Run(() => LevelLibrary.Load(folder.Path)).WaitAsync(TimeSpan.FromSeconds(10));

        var problem = Assert.Single(library.Problems);
        Assert.Equal("city-01.json", problem.File);
        Assert.Contains(phrase, problem.Message);
    }

    [Fact]
    public void Every_authored_level_passes_the_pre_check_with_room_to_spare()
    {
        var files = Directory.GetFiles(Path.Combine(LevelLibrary.DefaultContentDirectory, "levels"), "*.json");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            Assert.Empty(LevelPrecheck.Check(Path.GetFileName(file), text));
            Assert.True(text.Length < LevelLimits.MaxFileBytes / 4, $"{file} is close to the size limit");
            // half of every budget at most: the limits never come near a level the game ships
            var cost = LevelPrecheck.Measure(text)!.Value;
            Assert.True(cost.Values <= LevelLimits.MaxValues / 2, $"{file}: {cost}");
            Assert.True(cost.PlacedProps <= LevelLimits.MaxPlacedProps / 2, $"{file}: {cost}");
            Assert.True(cost.PlacedTriggers <= LevelLimits.MaxPlacedTriggers / 2, $"{file}: {cost}");
            Assert.True(cost.WallArea <= LevelLimits.MaxBuildingWallArea / 2, $"{file}: {cost}");
            Assert.True(cost.HillArea <= LevelLimits.MaxHillArea / 2, $"{file}: {cost}");
            Assert.True(cost.HillVertices <= LevelLimits.MaxHillVertices / 2, $"{file}: {cost}");
        }
    }
}
