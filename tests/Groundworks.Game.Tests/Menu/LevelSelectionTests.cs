/*
 * Follows the player's path from a mode card to a loaded level and checks the lock state of the
 * level tiles. Tests press buttons by name through MenuHarness, or pass command strings straight
 * to Modeselection and LevelsSelection, then read the active panels, the tap count and the static
 * MainMenu.mode and levelNo. Those statics still hold the choice after the menu scene has given
 * way to ScenePlay. For the locks, Arrays picks the three arrays of a mode and Pattern turns them
 * into a string with one character per tile.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Menu;
using Groundworks.Game.Packages;

namespace Groundworks.Game.Tests.Menu;

[Collection(MenuCollection.Name)]
public sealed class LevelSelectionTests
{
    [Theory]
    [InlineData("Carrier", 1)]
    [InlineData("City", 2)]
    [InlineData("OffRoad", 3)]
    [InlineData("Drill", 4)]
    public void A_mode_card_sets_the_mode_and_shows_its_level_list(string command, int mode)
    {
        var h = new MenuHarness();
        h.Click("play");
        h.Menu.Modeselection(command);
        Assert.Equal(mode, MainMenu.mode);
        Assert.Equal(["levelSelectionPanel", "LevelPanel-" + mode], h.ActivePanels());
        Assert.Equal(2, h.Taps);
    }

    [Theory]
    [InlineData("carrier")]
    [InlineData("CITY")]
    [InlineData("Offroad")]
    [InlineData("Drill ")]
    [InlineData("")]
    public void An_unknown_mode_does_nothing(string command)
    {
        var h = new MenuHarness();
        // Set after the harness is built, so a reset to 0 would be noticed. "Offroad" wrongly
        // taken as "OffRoad" would also give 3, and only the panel and tap checks below would
        // catch that.
        MainMenu.mode = 3;
        h.Click("play");
        h.Menu.Modeselection(command);
        Assert.Equal(3, MainMenu.mode);
        Assert.Equal(["ModeSelectionPanel"], h.ActivePanels());
        Assert.Equal(1, h.Taps);
    }

    [Theory]
    [InlineData("Level1", 1)]
    [InlineData("Level9", 9)]
    [InlineData("Level10", 10)]
    [InlineData("Level13", 13)]
    [InlineData("Level15", 15)]
    public void Level_commands_one_to_fifteen_are_accepted(string command, int level)
    {
        Assert.True(MainMenu.TryParseLevel(command, out var n));
        Assert.Equal(level, n);
    }

    /// <summary>
    /// Matching is exact: no leading zero, sign, space or other casing, and nothing outside 1 to
    /// 15. The escaped character is a decimal digit outside ASCII, which char.IsDigit would accept.
    /// </summary>
    [Theory]
    [InlineData("Level01")]
    [InlineData("level3")]
    [InlineData("Level16")]
    [InlineData("Level0")]
    [InlineData("Level")]
    [InlineData("Level100")]
    [InlineData("Level 3")]
    [InlineData("Level3 ")]
    [InlineData("Level+3")]
    [InlineData("Level-1")]
    [InlineData("Level\u0663")]
    [InlineData("LEVEL3")]
    public void Other_level_strings_do_nothing(string command)
    {
        var h = new MenuHarness();
        h.Click("play");
        h.Click("City");
        h.Menu.LevelsSelection(command);
        // An accepted level loads after 60 frames, so 90 frames would also expose a late scene
        // change.
        h.Engine.Step(90);
        Assert.Equal(1, MainMenu.levelNo);
        Assert.Equal(["levelSelectionPanel", "LevelPanel-2"], h.ActivePanels());
        Assert.Equal(2, h.Taps);
        Assert.Equal("Menu", h.SceneName);
    }

    [Fact]
    public void A_level_shows_the_loading_screen_and_overlay_at_once_and_the_level_one_second_later()
    {
        var h = new MenuHarness();
        h.Click("play");
        h.Click("City");
        // The count before the click is also the index of the first request the click makes, which
        // is used below to measure the delay.
        var ads = h.Ads.Count;
        h.Click("Level1");

        Assert.Equal(1, MainMenu.levelNo);
        Assert.Equal(2, MainMenu.mode);
        Assert.Equal(3, h.Taps);
        Assert.Equal(["loadingPanel", "AdLoadingPanel"], h.ActivePanels());
        Assert.Equal([("ShowRectangleBanner", (AdPosition?)AdPosition.BottomLeft)], h.Ads.Skip(ads).Select(r => (r.Call, r.Position)));
        Assert.Equal("CITY  |  LEVEL 1", h.Object("LevelCaption").GetComponent<Text>()!.text);

        // One frame short of the full second: nothing may have loaded yet, and the single step
        // further down completes it.
        h.Engine.Step(59);
        Assert.Equal("Menu", h.SceneName);
        Assert.DoesNotContain(h.Ads, r => r.Call == "ShowInterstitial");
        Assert.True(h.Menu.AdLoadingPanel.activeSelf);

        // Taken before the step that swaps the scene, so the check afterwards does not have to go
        // through h.Menu.
        var overlay = h.Menu.AdLoadingPanel;
        h.Engine.Step();
        Assert.False(overlay.activeSelf);
        Assert.Equal("ScenePlay", h.SceneName);
        var interstitial = Assert.Single(h.Ads, r => r.Call == "ShowInterstitial");
        Assert.Equal(1.0, interstitial.UnscaledTime - h.Ads[ads].UnscaledTime, 3);
        Assert.Equal(1, MainMenu.levelNo);
        Assert.Equal(2, MainMenu.mode);
    }

    [Fact]
    public void A_choice_of_level_does_not_look_at_the_saved_progress()
    {
        var h = new MenuHarness();
        h.Click("play");
        h.Click("Drill");
        // The Drill list has only ten tiles, so level 14 cannot be clicked and the command is sent
        // directly; no progress is saved either.
        h.Menu.LevelsSelection("Level14");
        Assert.Equal(14, MainMenu.levelNo);
        h.Engine.Step(60);
        Assert.Equal("ScenePlay", h.SceneName);
    }

    /// <summary>
    /// The order within each row is button, lock image, done image, and Pattern relies on it. Modes
    /// other than 1 to 3 get the arrays of the fourth.
    /// </summary>
    private static GameObject[][] Arrays(LevelLockImages l, int mode) => mode switch
    {
        1 => [l.LevelButton, l.LockImage, l.TaskDone],
        2 => [l.LevelButtonTwo, l.LockImageTwo, l.TaskDoneTwo],
        3 => [l.LevelButtonThree, l.LockImageThree, l.TaskDoneThree],
        _ => [l.LevelButtonFour, l.LockImageFour, l.TaskDoneFour],
    };

    /// <summary>
    /// Gives 'o' for an open tile, 'x' for a locked one and '?' for any mixed state, so a
    /// half-updated tile fails the comparison. The arrays begin at level two: character 0 stands
    /// for level 2.
    /// </summary>
    private static string Pattern(LevelLockImages locks, int mode)
    {
        var a = Arrays(locks, mode);
        return string.Concat(Enumerable.Range(0, a[0].Length).Select(i =>
        {
            var pressable = a[0][i].GetComponent<Button>()!.interactable;
            var locked = a[1][i].activeSelf;
            var done = a[2][i].activeSelf;
            return (pressable, locked, done) switch
            {
                (true, false, true) => 'o',
                (false, true, false) => 'x',
                _ => '?',
            };
        }));
    }

    /// <summary>
    /// A saved value v opens levels 2 to v, which is v - 1 tiles: 3 opens two and 10 opens nine.
    /// Eleven or nine entries are the limit, so 500 simply fills the row, while 1, 0 and negative
    /// values open nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "xxxxxxxxxxx", "xxxxxxxxx")]
    [InlineData(1, "xxxxxxxxxxx", "xxxxxxxxx")]
    [InlineData(3, "ooxxxxxxxxx", "ooxxxxxxx")]
    [InlineData(10, "oooooooooxx", "ooooooooo")]
    [InlineData(12, "ooooooooooo", "ooooooooo")]
    [InlineData(500, "ooooooooooo", "ooooooooo")]
    [InlineData(-4, "xxxxxxxxxxx", "xxxxxxxxx")]
    public void Saved_progress_opens_levels_two_to_v_and_no_entry_beyond_the_arrays(int saved, string carrier, string others)
    {
        var h = new MenuHarness(("levels", saved), ("levels1", saved), ("levels2", saved), ("levels3", saved));
        var locks = LevelLockImages.Instance!;
        Assert.Same(h.Object("MainMenu").GetComponent<LevelLockImages>(), locks);
        Assert.Equal(carrier, Pattern(locks, 1));
        Assert.Equal(others, Pattern(locks, 2));
        Assert.Equal(others, Pattern(locks, 3));
        Assert.Equal(others, Pattern(locks, 4));
    }

    [Fact]
    public void Each_mode_reads_only_its_own_key_and_level_one_is_always_pressable()
    {
        // The number in a key is one less than its mode: "levels1" belongs to mode 2 and "levels3"
        // to mode 4, while mode 1 uses plain "levels".
        var h = new MenuHarness(("levels1", 3), ("levels3", 10));
        var locks = LevelLockImages.Instance!;
        Assert.Equal("xxxxxxxxxxx", Pattern(locks, 1));
        Assert.Equal("ooxxxxxxx", Pattern(locks, 2));
        Assert.Equal("xxxxxxxxx", Pattern(locks, 3));
        Assert.Equal("ooooooooo", Pattern(locks, 4));

        h.Click("play");
        h.Click("OffRoad");
        Assert.NotNull(h.Engine.Ui.FindButton("Level1"));
        // Level2 exists in this grid but is locked, so null here means that the search passes over
        // buttons that cannot be pressed.
        Assert.Null(h.Engine.Ui.FindButton("Level2"));
    }

    [Fact]
    public void A_locked_level_button_cannot_be_clicked_and_an_opened_one_can()
    {
        var h = new MenuHarness(("levels", 2));
        h.Click("play");
        h.Click("Carrier");
        Assert.Null(h.Engine.Ui.FindButton("Level3"));
        h.PointerClick("Level2");
        Assert.Equal(2, MainMenu.levelNo);
        Assert.True(h.Menu.loadingPanel.activeSelf);
    }

    [Fact]
    public void The_level_grids_hold_twelve_and_ten_buttons_named_after_their_commands()
    {
        var h = new MenuHarness();
        // The level lists are hidden while the main menu is up, so inactive children have to be
        // included.
        var counts = h.Menu.LevelPanel.Select(list => list.GetComponentsInChildren<Button>(includeInactive: true)
            .Select(b => b.gameObject.name).ToArray()).ToArray();
        // each tile with the button that watches its best run over its corner
        Assert.Equal(Enumerable.Range(1, 12).SelectMany(n => new[] { "Level" + n, "Watch" + n }), counts[0]);
        for (var m = 1; m < 4; m++) Assert.Equal(Enumerable.Range(1, 10).SelectMany(n => new[] { "Level" + n, "Watch" + n }), counts[m]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Level_tiles_locked_or_open_are_drawn_solid_over_a_solid_backing(int saved)
    {
        // A see-through locked tile let the showroom truck show behind the grid.
        var h = new MenuHarness(("levels", saved), ("levels1", saved), ("levels2", saved), ("levels3", saved));
        foreach (var list in h.Menu.LevelPanel)
        {
            var tiles = list.GetComponentsInChildren<Button>(includeInactive: true);
            // Makes sure that a locked tile is among those measured, even with progress saved.
            Assert.Contains(tiles, b => !b.interactable);
            foreach (var tile in tiles)
            {
                // The image's alpha and the button's tint multiply: 250 in both gives 250 * 250 /
                // 255 = 245, which just passes.
                var drawnAlpha = tile.gameObject.GetComponent<Image>()!.color.A * tile.CurrentTint.A / 255;
                Assert.True(drawnAlpha >= 245, $"{list.name}/{tile.gameObject.name} drawn with alpha {drawnAlpha}");
            }
            var backing = list.transform.Find("GridBacking")?.gameObject.GetComponent<Image>();
            Assert.NotNull(backing);
            Assert.Equal(255, backing.color.A);
        }
    }
}
