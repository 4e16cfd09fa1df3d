using Groundworks.Game.Content;

namespace Groundworks.Game.Tests.Support;

/// <summary>Small level texts for loader and builder tests, and a throw-away content folder.</summary>
internal static class LevelFixtures
{
    /// <summary>A valid level 1 of mode 2: a straight road north to the gate, a canal to the east.</summary>
    public const string Valid = """
    {
      "mode": 2, "level": 1, "title": "Test Street", "mission": "Drive north to the gate.", "timeLimit": 300, "machine": "TractorTrailor", "spawnPoint": 0, "opening": ["on snowStorm", "intro tractorStartCam"], "handOver": "driving",
      "atmosphere": { "sky": "#102030", "fogStart": 50, "fogEnd": 300 },
      "ground": { "size": [200, 200], "material": "asphalt" },
      "roads": [ { "name": "main", "points": [[0, -90], [0, 90]], "width": 12 } ],
      "props": [
        { "kind": "building", "name": "shop", "at": [-20, 0], "size": [10, 8, 12], "color": "#aa8866" },
        { "kind": "cone", "from": [8, -20], "to": [8, 20], "count": 3 },
        { "kind": "tree", "at": [-20, 40] }
      ],
      "triggers": [
        { "tag": "coin", "from": [0, -30], "to": [0, -10], "count": 3 },
        { "tag": "CheckPoint", "name": "half way", "at": [0, 10], "yaw": 0 },
        { "tag": "WaterFail", "name": "canal", "at": [40, 0], "size": [20, 200] },
        { "tag": "Stones", "at": [0, 30], "size": [12, 10] },
        { "tag": "Finish", "at": [0, 60], "yaw": 0 }
      ],
      "spawn": { "position": [0, 0.3, -60], "yaw": 0 },
      "cameras": [ { "name": "startCam", "keys": [
        { "t": 0, "position": [0, 20, -90], "lookAt": [0, 0, -60] },
        { "t": 8, "position": [0, 8, -75], "lookAt": [0, 1, -60] } ] } ],
      "route": [ { "at": [0, -58], "speed": 8 }, { "at": [0, 20], "speed": 10 }, { "at": [0, 70], "speed": 4 } ]
    }
    """;

    /// <summary>
    /// The file name is only handed on with the text; nothing is opened on disk.
    /// </summary>
    public static LevelReadResult Read(string json, string file = "city-01.json") => LevelReader.Read(file, json);

    /// <summary>How <see cref="Valid"/> is played: city level 1's machine, spawn entry and opening.</summary>
    public const string ValidPlan =
        "\"machine\": \"TractorTrailor\", \"spawnPoint\": 0, \"opening\": [\"on snowStorm\", \"intro tractorStartCam\"], \"handOver\": \"driving\",";

    private static readonly string[] s_planFields =
        ["machine", "spawnPoint", "extra", "opening", "handOver", "stoneSwap", "craneLoad", "luggage", "layerCollider", "secondStage"];

    /// <summary>
    /// <paramref name="json"/> (the test street, or an edit of it) as level <paramref name="level"/> of
    /// mode <paramref name="mode"/>: its numbers, its countdown, and how the shipped level is played
    /// (machine, spawn entry, opening, hand-over and level facts), so setup and behaviours act as there.
    /// </summary>
    public static string AsLevel(string json, int mode, int level)
    {
        foreach (var (numbers, limit, plan) in s_fixtures)
            if (json.Contains(numbers, StringComparison.Ordinal) && json.Contains(plan, StringComparison.Ordinal))
                return json
                    .Replace(numbers, $"\"mode\": {mode}, \"level\": {level}", StringComparison.Ordinal)
                    .Replace(limit, $"\"timeLimit\": {LevelRules.TimeLimit(level)}", StringComparison.Ordinal)
                    .Replace(plan, ShippedPlan(mode, level), StringComparison.Ordinal);
        throw new ArgumentException("the text is neither the test street nor the machine-mission fixture", nameof(json));
    }

    /// <summary>Each fixture's level numbers, countdown and plan, as they stand in its text.</summary>
    private static readonly (string Numbers, string Limit, string Plan)[] s_fixtures =
    [
        ("\"mode\": 2, \"level\": 1", "\"timeLimit\": 300", ValidPlan),
        ("\"mode\": 3, \"level\": 2", "\"timeLimit\": 310", MissionFixtures.ValidPlan),
    ];

    /// <summary>The shipped level's lines that say how it is played, joined on one line.</summary>
    public static string ShippedPlan(int mode, int level)
    {
        var path = Path.Combine(LevelLibrary.DefaultContentDirectory, "levels", LevelRules.FileNameOf(mode, level));
        var lines = File.ReadAllLines(path).Select(l => l.Trim())
            .Where(l => s_planFields.Any(f => l.StartsWith($"\"{f}\":", StringComparison.Ordinal)));
        return string.Join(" ", lines);
    }

    public static string Edit(string find, string replace)
    {
        // Replace returns the text unchanged when nothing matches, so without this check a
        // mistyped search would quietly test the valid level. Every match is replaced: "count": 3
        // occurs twice, in the cones and the coins, so include enough text around it to hit just
        // one.
        Assert.Contains(find, Valid);
        return Valid.Replace(find, replace);
    }

    /// <summary>A content folder with the given level files in its levels folder; deleted on dispose.</summary>
    public sealed class Folder : IDisposable
    {
        public Folder(params (string Name, string Json)[] files)
        {
            // The Path property hides the System.IO class of that name in here, hence the full
            // names. The random part keeps tests running side by side apart.
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "groundworks-levels-" + Guid.NewGuid().ToString("N"));
            // Created even when no files are given, which yields a content folder with an empty
            // levels folder.
            var levels = System.IO.Path.Combine(Path, "levels");
            Directory.CreateDirectory(levels);
            foreach (var (name, json) in files) File.WriteAllText(System.IO.Path.Combine(levels, name), json);
        }

        public string Path { get; }

        /// <summary>
        /// Throws if the folder is already gone, so dispose it once and don't delete it in the
        /// test.
        /// </summary>
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
