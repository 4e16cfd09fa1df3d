using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Ui;
using Groundworks.Game.Core;
using Groundworks.Game.Menu;
using Groundworks.Game.Ui;
using static Groundworks.Game.Scenes.Menu.MenuWidgets;

namespace Groundworks.Game.Scenes.Menu;

/// <summary>
/// The level selection: one grid of level buttons per mode ("Level1" …), every level but the
/// first built locked (not pressable, lock mark on, done mark off); the lock display opens them.
/// </summary>
internal static class MenuLevelPanel
{
    /// <summary>The level selection panel and, per mode, its list plus the button, lock and done arrays (entry i = level i + 2).</summary>
    public sealed record Grids(GameObject Panel, GameObject[] Lists, GameObject[][] Buttons, GameObject[][] Locks, GameObject[][] DoneMarks);

    /// <summary>Greys a locked tile without letting the garage show through it.</summary>
    private static readonly Color LockedTint = new(150, 150, 150, 255);

    public static Grids Build(Transform canvas, MainMenu menu)
    {
        var panel = UiKit.Panel(canvas, "levelSelectionPanel", new Color(10, 12, 16, 140), 0);
        var lists = new GameObject[GameModes.All.Count];
        var buttons = new GameObject[GameModes.All.Count][];
        var locks = new GameObject[GameModes.All.Count][];
        var done = new GameObject[GameModes.All.Count][];
        for (var m = 0; m < GameModes.All.Count; m++)
        {
            var (title, levels, columns) = (GameModes.All[m].Heading, GameModes.All[m].LevelCount, GameModes.All[m].Columns);
            var list = UiKit.Group(panel.transform, "LevelPanel-" + (m + 1));
            Heading(list.transform, title, 78);
            UiKit.Label(list.transform, "Hint", "Finish a level to open the next one.", UiTheme.SmallSize, UiTheme.TextDim)
                .At(TopCenter, 0, 140, 700, 30);
            buttons[m] = new GameObject[levels - 1];
            locks[m] = new GameObject[levels - 1];
            done[m] = new GameObject[levels - 1];
            const float size = 148, gap = 22;
            var rows = (levels + columns - 1) / columns;
            GridBacking(list.transform, columns * size + (columns - 1) * gap, rows * size + (rows - 1) * gap);
            var titles = list.AddComponent<LevelTitles>();
            titles.mode = m + 1;
            titles.titles = new Text[levels];
            var medals = list.AddComponent<Records.LevelMedals>();
            medals.mode = m + 1;
            medals.bests = new Text[levels];
            medals.marks = new Image[levels];
            var replays = list.AddComponent<Replays.LevelReplayButtons>();
            replays.mode = m + 1;
            replays.menu = menu;
            replays.buttons = new GameObject[levels];
            replays.notice = UiKit.Label(list.transform, "ReplayNotice", "", UiTheme.SmallSize, UiTheme.Danger)
                .At(BottomCenter, 0, -96, 900, 30).TextOf();
            for (var n = 1; n <= levels; n++)
            {
                var col = (n - 1) % columns;
                var row = (n - 1) / columns;
                var x = (col - (columns - 1) / 2f) * (size + gap);
                var y = 40 + (row - (rows - 1) / 2f) * (size + gap);
                var button = UiKit.CommandButton(list.transform, "Level" + n, n.ToString(), menu.LevelsSelection, ButtonStyle.Secondary, 46)
                    .At(Center, x, y, size, size);
                button.ImageOf().color = new Color(54, 64, 84, 250);
                var levelTitle = UiKit.Label(button.transform, "Title", "", 15, UiTheme.TextDim);
                levelTitle.Rect().Stretch(left: 6, top: 104, right: 6, bottom: 4);
                titles.titles[n - 1] = levelTitle.TextOf();
                var best = UiKit.Label(button.transform, "Best", "", 17, UiTheme.TextDim, TextAnchor.MiddleLeft);
                best.Rect().Stretch(left: 34, top: 10, right: 50, bottom: 112);
                medals.bests[n - 1] = best.TextOf();
                var mark = UiKit.Mark(button.transform, "Medal", UiTheme.Accent, new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(12, 13), 18);
                mark.SetActive(false);
                medals.marks[n - 1] = mark.ImageOf();
                // under the done mark on the tile's right edge, clear of the medal, the time and the
                // number; drawn over the tile, so it is hit before the tile
                var watch = UiKit.CommandButton(list.transform, "Watch" + n, "Watch", replays.Watch, ButtonStyle.Secondary, 12)
                    .At(Center, x + size / 2 - 23, y - size / 2 + 66, 42, 22);
                watch.ImageOf().color = UiTheme.AccentDark with { A = 255 };
                watch.SetActive(false);
                replays.buttons[n - 1] = watch;
                if (n == 1) continue;
                var lockedButton = button.GetComponent<Button>()!;
                lockedButton.interactable = false;
                lockedButton.disabledColor = LockedTint;
                buttons[m][n - 2] = button;
                locks[m][n - 2] = LockMark(button.transform, $"LockImage-{m + 1}-{n}");
                var tick = DoneMark(button.transform, $"TaskDone-{m + 1}-{n}");
                tick.SetActive(false);
                done[m][n - 2] = tick;
            }
            list.SetActive(false);
            lists[m] = list;
        }
        BackButton(panel.transform, "backfromlevel", menu.MainMenuSelection);
        return new Grids(panel, lists, buttons, locks, done);
    }

    /// <summary>A solid card under the tiles so the grid reads as one board, not tiles floating over the yard.</summary>
    private static void GridBacking(Transform list, float width, float height)
    {
        const float padding = 24;
        var backing = list.gameObject.CreateChild("GridBacking").At(Center, 0, 40, width + 2 * padding, height + 2 * padding);
        var image = backing.AddComponent<Image>();
        image.color = UiTheme.PanelColor with { A = 255 };
        image.cornerRadius = UiTheme.CornerRadius;
        image.raycastTarget = false;
    }
}
