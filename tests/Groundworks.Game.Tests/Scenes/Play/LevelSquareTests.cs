/*
 * Plays levels through MissionHarness and checks where things end up: the machine on its level's
 * ground, the spawn entries inside the level's square, and the roots not being played left empty.
 * The two theories over AllLevels take their expected record from the authored library, even where
 * the harness is created without it. World positions are turned into offsets from the level's
 * origin before they are compared with the ground. The remaining tests pin which entry of the
 * shared spawn arrays in Selection a level uses, since that index is not simply the level number
 * minus one.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Game.Content;
using Groundworks.Game.Level;

namespace Groundworks.Game.Tests.Scenes.Play;

/// <summary>Each level is built alone in its own square, and its machine starts there, on its own ground.</summary>
public sealed class LevelSquareTests
{

    public static TheoryData<int, int> AllLevels() => PlaySceneHost.AuthoredLevelNumbers();

    /// <summary>
    /// Throws for a level the authored library lacks, so a wrong pair of numbers fails by name
    /// here.
    /// </summary>
    private static LevelRecord RecordOf(int mode, int level) =>
        PlaySceneHost.AuthoredLevels.TryGet(mode, level, out var data) ? data.Record : throw new InvalidOperationException($"no level {mode}-{level}");

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_level_s_machine_starts_on_its_own_level_s_ground(int mode, int level)
    {
        var game = new MissionHarness().Play(mode, level);
        var record = RecordOf(mode, level);
        var built = game.Scene.Levels[(mode, level)];

        Assert.True(built.Root.activeSelf);
        var machine = game.Vehicle(record.Vehicle).transform.position;
        Assert.Equal(built.SpawnPoint.transform.position, machine);
        // Ground is laid out around the level's own origin, so the origin is subtracted from the
        // world position first.
        var onGround = LevelMath.Flat(machine - built.Data.Origin);
        Assert.True(built.Data.Ground.Contains(onGround, 3f), $"the machine stands at {onGround} of its level's ground");
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void With_the_shipped_files_each_level_s_spawn_entry_stands_in_that_level_s_square(int mode, int level)
    {
        var game = new MissionHarness(PlaySceneHost.AuthoredLevels).Play(mode, level);
        var record = RecordOf(mode, level);
        // The record's Spawn is the index into the array of its mode; the level number would pick
        // the wrong entry for some levels.
        var spawn = SpawnsOf(game, mode)[record.Spawn].transform.position;
        var offset = LevelMath.Flat(spawn - LevelRules.OriginOf(mode, level));

        var ground = PlaySceneHost.AuthoredLevels.Levels.Single(l => (l.Mode, l.Level) == (mode, level)).Ground;
        Assert.True(ground.Contains(offset, 3f), $"spawn entry {record.Spawn} stands at {offset} of the level's ground");
    }

    [Fact]
    public void Only_the_level_being_played_is_filled_every_other_root_is_an_empty_square()
    {
        var game = new MissionHarness().Play(2, 3);
        var s = game.Scene.Selection;
        Assert.Equal([(2, 3)], game.Scene.Levels.Keys);
        foreach (var (roots, mode) in new[] { (s.levels, 1), (s.levelsTwo, 2), (s.levelsThree, 3), (s.levelsFour, 4) })
            for (var n = 1; n <= roots.Length; n++)
            {
                // Level numbers start at 1 and the array at 0, so Level-2-3 is roots[2].
                var root = roots[n - 1];
                Assert.Equal($"Level-{mode}-{n}", root.name);
                Assert.Equal(LevelRules.OriginOf(mode, n), root.transform.position);
                if (mode == 2 && n == 3) Assert.True(root.transform.childCount > 5);
                else Assert.Equal(["spawn"], Enumerable.Range(0, root.transform.childCount).Select(i => root.transform.GetChild(i).gameObject.name));
            }
    }

    [Theory]
    [InlineData(10, 8)]
    [InlineData(11, 9)]
    [InlineData(12, 9)]
    public void The_last_carrier_levels_find_their_own_spawn_point_at_the_shared_index(int level, int index)
    {
        var game = new MissionHarness().Play(1, level);
        // Levels 11 and 12 both use entry 9, so the entry must hold the spawn point of whichever
        // of them is being played.
        Assert.Same(game.Scene.Levels[(1, level)].SpawnPoint, game.Scene.Selection.PlayerPos[index]);
    }

    [Fact]
    public void The_second_stage_spawn_of_carrier_level_5_is_entry_5_in_its_own_square()
    {
        // Splices the second spawn in just before the cameras key of a valid level. If that key
        // were not found the text would stay unchanged, and the name check on entry 5 would fail.
        var json = LevelFixtures.AsLevel(LevelFixtures.Valid, 1, 5)
            .Replace("\"cameras\":", "\"secondSpawn\": { \"position\": [-30, 0.5, -70], \"yaw\": 90 },\n  \"cameras\":", StringComparison.Ordinal);
        using var folder = new LevelFixtures.Folder(("carrier-05.json", json));
        var library = LevelLibrary.Load(folder.Path);
        Assert.Empty(library.Problems);

        var game = new MissionHarness(library).Play(1, 5);

        var second = game.Scene.Selection.PlayerPos[5].transform;
        Assert.Equal("secondStageSpawn", second.gameObject.name);
        // The position in the file counts from the level's origin, so the origin is added to get
        // the world position.
        Assert.Equal(LevelRules.OriginOf(1, 5) + new Vector3(-30, 0.5f, -70), second.position);
        Assert.Equal(90f, second.eulerAngles.Y, 2);
        Assert.Same(game.Scene.Levels[(1, 5)].SpawnPoint, game.Scene.Selection.PlayerPos[4]);
    }

    private static GameObject[] SpawnsOf(MissionHarness game, int mode) => mode switch
    {
        1 => game.Scene.Selection.PlayerPos,
        2 => game.Scene.Selection.PlayerPosTwo,
        3 => game.Scene.Selection.PlayerPosThree,
        _ => game.Scene.Selection.PlayerPosFour,
    };
}
