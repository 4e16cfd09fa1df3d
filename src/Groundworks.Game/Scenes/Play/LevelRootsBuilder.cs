using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Game.Content;
using Groundworks.Game.Core;
using Groundworks.Game.Level;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// Every level root of every mode, in the order level setup indexes them, with the spawn
/// points. Only the level being played is filled with its content, so a load does not grow
/// with the number of levels; every other root is empty, on its own square, with a spawn point
/// at the square's centre. The level being played without a good file gets its root marked
/// with the reason it cannot be played.
/// </summary>
internal static class LevelRootsBuilder
{
    /// <summary>What was built, by mode (index 0 = mode 1); <see cref="Built"/> holds the chosen level if it has a file.</summary>
    public sealed record Result(GameObject[][] Roots, GameObject[][] Spawns, IReadOnlyDictionary<(int Mode, int Level), BuiltLevel> Built);

    public static Result Build(Scene scene, LevelLibrary library, int chosenMode, int chosenLevel)
    {
        var holder = scene.CreateObject("Levels");
        var roots = new GameObject[GameModes.All.Count][];
        var spawns = new GameObject[GameModes.All.Count][];
        var built = new Dictionary<(int, int), BuiltLevel>();
        foreach (var mode in GameModes.All)
        {
            var modeRoots = new GameObject[mode.LevelCount];
            var levelSpawns = new GameObject[mode.LevelCount];
            GameObject? secondStage = null;
            for (var n = 1; n <= mode.LevelCount; n++)
            {
                var chosen = mode.Number == chosenMode && n == chosenLevel;
                if (chosen && library.TryGet(mode.Number, n, out var data))
                {
                    var level = library.Build(scene, data, holder.transform);
                    built[(mode.Number, n)] = level;
                    modeRoots[n - 1] = level.Root;
                    levelSpawns[n - 1] = level.SpawnPoint;
                    secondStage = level.SecondSpawnPoint ?? secondStage;
                }
                else
                {
                    (modeRoots[n - 1], levelSpawns[n - 1]) = Empty(holder, mode, n, chosen ? ReasonFor(mode, n, library) : null);
                }
            }
            roots[mode.Number - 1] = modeRoots;
            spawns[mode.Number - 1] = SpawnArray(Records(library, mode), levelSpawns, secondStage, chosenMode == mode.Number ? chosenLevel : 0);
        }
        return new Result(roots, spawns, built);
    }

    /// <summary>
    /// The spawn array a mode's level records index. Each entry is the spawn point of the first
    /// level whose record uses it, except that the level being played always finds its own spawn
    /// point at its record's entry: the first mode's levels 10–12 reuse entries 8 and 9, and their
    /// machine must still start in their own square. The entry a level's second stage names (entry
    /// 5 of the first mode, which no level starts on) is that level's second-stage spawn. Each
    /// array holds at least ten entries.
    /// </summary>
    private static GameObject[] SpawnArray(IReadOnlyList<LevelRecord> records, GameObject[] levelSpawns, GameObject? secondStage,
        int chosenLevel)
    {
        var size = Math.Max(10, records.Select(r => Math.Max(r.Spawn, r.SecondStage?.Spawn ?? 0)).DefaultIfEmpty(0).Max() + 1);
        var array = new GameObject?[size];
        foreach (var r in records) array[r.Spawn] ??= levelSpawns[r.Level - 1];
        foreach (var r in records)
            if (r.SecondStage is { } stage)
                array[stage.Spawn] = r.Level == chosenLevel && secondStage is not null ? secondStage : levelSpawns[r.Level - 1];
        if (records.FirstOrDefault(r => r.Level == chosenLevel) is { } chosen) array[chosen.Spawn] = levelSpawns[chosenLevel - 1];
        for (var i = 0; i < size; i++) array[i] ??= levelSpawns[Math.Min(i, levelSpawns.Length - 1)];
        return array!;
    }

    /// <summary>The records of a mode's levels that have a good file, level 1 first.</summary>
    private static List<LevelRecord> Records(LevelLibrary library, GameMode mode)
    {
        var records = new List<LevelRecord>();
        for (var n = 1; n <= mode.LevelCount; n++)
            if (library.TryGet(mode.Number, n, out var data)) records.Add(data.Record);
        return records;
    }

    /// <summary>A root without content on its own square; <paramref name="reason"/> marks the chosen level that has no good file.</summary>
    private static (GameObject Root, GameObject Spawn) Empty(GameObject holder, GameMode mode, int level, string? reason)
    {
        var root = holder.CreateChild($"Level-{mode.Number}-{level}");
        root.SetActive(false);
        root.transform.localPosition = LevelRules.OriginOf(mode.Number, level);
        if (reason is not null) root.AddComponent<UnbuiltLevel>().reason = reason;
        var spawn = root.CreateChild("spawn");
        spawn.transform.localPosition = new Vector3(0, 1, 0);
        return (root, spawn);
    }

    private static string ReasonFor(GameMode mode, int level, LevelLibrary library)
    {
        var file = LevelRules.FileNameOf(mode.Number, level);
        foreach (var problem in library.Problems)
            if (problem.File == file)
                return $"{mode.Command} level {level} could not be loaded ({problem}).";
        // every level ships with its file; only a damaged or removed installation gets here
        return $"{mode.Command} level {level} has no level file ({file}); reinstalling the game brings it back.";
    }
}
