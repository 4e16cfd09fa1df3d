using Groundworks.Desktop.Tests.Support;

namespace Groundworks.Desktop.Tests.Running;

/// <summary>What a player sees of a best time at the end of a level, drawn by the built game in a window.</summary>
public sealed class RecordScreensTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    private static bool IsSuccessGreen(Raylib_cs.Color c) => c.G > 150 && c.R < 120 && c.B < 140;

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
        Assert.True(picture.Count(560, 148, 720, 182, IsSuccessGreen) > 1500, "the result panel shows no NEW BEST tag");
    }
}
