/*
 * Checks that ActiveLevel finds and switches the named object groups of the level in play.
 * StoneLayerLevel builds a library of one level from JSON text, the harness plays a level with
 * that library, and the tests then ask ActiveLevel by name. A level or group that does not exist
 * gives null or false, not an exception.
 */
using Groundworks.Game.Content;
using Groundworks.Game.Level;

namespace Groundworks.Game.Tests.Level;

/// <summary>Behaviours reach the groups of the level being played by name.</summary>
public sealed class ActiveLevelTests
{
    /// <summary>Carrier level 3 as the test street with a hidden stone layer group and a hidden second stage.</summary>
    private static LevelLibrary StoneLayerLevel()
    {
        // The groups are put in front of the "cameras" property and that property is written back
        // after them, so the text stays valid JSON.
        var json = LevelFixtures.AsLevel(LevelFixtures.Valid, 1, 3)
            .Replace("\"cameras\":", """
              "groups": [
                { "name": "lvl3StoneLayer", "hidden": true, "props": [ { "kind": "stone", "at": [3, 40] } ] },
                { "name": "part2", "hidden": true, "props": [ { "kind": "heap", "at": [-30, 50], "size": [4, 2, 4] } ] }
              ],
              "cameras":
            """, StringComparison.Ordinal);
        var folder = new LevelFixtures.Folder(("carrier-03.json", json));
        try
        {
            var library = LevelLibrary.Load(folder.Path);
            // A mistake in the inserted JSON fails here, not later as a missing group.
            Assert.Empty(library.Problems);
            return library;
        }
        finally
        {
            // The folder goes before the library is used, so Load must have read all it needs by
            // then.
            folder.Dispose();
        }
    }

    [Fact]
    public void The_cut_scene_s_stone_layer_is_the_level_s_group_of_that_name()
    {
        var game = new MissionHarness(StoneLayerLevel()).Play(1, 3);
        game.Engine.Step();
        var start = game.Time;
        var layer = ActiveLevel.Group("lvl3StoneLayer")!;
        Assert.False(layer.activeSelf);

        // Runs to just past 2.5 seconds after the start, by when the cut scene must have shown the
        // layer.
        game.RunTo(2.51, start);

        // activeInHierarchy also demands that the parents are on, so the layer is really in view.
        Assert.True(layer.activeInHierarchy);
    }

    [Fact]
    public void A_group_of_the_level_being_played_is_switched_by_name()
    {
        var game = new MissionHarness(StoneLayerLevel()).Play(1, 3);

        Assert.Same(game.Scene.Levels[(1, 3)].Objects, ActiveLevel.Objects);
        Assert.False(ActiveLevel.Group("part2")!.activeSelf);
        Assert.True(ActiveLevel.SetGroup("part2", true));
        Assert.True(ActiveLevel.Group("part2")!.activeInHierarchy);
        // An unknown name reports false, so a caller can tell that nothing was switched.
        Assert.False(ActiveLevel.SetGroup("stones1", true));
        Assert.Null(ActiveLevel.Find("stones1"));
    }

    [Fact]
    public void A_level_without_a_file_has_no_objects_to_find()
    {
        // The library holds only level 3 of mode 1, so level 4 plays without authored objects.
        new MissionHarness(StoneLayerLevel()).Play(1, 4);
        Assert.Null(ActiveLevel.Objects);
        Assert.False(ActiveLevel.SetGroup("part2", true));
    }
}
