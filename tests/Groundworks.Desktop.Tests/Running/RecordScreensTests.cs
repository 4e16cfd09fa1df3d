using Groundworks.Desktop.Tests.Support;

namespace Groundworks.Desktop.Tests.Running;

/// <summary>What a player sees of best times, drawn by the built game in a window.</summary>
public sealed class RecordScreensTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    private static bool IsGold(Raylib_cs.Color c) => c.R > 200 && c.G is > 150 and < 230 && c.B < 100;

    private static bool IsSuccessGreen(Raylib_cs.Color c) => c.G > 150 && c.R < 120 && c.B < 140;

    private static int Count(Picture picture, int left, int top, int right, int bottom, Func<Raylib_cs.Color, bool> match)
    {
        var count = 0;
        for (var y = top; y < bottom; y++)
            for (var x = left; x < right; x++)
                if (match(picture[x, y])) count++;
        return count;
    }

    [DisplayFact]
    public void The_level_grid_shows_a_won_levels_medal_and_best_time_and_nothing_on_a_level_not_won()
    {
        Directory.CreateDirectory(_game.DataDir);
        File.WriteAllText(Path.Combine(_game.DataDir, "progress.txt"), "levels1=3\n");
        File.WriteAllText(Path.Combine(_game.DataDir, "records.txt"), "2-01=83.40 gold 2027-01-04\n");
        var shot = _game.PathIn("grid.png");
        var script = _game.WriteScript($"""
            wait 0.5
            click play
            click City
            wait 0.2
            screenshot {shot}
            """);

        var run = _game.Run(XServer.Display, ["--data-dir", _game.DataDir, "--script", script, "--size", "1280x720", "--windowed"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = Picture.Load(shot);
        // City's first row of 148-unit tiles, 22 apart and centred: level 1's tile starts at x 226, y 241,
        // level 2's 170 further right; the medal and the best time run along a tile's top edge
        Assert.True(Count(picture, 236, 252, 260, 276, IsGold) > 150, "level 1's gold medal is not drawn");
        Assert.True(Count(picture, 262, 248, 326, 280, IsGold) > 40, "level 1's best time is not drawn in gold");
        Assert.Equal(0, Count(picture, 406, 248, 496, 280, IsGold));
    }

    [DisplayFact]
    public void A_first_win_shows_new_best_its_time_and_the_watch_replay_button_on_the_result_panel()
    {
        var shot = _game.PathIn("result.png");
        var script = _game.WriteScript($"""
            autopilot on
            wait 14
            expect active levelCompletePanel
            expect active WatchReplay
            screenshot {shot}
            """);

        var run = _game.Run(XServer.Display, ["--data-dir", _game.DataDir, "--mode", "3", "--level", "2", "--script", script, "--size", "1280x720", "--windowed"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = Picture.Load(shot);
        // the green "NEW BEST" tag under the panel's title
        Assert.True(Count(picture, 560, 148, 720, 182, IsSuccessGreen) > 1500, "the result panel shows no NEW BEST tag");
    }
}
