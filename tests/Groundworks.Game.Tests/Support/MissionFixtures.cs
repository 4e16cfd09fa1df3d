/*
 * Supplies mission tests with one complete level as JSON text and a way to vary it. A test takes
 * the base text as it stands, or passes a fragment and its replacement to get a changed copy, so
 * that it shows just the part it is about. The base is a constant, so edits made by one test can't
 * reach another. Nothing here parses the text; a malformed edit shows up only when the result is
 * read as a level.
 */
namespace Groundworks.Game.Tests.Support;

/// <summary>
/// A small machine-mission level (mode 3, level 2) that uses every construct the machine
/// missions need: a goal, snow fields, a drop zone, stones, layers, an object to knock over,
/// role triggers with children and links, groups (some hidden), stand-in machines, effects and a second spawn.
/// Its route passes all four stones and ends at the unloading point, so each goal kind can be
/// tried by changing the goal line alone.
/// </summary>
internal static class MissionFixtures
{
    /// <summary>
    /// Belongs with the mode and level numbers at the top of the level text; the harness derives
    /// file names from those two numbers, so change them together.
    /// </summary>
    public const string File = "offroad-02.json";

    /// <summary>How <see cref="Valid"/> is played: the excavator level's machine, opening, arm hand-over and crane load.</summary>
    public const string ValidPlan =
        "\"machine\": \"Excavator\", \"spawnPoint\": 1, \"opening\": [\"on snowStorm\", \"freeze\", \"on ObjectivePanel\"], \"handOver\": \"arm\", \"craneLoad\": {\"dust\": \"dummyDumperTruckParticles\", \"firstSnow\": 0},";

