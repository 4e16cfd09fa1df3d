using Groundworks.Engine;
using Groundworks.Game.Content;
using Groundworks.Game.Core;
using Groundworks.Game.Level;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// Every level root of every mode, in the order level setup indexes them, with the spawn points.
/// A level with a good file is built from it; any other level still gets its root, marked with
/// the reason it cannot be played, and a spawn point at its square's centre.
/// </summary>
internal static class LevelRootsBuilder
{
    /// <summary>What was built, by mode (index 0 = mode 1).</summary>
    public sealed record Result(GameObject[][] Roots, GameObject[][] Spawns, IReadOnlyDictionary<(int Mode, int Level), BuiltLevel> Built);

    public static Result Build(Scene scene, LevelLibrary library)
    {
        var holder = scene.CreateObject("Levels");
        var roots = new GameObject[GameModes.All.Count][];
        var spawns = new GameObject[GameModes.All.Count][];
        var built = new Dictionary<(int, int), BuiltLevel>();
        foreach (var mode in GameModes.All)
        {
            var modeRoots = new GameObject[mode.LevelCount];
            var levelSpawns = new GameObject[mode.LevelCount];
            for (var n = 1; n <= mode.LevelCount; n++)
            {
                if (library.TryGet(mode.Number, n, out var data))
                {
                    var level = library.Build(scene, data, holder.transform);
                    built[(mode.Number, n)] = level;
                    modeRoots[n - 1] = level.Root;
                    levelSpawns[n - 1] = level.SpawnPoint;
                }
                else
                {
                    (modeRoots[n - 1], levelSpawns[n - 1]) = Unbuilt(holder, mode, n, library);
                }
            }
            roots[mode.Number - 1] = modeRoots;
            spawns[mode.Number - 1] = SpawnArray(mode.Number, levelSpawns);
        }
        return new Result(roots, spawns, built);
    }

    /// <summary>
    /// The first mode's spawn array is indexed by its own table: entry 5 is the second stage of
    /// level 5, level 6 starts on entry 6, and its last levels reuse entries 8 and 9. Every other
    /// mode starts level n on entry n − 1. Each array holds ten entries.
    /// </summary>
    private static GameObject[] SpawnArray(int mode, GameObject[] levelSpawns)
    {
        if (mode != GameModes.Carrier.Number) return levelSpawns;
        var secondStage = levelSpawns[4].transform.parent?.Find("secondStageSpawn")?.gameObject ?? levelSpawns[4];
        return [levelSpawns[0], levelSpawns[1], levelSpawns[2], levelSpawns[3], levelSpawns[4], secondStage,
            levelSpawns[5], levelSpawns[6], levelSpawns[7], levelSpawns[8]];
    }

    private static (GameObject Root, GameObject Spawn) Unbuilt(GameObject holder, GameMode mode, int level, LevelLibrary library)
    {
        var root = holder.CreateChild($"Level-{mode.Number}-{level}");
        root.SetActive(false);
        root.transform.localPosition = LevelRules.OriginOf(mode.Number, level);
        root.AddComponent<UnbuiltLevel>().reason = ReasonFor(mode, level, library);
        var spawn = root.CreateChild("spawn");
        spawn.transform.localPosition = new System.Numerics.Vector3(0, 1, 0);
        return (root, spawn);
    }

    private static string ReasonFor(GameMode mode, int level, LevelLibrary library)
    {
        var file = LevelRules.FileNameOf(mode.Number, level);
        foreach (var problem in library.Problems)
            if (problem.File == file)
                return $"{mode.Command} level {level} could not be loaded ({problem}).";
        return $"{mode.Command} level {level} is still being built. Try a City level!";
    }
}
