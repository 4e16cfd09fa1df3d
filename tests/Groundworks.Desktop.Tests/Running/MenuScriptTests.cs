/*
 * Plays the menu, the garage and the level grid by script in the built game, starting from save
 * files written beforehand. Headless tests put their checks into the script and need little more
 * than exit code 0. The two grid tests instead take a picture through CityGrid and count coloured
 * pixels at fixed places, so they depend on the 1280×720 window it asks for. Save has to come
 * before the run, as the game starts from what is in the data folder.
 */
using Groundworks.Desktop.Tests.Support;

namespace Groundworks.Desktop.Tests.Running;

/// <summary>The menu played by scripts through the built game, as a tester would.</summary>
public sealed class MenuScriptTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    private void Save(string lines)
    {
        // The game has not run yet, so the folder may be missing; creating one that exists does no
        // harm. Line ends are forced to \n to keep the file the same on every platform.
        Directory.CreateDirectory(_game.DataDir);
        File.WriteAllText(Path.Combine(_game.DataDir, "progress.txt"), lines.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void From_a_fresh_start_play_city_level_one_reaches_the_play_scene_after_the_loading_screen()
    {
        // The click on Level1 brings up the loading panels while the menu is still the active
        // scene; the play scene is expected only after another second.
        var run = _game.RunHeadless("""
            wait 0.5
            expect text TotalCoins "  0"
            click play
            click City
            click Level1
            expect active loadingPanel
            expect active AdLoadingPanel
            expect scene 1
            wait 1
            expect scene ScenePlay
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Fact]
    public void With_4000_coins_the_second_truck_is_bought_in_the_garage_and_stays_bought()
    {
        Save("Coin=4000\n");
        // 4000 is exactly the price, so the purchase must go through at equality and leave 0. The
        // saved values are checked at once, the coin text a frame later, and the pop-up has to be
        // gone after 2.1 s.
        var run = _game.RunHeadless("""
            wait 0.5
            expect text TotalCoins "  4000"
            click Garage
            click right
            expect text CarCoins "4,000"
            click BuyMethod
            expect pref Coin 0
            expect pref Truck1 1
            expect active PopUpSuccess
            expect active select
            frames 1
            expect text TotalCoins "  0"
            wait 2.1
            expect inactive PopUpSuccess
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Read after the process has ended, which shows that the purchase reached the disk and not
        // just the running game.
        var saved = File.ReadAllLines(Path.Combine(_game.DataDir, "progress.txt"));
        Assert.Contains("Coin=0", saved);
        Assert.Contains("Truck1=1", saved);
    }

    [Fact]
    public void One_coin_short_the_garage_refuses_and_keeps_the_coins()
    {
        // One below the price of 4000, the nearest amount that must be refused. BuyMethod staying
        // active shows the truck is still for sale.
        Save("Coin=3999\n");
        var run = _game.RunHeadless("""
            wait 0.5
            click Garage
            click right
            click BuyMethod
            expect active PopUpEnough
            expect pref Coin 3999
            expect pref Truck1 0
            expect active BuyMethod
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [DisplayFact]
    public void The_level_grid_draws_done_marks_on_opened_levels_and_none_on_locked_ones()
    {
        Save("levels1=3\n");
        var picture = CityGrid();
        // The City grid has five columns of 148-unit tiles, 22 apart, centred; the marks sit in a tile's top-right corner.
        int GreenInMarkOf(int column)
        {
            // 640 is the middle of the window, 170 is a tile plus its gap, and 74 is half a tile.
            // Column 1 gives 640 - 170 + 74 = 544, so x runs from 496 to 535, a square of 40 × 40
            // pixels.
            var tileRight = 640 + (column - 2) * 170 + 74;
            var count = 0;
            for (var y = 249; y < 289; y++)
                for (var x = tileRight - 48; x < tileRight - 8; x++)
                {
                    var c = picture[x, y];
                    if (c.G > 150 && c.R < 120 && c.B < 140) count++;
                }
            return count;
        }
        Assert.True(GreenInMarkOf(1) > 300, "level 2 shows no done mark");
        Assert.True(GreenInMarkOf(2) > 300, "level 3 shows no done mark");
        Assert.Equal(0, GreenInMarkOf(3));
        Assert.Equal(0, GreenInMarkOf(0));
    }

    /// <summary>The City level grid, drawn in a 1280×720 window from the data folder as it stands.</summary>
    private Picture CityGrid()
    {
        var shot = _game.PathIn("levels.png");
        var script = _game.WriteScript($"""
            wait 0.5
            click play
            click City
            wait 0.2
            screenshot {shot}
            """);
        var run = _game.Run(XServer.Display, ["--data-dir", _game.DataDir, "--script", script, "--size", "1280x720", "--windowed"]);
        // Checked before loading, so a script that failed is reported as such and not as a missing
        // picture.
        Assert.True(run.ExitCode == 0, run.ToString());
        return Picture.Load(shot);
    }

    [DisplayFact]
    public void The_level_grid_shows_a_won_levels_medal_and_best_time_and_nothing_on_a_level_not_won()
    {
        Save("levels1=3\n");
        // Must follow Save, which creates the data folder this write needs.
        File.WriteAllText(Path.Combine(_game.DataDir, "records.txt"), "2-01=83.40 gold 2027-01-04\n");
        var picture = CityGrid();
        static bool IsGold(Raylib_cs.Color c) => c.R > 200 && c.G is > 150 and < 230 && c.B < 100;
        // level 1's tile starts at x 226, y 241, level 2's 170 further right; the medal and the best
        // time run along a tile's top edge
        Assert.True(picture.Count(236, 252, 260, 276, IsGold) > 150, "level 1's gold medal is not drawn");
        Assert.True(picture.Count(262, 248, 326, 280, IsGold) > 40, "level 1's best time is not drawn in gold");
        // The medal and time areas of level 1 taken together and moved one tile right: 236 + 170 =
        // 406 and 326 + 170 = 496.
        Assert.Equal(0, picture.Count(406, 248, 496, 280, IsGold));
    }
}