    /// <summary>
    /// Parts refer to each other by name, so a rename has to reach both ends: the unloader's
    /// sandLayers list heap1 to heap7, the loader's links name part1, part2 and loadScene, and
    /// craneLoad names the dust effect. Positions are tied too. The stones lie on x = -20 from z =
    /// 20 to 60, inside the route's leg from z = 10 to 70, and the last route point (-40, 82) is 2
    /// units from the unloader's centre (-40, 80). The drop trigger, dummy truck and its snow share
    /// (8, 0). The heaps grow from 0.4 to 2.2 high in list order.
    /// </summary>
    public const string Valid = """
    {
      "mode": 3, "level": 2, "title": "Test Yard", "mission": "Scoop the snow and drop it into the truck.", "timeLimit": 310,
      "machine": "Excavator", "spawnPoint": 1, "opening": ["on snowStorm", "freeze", "on ObjectivePanel"], "handOver": "arm", "craneLoad": {"dust": "dummyDumperTruckParticles", "firstSnow": 0},
      "goal": "craneDrop",
      "ground": { "size": [200, 200], "material": "snow" },
      "props": [ { "kind": "heap", "name": "spoil", "at": [30, 30], "size": [6, 2, 5] } ],
      "triggers": [
        { "tag": "CraneTouchCounter", "name": "drop", "at": [8, 0], "size": [3, 6], "elevation": 2.5 },
        { "tag": "StoneTrigger", "from": [-20, 20], "to": [-20, 60], "count": 4 },
        { "tag": "UpperLayer", "at": [20, -40], "size": [8, 3] },
        { "tag": "UpperLayer1", "at": [20, -50], "size": [8, 3] },
        { "tag": "InterActObject", "at": [30, -40] },
        { "role": "loadingPoint", "name": "loader", "at": [-60, -40], "size": [6, 10], "yaw": 90,
          "children": [ { "name": "pose", "at": [-60, -38], "yaw": 180 }, { "name": "marker", "at": [-60, -40], "look": "pad" } ],
          "links": { "part1": ["part1"], "part2": ["part2"], "dumperTruckScene": ["loadScene"] } },
        { "role": "unloadingPoint", "name": "unloader", "at": [-40, 80], "size": [8, 8],
          "children": [ { "name": "pose", "at": [-40, 80] }, { "name": "marker", "at": [-40, 80], "look": "arrow" } ],
          "links": { "sandLayers": ["heap1", "heap2", "heap3", "heap4", "heap5", "heap6", "heap7"],
                     "dummyDumperTruck2": ["dummyDumperTruck2"], "finishAnimateCam": ["finishAnimateCam"] } }
      ],
      "groups": [
        { "name": "snowWork", "role": "snowField", "triggers": [ { "tag": "RoadSnow", "from": [-6, -10], "to": [-6, 18], "count": 15 } ] },
        { "name": "snowWork1", "triggers": [ { "tag": "RoadSnow1", "from": [-10, -10], "to": [-10, 18], "count": 15 } ] },
        { "name": "snowInTruck", "hidden": true, "role": "truckLoad", "props": [ { "kind": "heap", "at": [8, 0], "size": [2, 1, 4], "elevation": 1.6 } ] },
        { "name": "part2", "hidden": true, "cameras": ["loadCam"],
          "props": [ { "kind": "building", "name": "shed", "at": [60, 60], "size": [6, 4, 6] } ],
          "standIns": [ { "name": "dummyDumperTruck2", "machine": "dumperTruck", "at": [-30, 80], "hidden": true } ],
          "effects": [ { "name": "UnloadDustSecondParticle", "kind": "dust", "at": [-30, 1, 80], "radius": 3 } ] },
        { "name": "part1", "role": "stageContent", "props": [ { "kind": "heap", "at": [-70, -30], "size": [3, 1, 3] } ] },
        { "name": "loadScene", "hidden": true, "role": "loadingScene", "props": [ { "kind": "heap", "at": [-66, -44], "size": [4, 2, 4] } ] },
        { "name": "heap1", "hidden": true, "role": "heapLayer", "props": [ { "kind": "heap", "at": [-30, 90], "size": [2, 0.4, 2] } ] },
        { "name": "heap2", "hidden": true, "role": "heapLayer", "props": [ { "kind": "heap", "at": [-30, 90], "size": [3, 0.7, 3] } ] },
        { "name": "heap3", "hidden": true, "role": "heapLayer", "props": [ { "kind": "heap", "at": [-30, 90], "size": [4, 1, 4] } ] },
        { "name": "heap4", "hidden": true, "role": "heapLayer", "props": [ { "kind": "heap", "at": [-30, 90], "size": [5, 1.3, 5] } ] },
        { "name": "heap5", "hidden": true, "role": "heapLayer", "props": [ { "kind": "heap", "at": [-30, 90], "size": [6, 1.6, 6] } ] },
        { "name": "heap6", "hidden": true, "role": "heapLayer", "props": [ { "kind": "heap", "at": [-30, 90], "size": [7, 1.9, 7] } ] },
        { "name": "heap7", "hidden": true, "role": "heapLayer", "props": [ { "kind": "heap", "at": [-30, 90], "size": [8, 2.2, 8] } ] }
      ],
      "standIns": [ { "name": "dummyDumperTruck", "machine": "dumperTruck", "at": [8, 0], "yaw": 90, "role": "dummyMachine",
                      "links": { "load": ["snowInTruck"] } } ],
      "effects": [ { "name": "dummyDumperTruckParticles", "kind": "snowDust", "at": [8, 2, 0] },
                   { "name": "unloadSand", "kind": "sand", "at": [-60, 4, -40], "hidden": false } ],
      "spawn": { "position": [0, 0.3, 0], "yaw": 0 },
      "secondSpawn": { "position": [-60, 0.3, -60], "yaw": 0 },
      "cameras": [ { "name": "loadCam", "keys": [
        { "t": 0, "position": [-50, 10, -50], "lookAt": [-60, 0, -40] },
        { "t": 4, "position": [-55, 6, -45], "lookAt": [-60, 0, -40] } ] },
        { "name": "finishAnimateCam", "keys": [
        { "t": 0, "position": [-20, 8, 70], "lookAt": [-30, 0, 90] },
        { "t": 4, "position": [-18, 9, 75], "lookAt": [-30, 0, 90] } ] } ],
      "route": [ { "at": [0, 2], "speed": 3 }, { "at": [-20, 10], "speed": 4 }, { "at": [-20, 70], "speed": 4 },
                 { "at": [-40, 70], "speed": 3 }, { "at": [-40, 82], "speed": 2 } ]
    }
    """;

    /// <summary>
    /// Returns a changed copy of the base level, starting from the unedited text on each call, so a
    /// second call does not build on the first. The fragment must match character for character,
    /// spaces included; ValidPlan is such a fragment and can be passed whole to swap or drop the
    /// plan.
    /// </summary>
    public static string Edit(string find, string replace)
    {
        // Replace returns the text unchanged when nothing matches, so without this check a
        // mistyped fragment would leave the test running on the unedited level.
        Assert.Contains(find, Valid);
        // Changes each occurrence, not just the first: "at": [-30, 90] would move all seven heaps,
        // so a fragment meant for one place needs enough surrounding text to be unique.
        return Valid.Replace(find, replace);
    }
}
