/*
 * Runs the built game as a separate process on level files and checks its exit code, its output
 * and, for the Custom page, a screenshot. The files are made on the spot from shipped levels: Good
 * is an unchanged copy, Broken has one tag spoiled, and a third has too short a countdown. Only
 * the option test stays in this process, calling CommandLine.Parse directly. Where a script is
 * played, its expectations are checked inside the game, and the test learns the outcome from the
 * exit code.
 */
using Groundworks.Desktop.Launch;
using Groundworks.Desktop.Tests.Support;

namespace Groundworks.Desktop.Tests.Running;

/// <summary>Custom level files from the command line and on the Custom page of the built game.</summary>
public sealed class CustomLevelRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case has its own
    /// GameProcess, disposed of when the case ends.
    /// </summary>
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    private static string Shipped(string file) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", file));

    private string Write(string name, string text)
    {
        var path = _game.PathIn(name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Each read writes the file again under the same name and returns its path; the name matters,
    /// as the tests look for it in the game's output.
    /// </summary>
    private string Good => Write("bridge-run.json", Shipped("city-02.json"));
    /// <summary>
    /// Only the case of the tag changes, so the file remains well-formed JSON and fails on the
    /// tag's meaning alone.
    /// </summary>
    private string Broken => Write("broken-copy.json", Shipped("city-02.json").Replace("\"tag\": \"Finish\"", "\"tag\": \"finish\"", StringComparison.Ordinal));

    /// <summary>
    /// A null mistake means the arguments must parse; otherwise the text is the start of the
    /// expected error, whose remainder is left open.
    /// </summary>
    public static TheoryData<string[], string?> Options() => new()
    {
        { ["--check-level", "a.json", "b.json"], null },
        { ["--check-level", "a.json", "--no-drive"], null },
        { ["--level-file", "a.json", "--headless"], null },
        { ["--check-level"], "--check-level needs one or more level files" },
        { ["--check-level", "a.json", "--headless"], "--check-level only checks files" },
        { ["--no-drive"], "--no-drive goes with --check-level" },
        { ["--level-file", "a.json", "--mode", "1", "--level", "2"], "--level-file plays its own level" },
        { ["--level-file"], "--level-file needs a file" },
        { ["--level-file", "a\u0001.json"], "--level-file holds a control character" },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void The_level_file_options_are_read_or_their_mistake_named(string[] args, string? mistake)
    {
        var options = CommandLine.Parse(args, out var error);
        if (mistake is null)
        {
            Assert.Null(error);
            // No error is not enough: the file names must also have arrived in one of the two
            // options.
            Assert.True(options.CheckLevels.Count > 0 || options.LevelFile is not null);
        }
        else
        {
            Assert.NotNull(error);
            Assert.StartsWith(mistake, error);
        }
    }

    [Fact]
    public void Checking_says_fine_with_exit_0_names_a_broken_file_with_exit_1_and_an_unreadable_one_with_exit_2()
    {
        var fine = _game.Run(null, ["--check-level", Good, "--no-drive"]);
        var broken = _game.Run(null, ["--check-level", Good, Broken, "--no-drive"]);
        // Broken alone would give 1, so the 2 expected here shows that an unreadable file outranks
        // a broken one.
        var missing = _game.Run(null, ["--check-level", Broken, _game.PathIn("gone.json"), "--no-drive"]);

        Assert.True(fine.ExitCode == 0, fine.ToString());
        Assert.Equal("bridge-run.json: fine", fine.Stdout.Trim());
        Assert.True(broken.ExitCode == 1, broken.ToString());
        Assert.Contains("broken-copy.json: triggers[6] finish \"market hall gate\": unknown tag \"finish\"", broken.Stdout);
        Assert.True(missing.ExitCode == 2, missing.ToString());
        Assert.Contains("gone.json: cannot be read", missing.Stdout);
    }

    [Fact]
    public void Checking_drives_the_route_headless_and_says_whether_the_autopilot_wins_within_the_countdown()
    {
        // The medal times shrink along with the countdown, so they keep their order, 10 and 20
        // below 30 as 100 and 140 were below 310. What fails is then the drive, not the contents
        // of the file.
        var rushed = Write("rushed.json", Shipped("city-02.json").Replace("\"timeLimit\": 310", "\"timeLimit\": 30", StringComparison.Ordinal)
            .Replace("\"medals\": {\"gold\": 100, \"silver\": 140}", "\"medals\": {\"gold\": 10, \"silver\": 20}", StringComparison.Ordinal));
        var run = _game.Run(null, ["--check-level", Good, rushed], timeoutSeconds: 120);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Matches(@"bridge-run\.json: fine, won by the autopilot in \d+ s of its 310 s countdown", run.Stdout);
        Assert.Contains("rushed.json: route: the autopilot lost the level", run.Stdout);
    }

    [Fact]
    public void A_level_file_plays_headless_and_its_autopilot_wins_it_without_paying_anything()
    {
        // The autopilot must have won by the end of the long wait, as the panel is looked for
        // straight after it. Coin at 0 shows that the win paid nothing, and Next is expected to be
        // inactive on the panel.
        var script = _game.WriteScript("""
            wait 2
            expect scene ScenePlay
            autopilot on
            wait 200
            expect active levelCompletePanel
            expect inactive Next
            expect pref Coin 0
            """);
        var run = _game.Run(null, ["--level-file", Good, "--headless", "--data-dir", _game.DataDir, "--script", script], timeoutSeconds: 120);

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Fact]
    public void A_broken_level_file_is_refused_before_anything_opens()
    {
        var run = _game.Run(null, ["--level-file", Broken, "--headless"]);
        Assert.True(run.ExitCode == 1, run.ToString());
        // When playing, the problem is reported on standard error, whereas --check-level writes
        // its findings to standard output.
        Assert.Contains("broken-copy.json: triggers[6]", run.Stderr);
    }

    [DisplayFact]
    public void The_Custom_page_lists_two_good_files_to_play_and_a_broken_one_with_its_problem()
    {
        // The page lists what lies in the levels folder of the data directory, so the files are
        // put there before the game starts.
        var levels = Directory.CreateDirectory(Path.Combine(_game.DataDir, "levels")).FullName;
        File.Copy(Good, Path.Combine(levels, "bridge-run.json"));
        File.WriteAllText(Path.Combine(levels, "yard.json"), Shipped("carrier-02.json"));
        File.Copy(Broken, Path.Combine(levels, "broken-copy.json"));
        var shot = _game.PathIn("custom.png");
        var script = _game.WriteScript($"""
            wait 0.5
            click play
            click Custom
            wait 0.5
            screenshot {shot}
            expect active CustomLevelsPanel
            """);

        // This run needs a real display for its screenshot; the other runs pass null instead.
        var run = _game.Run(XServer.Display, ["--data-dir", _game.DataDir, "--script", script]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Rows are 92 pixels apart, so the three are probed at heights 227, 319 and 411, and 503
        // must be empty. The broken file has to take up a row too, or only two would be found.
        var picture = Picture.Load(shot);
        // three rows on the page: the rows are the light card colour across the middle of the screen
        var rowsSeen = Enumerable.Range(0, 3).Count(row => IsRow(picture, 227 + row * 92));
        Assert.Equal(3, rowsSeen);
        Assert.False(IsRow(picture, 227 + 3 * 92), "a fourth row shows for three files");
    }

    /// <summary>
    /// A list row starts at x = 140 at this height: its card darkens the yard behind it, so the
    /// pixels just inside its left edge are clearly darker than those just outside.
    /// </summary>
    private static bool IsRow(Picture picture, int y)
    {
        static int Light(Raylib_cs.Color c) => c.R + c.G + c.B;
        // The sums run from 0 to 765, so a difference above 45 means more than 15 per channel on
        // average; the two points lie 6 pixels outside and 8 inside the edge at 140.
        return Light(picture[134, y]) - Light(picture[148, y]) > 45;
    }
}
