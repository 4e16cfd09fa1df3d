/*
 * Walks through the levels of each game mode in the menu and compares the rectangles of the marks
 * on a level's tile. RectOf fetches a rectangle, Inside tests it against the tile, and Overlap
 * tests the marks against each other. Some marks are found under the tile and others under the
 * grid by number, so the test relies on GetRect giving both in the same space.
 */
using Groundworks.Engine.Ui;
using Groundworks.Game.Core;

namespace Groundworks.Game.Tests.Scenes.Menu;

/// <summary>
/// A level tile carries up to four marks at once (the medal, the best time, the open mark and the
/// Watch button): none may cover another, and all stay on the tile.
/// </summary>
[Collection(MenuCollection.Name)]
public sealed class LevelTileLayoutTests
{
    [Fact]
    public void The_marks_of_every_level_tile_sit_apart_and_on_the_tile()
    {
        var h = new MenuHarness();
        foreach (var mode in GameModes.All)
        {
            var grid = h.Object("LevelPanel-" + mode.Number);
            for (var n = 1; n <= mode.LevelCount; n++)
            {
                var tile = grid.FindDescendant("Level" + n)!;
                var marks = new List<(string Name, UiRect Rect)>
                {
                    ("medal", RectOf(tile.FindDescendant("Medal")!)),
                    ("best time", RectOf(tile.FindDescendant("Best")!)),
                    ("Watch", RectOf(grid.FindDescendant("Watch" + n)!)),
                };
                // Level 1 is checked without an open mark, so it has three marks and three pairs;
                // later levels have four marks and six pairs.
                if (n > 1) marks.Add(("open mark", RectOf(grid.FindDescendant($"TaskDone-{mode.Number}-{n}")!)));
                var tileRect = RectOf(tile);
                foreach (var (name, rect) in marks)
                    Assert.True(Inside(rect, tileRect), $"{mode.Command} {n}: the {name} leaves the tile");
                // Starting j after i compares each pair once and never a mark with itself.
                for (var i = 0; i < marks.Count; i++)
                    for (var j = i + 1; j < marks.Count; j++)
                        Assert.False(Overlap(marks[i].Rect, marks[j].Rect), $"{mode.Command} {n}: the {marks[i].Name} covers the {marks[j].Name}");
            }
        }
    }

    private static UiRect RectOf(Engine.Core.GameObject go) => go.GetComponent<RectTransform>()!.GetRect();

    /// <summary>
    /// The comparisons are strict, so marks that merely touch do not overlap: spans 0 to 10 and 10
    /// to 20 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    /// <summary>
    /// Edges may coincide, so a mark flush with the tile's border still counts as on it.
    /// </summary>
    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.x >= outer.x && inner.y >= outer.y && inner.x + inner.width <= outer.x + outer.width && inner.y + inner.height <= outer.y + outer.height;
}
