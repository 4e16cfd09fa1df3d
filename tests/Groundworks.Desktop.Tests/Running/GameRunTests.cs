/*
 * Starts the built game as a separate process with a script or a bare command line, then judges it
 * from outside: by exit code, by standard output and error, and by the pictures, state dumps, logs
 * and sound files it leaves. Window tests pass the X server's display to GameProcess.Run, while
 * the others run headless or with no display. The tests expect exit code 0 for a good run, 1 for a
 * script step that did not hold, and 2 for input, output or a setup the game cannot use.
 */
using System.Globalization;
using Groundworks.Desktop.Tests.Support;

namespace Groundworks.Desktop.Tests.Running;

/// <summary>The built game, run as a player or a tester would run it.</summary>
public sealed class GameRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every case, theory rows included, so no case
    /// shares a GameProcess with another and Dispose runs after each.
    /// </summary>
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [DisplayFact]
    public void The_game_opens_on_the_menu_walks_to_the_play_scene_and_back_and_draws_a_real_picture()
    {
        var shot = _game.PathIn("menu.png");
        var log = _game.PathIn("debug.log");
        // The scene is checked by build index (1, the menu) and by name (ScenePlay). The wait of
        // 1.5 s after Level1 covers the loading screen, because the scene changes some time after
        // the click.
        var script = _game.WriteScript($"""
            wait 0.5
            expect scene 1
            screenshot {shot}
            click play
            click City
            click Level1
            wait 1.5
            expect scene ScenePlay
            click Pause
            frames 2
            click Menu
            frames 2
            expect scene 1
            """);

        var run = _game.Run(XServer.Display, ["--data-dir", _game.DataDir, "--script", script, "--log", log],
            environment: new Dictionary<string, string> { ["GROUNDWORKS_REPORT_STARTUP"] = "1" });

        // Passing run.ToString() as the message puts the run's own account into the test report,
        // which a bare comparison of exit codes would not.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("startup: first menu frame drawn", run.Stdout);
        // a machine without a sound card gets our one line and nothing of the sound library's own
        Assert.True(run.Stderr.Trim() is "" or "no sound device; playing silent", run.Stderr);
        var picture = Picture.Load(shot);
        // No --size is given, so this also fixes the default window at 1280×720. The colour count
        // below it catches a blank frame, which would have the right size but a single colour.
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() >= 4, $"the menu picture has only {picture.DistinctColours()} colours");
        Assert.Contains(File.ReadAllLines(log), line => line.StartsWith("UI font: ", StringComparison.Ordinal));
    }

    [DisplayFact]
    public void A_start_straight_into_a_level_reports_its_first_drawn_level_frame_while_a_script_skips_pictures()
    {
        var script = _game.WriteScript("wait 1\nexpect scene ScenePlay");

        var run = _game.Run(XServer.Display, ["--data-dir", _game.DataDir, "--mode", "2", "--level", "1", "--script", script],
            environment: new Dictionary<string, string> { ["GROUNDWORKS_REPORT_STARTUP"] = "1" });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("startup: first level frame drawn", run.Stdout);
        // The start-up report names the scene that was drawn first, so a menu line here would mean
        // the game had passed through the menu on its way to the level.
        Assert.DoesNotContain("startup: first menu frame drawn", run.Stdout);
        Assert.Contains("load: ScenePlay to its first frame", run.Stdout);
    }

    [Theory]
    [InlineData(null, "", "no display found; use --headless")]
    [InlineData("", "", "no display found; use --headless")]
    [InlineData(":989", "", "no display found; use --headless")]
    // a Wayland desktop without XWayland: the window needs X11, and the player is told that
    [InlineData(null, "wayland-0", "no display found; this Wayland session offers no X11 display")]
    [InlineData(":989", "wayland-0", "no display found; this Wayland session offers no X11 display")]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_2(string? display, string wayland, string message)
    {
        // Both session variables are set in every case, so the desktop that runs the tests cannot
        // change which message appears. An empty WAYLAND_DISPLAY has to count as no Wayland
        // session.
        var run = _game.Run(display, ["--data-dir", _game.DataDir], environment: new Dictionary<string, string> { ["WAYLAND_DISPLAY"] = wayland, ["XDG_SESSION_TYPE"] = "" });

        Assert.Equal(2, run.ExitCode);
        // Assert.Single fails on a second non-empty line as well as on none; StartsWith leaves the
        // rest of the line free.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(message, line);
    }

    [Theory]
    [InlineData("wait 0.5\nexpect scene 1\nclick play\nclick City\nclick Level1\nwait 1.5\nexpect scene ScenePlay\nclick Pause\nframes 1\nclick Menu\nframes 1\nexpect scene 1", 0, "")]
    [InlineData("wait 0.5\nexpect scene ScenePlay\nwait 1", 1, "script line 2: expect scene ScenePlay: the active scene is Menu (build index 1)")]
    [InlineData("wait 0.5\nclick Carrier", 1, "script line 2: click Carrier: no active, interactable button named 'Carrier'; active buttons: play")]
    [InlineData("wait 0.5\n\nfly away", 2, "line 3: unknown command 'fly'")]
    [InlineData("wait 0.5\nscreenshot shot.png", 2, "line 2: screenshot needs a window")]
    [InlineData("wait 0.5\ndump \"\"", 2, "line 2: dump needs a file name")]
    [InlineData("wait 0.5\nscreenshot \"\"", 2, "line 2: screenshot needs a file name")]
    [InlineData("wait 0.5\nrecord \"\"", 2, "line 2: record needs a file name")]
    [InlineData("wait 0.5\ndump \"x\u0000y\"", 2, "line 2: the file name holds a control character")]
    [InlineData("wait 0.5\ndump /proc/self/no/such/state.json", 2, "script line 2: dump /proc/self/no/such/state.json: cannot write")]
    public void A_headless_script_ends_with_0_1_or_2(string script, int code, string stderr)
    {
        var run = _game.RunHeadless(script);

        Assert.True(run.ExitCode == code, run.ToString());
        // An empty expectation needs its own branch, since every string contains the empty string
        // and Assert.Contains would then pass on any error output.
        if (stderr.Length == 0) Assert.Equal("", run.Stderr);
        else Assert.Contains(stderr, run.Stderr);
    }

    [Fact]
    public void The_sound_of_a_run_and_of_a_scripted_stretch_is_recorded_frame_for_frame()
    {
        var whole = _game.PathIn("whole.wav");
        var part = _game.PathIn("part.wav");
        // The waits add up to 1 + 2 + 0.5 = 3.5 s, which is 210 frames at 60 a second, and the
        // recorded stretch is 2 s, or 120 frames. The exact counts below hold only if the record
        // commands take no frame of their own.
        var run = _game.RunHeadless($"wait 1\nrecord {part}\nwait 2\nrecord stop\nwait 0.5", "--record-sound", whole);

        Assert.True(run.ExitCode == 0, run.ToString());
        // frames of 1/60 s: 735 stereo samples each at 44.1 kHz
        Assert.Equal(210 * 735, RecordedFrames(whole, out var wholeLoudness));
        Assert.Equal(120 * 735, RecordedFrames(part, out var partLoudness));
        // A silent file would have the right length too, so the level is checked apart from the
        // frame count.
        Assert.True(wholeLoudness > 0.01 && partLoudness > 0.01, $"the menu music should be heard ({wholeLoudness}, {partLoudness})");
    }

    [Fact]
    public void A_recording_file_the_command_line_names_that_cannot_be_made_stops_the_run_before_it_starts()
    {
        // A plain file stands where the path needs a folder, so creating mix.wav fails whatever
        // rights the test's user has.
        var blocker = _game.PathIn("a-file");
        File.WriteAllText(blocker, "");
        var target = Path.Combine(blocker, "mix.wav");

        var run = _game.RunHeadless("wait 0.1", "--record-sound", target);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"cannot record the sound to {target}", run.Stderr);
    }

    /// <summary>
    /// A file that cannot be made (under a plain file), or a disk that refuses the writes (/dev/full):
    /// the message names the file, the game plays the script to its end, and the run ends with 2.
    /// </summary>
    [Theory]
    [InlineData("script", "under a file", "cannot record the sound to {0}")]
    [InlineData("script", "/dev/full", "the sound recording to /dev/full stopped: No space left on device")]
    [InlineData("command line", "/dev/full", "the sound recording to /dev/full stopped: No space left on device")]
    public void A_recording_that_cannot_be_written_stops_with_a_message_and_the_game_goes_on(string from, string where, string message)
    {
        var blocker = _game.PathIn("a-file");
        File.WriteAllText(blocker, "");
        // The two targets fail at different moments: a path under a plain file cannot be opened at
        // all, while /dev/full opens and then refuses the writes.
        var target = where == "/dev/full" ? where : Path.Combine(blocker, "mix.wav");
        var after = _game.PathIn("after.json");
        // The dump comes last, so after.json exists only if the game carried on past the failed
        // recording. The record line is left out when the command line asks for the recording.
        var script = $"wait 0.5\n{(from == "script" ? $"record {target}\n" : "")}wait 1\nexpect scene 1\ndump {after}";

        var run = from == "script" ? _game.RunHeadless(script) : _game.RunHeadless(script, "--record-sound", target);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(string.Format(CultureInfo.InvariantCulture, message, target), run.Stderr);
        Assert.True(File.Exists(after), $"the script should have run to its end\n{run}");
    }

    /// <summary>Stereo frames in a 16-bit WAV and their RMS level (0..1).</summary>
    private static int RecordedFrames(string path, out double rms)
    {
        // Reads the plain 44-byte WAV header by fixed offsets: the channel count at 22, the data
        // size at 40, samples from 44. The size must match the bytes that follow, so an extra
        // chunk or a header left unfinished fails the test.
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        var data = BitConverter.ToInt32(bytes, 40);
        Assert.Equal(bytes.Length - 44, data);
        double sum = 0;
        for (var i = 44; i + 1 < bytes.Length; i += 2)
        {
            var s = BitConverter.ToInt16(bytes, i) / 32768.0;
            sum += s * s;
        }
        // There are data / 2 samples of two bytes, both channels together. Math.Max keeps a
        // recording without samples at level 0 instead of dividing by zero.
        rms = Math.Sqrt(sum / Math.Max(1, data / 2));
        // A stereo frame is two 16-bit samples, 4 bytes: 352,800 bytes of data give 88,200 frames,
        // which is 120 × 735.
        return data / 4;
    }

    [Fact]
    public void A_script_that_cannot_be_read_exits_2()
    {
        // Uses Run because RunHeadless takes the script's text, and here the script file must be
        // missing.
        var run = _game.Run(null, ["--headless", "--script", _game.PathIn("missing.gw")]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("cannot read the script", run.Stderr);
    }

    [Fact]
    public void Mode_and_level_on_the_command_line_go_through_start_up_straight_to_the_play_scene()
    {
        // Three frames are enough to reach the play scene this way, with no wait for a loading
        // screen. The dump then shows that mode and level arrive in the session unshifted.
        var dump = _game.PathIn("state.json");
        var run = _game.RunHeadless($"frames 3\nexpect scene ScenePlay\ndump {dump}", "--mode", "2", "--level", "4");

        Assert.True(run.ExitCode == 0, run.ToString());
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        var session = json.RootElement.GetProperty("session");
        Assert.Equal((2, 4), (session.GetProperty("mode").GetInt32(), session.GetProperty("levelNo").GetInt32()));
    }

    [DisplayFact]
    public void A_window_larger_than_the_display_is_refused_with_the_limit()
    {
        // the script ends the run at once should the size be let through
        var run = _game.Run(XServer.Display, ["--data-dir", _game.DataDir, "--size", "7680x4320", "--script", _game.WriteScript("frames 1")]);

        Assert.True(run.ExitCode == 2, run.ToString());
        // The display's size depends on the machine, so the pattern accepts any numbers there but
        // ties the message to the start of the error output.
        Assert.Matches(@"^groundworks: --size 7680x4320 is larger than the display \(\d+x\d+\); the window can be at most that", run.Stderr);
    }

    [Fact]
    public void Saved_progress_is_read_from_the_standard_data_folder_when_none_is_named()
    {
        // The run below names no data folder, so the game sees these values only if it finds this
        // one by itself. Truck1 is not in the file and must read as 0.
        var folder = Path.Combine(_game.WorkDir, "xdg", "groundworks");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "progress.txt"), "Coin=1500\nlevels=4\n");

        var run = _game.Run(null, ["--headless", "--script", _game.WriteScript("expect pref Coin 1500\nexpect pref levels 4\nexpect pref Truck1 0")]);

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Theory]
    [InlineData(2, "groundworks: unknown option '--fly'", "--fly")]
    [InlineData(2, "groundworks: --size '0x0' is not WIDTHxHEIGHT", "--size", "0x0")]
    [InlineData(0, "", "--help")]
    public void The_command_line_is_checked_before_anything_opens(int code, string stderr, params string[] args)
    {
        // There is neither a display nor --headless here, so a game that looked for a window first
        // would report the missing display instead of the expected text.
        var run = _game.Run(null, args);

        Assert.Equal(code, run.ExitCode);
        if (code == 0) Assert.StartsWith("usage: groundworks", run.Stdout);
        else Assert.StartsWith(stderr, run.Stderr);
    }
}
