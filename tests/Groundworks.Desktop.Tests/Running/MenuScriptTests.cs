/*
 * Drives the menu, garage and level grid of the built game with scripts, starting from progress
 * that each test chooses. Save writes the progress file before the game starts, and a test that
 * skips it begins with none. Results are checked by expectations in the script, by reading the
 * file after the process ends, or by counting pixels in a screenshot.
 */
using Groundworks.Desktop.Tests.Support;

namespace Groundworks.Desktop.Tests.Running;

/// <summary>The menu played by scripts through the built game, as a tester would.</summary>
public sealed class MenuScriptTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Must run before the game is started, and replaces any earlier progress. Line endings become
    /// \n whatever the source file uses.
    /// </summary>
    private void Save(string lines)
    {
        Directory.CreateDirectory(_game.DataDir);
        File.WriteAllText(Path.Combine(_game.DataDir, "progress.txt"), lines.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void From_a_fresh_start_play_city_level_one_reaches_the_play_scene_after_the_loading_screen()
    {
        // Nothing waits between the click on Level1 and the next checks, so both panels must open
        // at once while the menu scene is still active.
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
        // Exactly the price, so the purchase must succeed at equality and leave 0.
        Save("Coin=4000\n");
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
        // Read after the process has ended, which proves that the purchase reached the disk and
        // not just the running game.
        var saved = File.ReadAllLines(Path.Combine(_game.DataDir, "progress.txt"));
        Assert.Contains("Coin=0", saved);
        Assert.Contains("Truck1=1", saved);
    }

    [Fact]
    public void One_coin_short_the_garage_refuses_and_keeps_the_coins()
    {
        // One below the price of 4,000, the closest amount that must be refused.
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
        var shot = _game.PathIn("levels.png");
        var script = _game.WriteScript($"""
            wait 0.5
            click play
            click City
            wait 0.2
            screenshot {shot}
            """);

        // The size is fixed because the pixel positions below hold only for a picture 1280 wide
        // and 720 high.
        var run = _game.Run(XServer.Display, ["--data-dir", _game.DataDir, "--script", script, "--size", "1280x720", "--windowed"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = Picture.Load(shot);
        // The City grid has five columns of 148-unit tiles, 22 apart, centred; the marks sit in a tile's top-right corner.
        int GreenInMarkOf(int column)
        {
            // 640 is the picture's centre and the middle of column 2, 170 is a tile plus its gap,
            // and 74 is half a tile. Column 1 therefore ends at 640 - 170 + 74 = 544, and x runs
            // from 496 to 535.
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
        // The searched square holds 40 by 40 = 1,600 pixels, so a mark must fill nearly a fifth of
        // it. Columns count from 0, so column 1 is level 2.
        Assert.True(GreenInMarkOf(1) > 300, "level 2 shows no done mark");
        Assert.True(GreenInMarkOf(2) > 300, "level 3 shows no done mark");
        // Level 4 lies beyond the saved levels1=3, so not one green pixel is allowed.
        Assert.Equal(0, GreenInMarkOf(3));
        Assert.Equal(0, GreenInMarkOf(0));
    }
}
