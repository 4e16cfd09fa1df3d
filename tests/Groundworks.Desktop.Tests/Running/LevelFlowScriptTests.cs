/*
 * Plays the first level of mode 2 from its opening to the win, then checks what may follow.
 * PlayToTheFinish is the common first part of each script, and every test appends its own steps
 * before handing the whole to the built game. The expectations run inside the game, so exit code 0
 * means that each step held.
 */
using Groundworks.Desktop.Tests.Support;

namespace Groundworks.Desktop.Tests.Running;

/// <summary>A level played through the command line and a script, as a tester would: pause, finish, next.</summary>
public sealed class LevelFlowScriptTests : IDisposable
{
    /// <summary>
    /// Ends with the completion panel open, 1500 coins and levels1 at 2, and appended steps rely on
    /// that state. The waits are game time and depend on each other: 8.2 s outlasts the 8 s start
    /// camera, and the next 5 s outlast the objective.
    /// </summary>
    private const string PlayToTheFinish = """
        frames 4
        expect scene ScenePlay
        expect text levelNo " 1"
        expect timescale 1
        expect pref control 0
        # the opening: the tractor's start camera for 8 s, then the objective for 5 s
        expect active tractorStartCam
        wait 8.2
        expect active ObjectivePanel
        wait 5
        expect inactive ObjectivePanel
        expect active ControlBtns
        click Pause
        frames 1
        expect active pausePanel
        expect inactive timerTest
        # the pause panel's advertising break covers it for a second
        wait 1.2
        click Resume
        expect inactive pausePanel
        expect active timerTest
        # the level's autopilot drives the tractor along the route to the town hall gate
        autopilot on
        wait 112
        expect active levelCompletePanel
        expect text LevelUpEarnig "500"
        expect text LevelUpTimer "400"
        expect text LevelUpNetEarning "600"
        expect pref Coin 1500
        expect pref levels1 2
        expect log "Mode 2"
        """;

    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_City_level_is_paused_resumed_won_and_followed_by_the_next()
    {
        // The blank line opening the appended text supplies the line break. Without it, the first
        // new command would join the last line of PlayToTheFinish.
        var run = _game.RunHeadless(PlayToTheFinish + """

            click Next
            frames 2
            expect scene ScenePlay
            expect text levelNo " 2"
            expect inactive levelCompletePanel
            expect pref levels1 2
            """, "--mode", "2", "--level", "1");

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Fact]
    public void A_won_level_pays_once_whatever_the_countdown_does_afterwards()
    {
        // Stays on the completion panel for 3 s more: a countdown still running must neither open
        // the fail panel nor change the coins.
        var run = _game.RunHeadless(PlayToTheFinish + """

            wait 3
            expect inactive levelFailPanel
            expect timescale 1
            expect pref Coin 1500
            """, "--mode", "2", "--level", "1");

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [DisplayFact]
    public void The_completion_panel_and_the_pause_panel_are_drawn_over_the_running_scene()
    {
        var complete = _game.PathIn("complete.png");
        var pause = _game.PathIn("pause.png");
        var script = _game.WriteScript(PlayToTheFinish + $"""

            screenshot {complete}
            click Next
            frames 2
            wait 3
            click Pause
            frames 2
            screenshot {pause}
            """);

        // The scripted waits alone exceed two minutes, hence the long timeout. The pause picture
        // is taken two frames after the click, so --no-ads keeps the advertising break from
        // covering the panel.
        var run = _game.Run(XServer.Display, ["--data-dir", _game.DataDir, "--mode", "2", "--level", "1", "--no-ads", "--script", script], timeoutSeconds: 420);

        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var shot in new[] { complete, pause })
        {
            var picture = Picture.Load(shot);
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColours() >= 8, $"{shot} has only {picture.DistinctColours()} colours");
        }
        // When set, this names an existing folder that receives copies of the pictures for
        // viewing, since File.Copy does not create folders.
        var keep = Environment.GetEnvironmentVariable("GROUNDWORKS_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
            foreach (var shot in new[] { complete, pause }) File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
    }
}
