/*
 * Feeds random scripts and random command lines to their parsers and checks that a refusal comes
 * as an error value and never as an exception. Scripts that pass both ScriptParser and
 * CheckRunnable may go on to Play, which runs them without a window against a small engine with
 * two scenes. The random source is seeded, so a failing case number can be reached again with the
 * same seed. A separate theory covers the dump command, which the random test does not play
 * because it writes files.
 */
using System.Text;
using Groundworks.Desktop.Launch;
using Groundworks.Desktop.Scripting;
using Groundworks.Engine.Core;
using Groundworks.Game.Ui;

namespace Groundworks.Desktop.Tests.Reliability;

/// <summary>
/// Random scripts and command lines, built from the words they are made of and from junk: the
/// parsers never throw, what they accept is within bounds, and an accepted script plays to an
/// exit code of 0, 1 or 2. GROUNDWORKS_RELIABILITY=long runs many more cases.
/// </summary>
public sealed class InputFuzzTests : IDisposable
{
    private static bool Long => Environment.GetEnvironmentVariable("GROUNDWORKS_RELIABILITY") == "long";
    /// <summary>
    /// The fallback is used when the variable is unset or not a whole number. A seed that is set
    /// replaces the fallback in both random tests.
    /// </summary>
    private static int SeedOr(int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable("GROUNDWORKS_RELIABILITY_SEED"), out var seed) ? seed : fallback;

    private readonly string _dir = Directory.CreateTempSubdirectory("groundworks-fuzz-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Script verbs and scene names are mixed with awkward numbers, unclosed quotes and control
    /// characters, so that some scripts get past the parser and others fail at different depths.
    /// </summary>
    private static readonly string[] Words =
    [
        "wait", "frames", "click", "key", "down", "up", "tap", "hold", "axis", "autopilot", "on", "off", "expect", "scene",
        "active", "inactive", "pref", "text", "timescale", "log", "dump", "screenshot", "go", "back", "Title", "Coin",
        "execArm", "dumperMove", "W", "ESCAPE", "KEY_SPACE", "7", "0", "1", "-1", "0.5", "1e9", "NaN", "-0", "99999999999",
        "\"\"", "\"a b\"", "\"\\\"\"", "\"open", "\"x\"y", "#", "# note", "\t", "\0", "é", "\"\0\"", "Start", "Next",
    ];

    [Fact]
    public void Random_scripts_parse_without_throwing_and_accepted_ones_play_to_an_exit_code()
    {
        var random = new Random(SeedOr(1402));
        var cases = Long ? 600_000 : 4000;
        var played = 0;
        for (var n = 0; n < cases; n++)
        {
            // The script is drawn before anything can skip the case, so the sequence depends on
            // the seed alone and not on which scripts were accepted or played.
            var source = RandomScript(random);
            IReadOnlyList<ScriptCommand> commands;
            ScriptError? error;
            try
            {
                commands = ScriptParser.Parse(source, out error);
                // The second check is made only if parsing found no error. It is told there is no
                // window because Play does not open one.
                error ??= ScriptRunner.CheckRunnable(commands, hasWindow: false);
            }
            catch (Exception e)
            {
                Assert.Fail($"case {n}: the parser threw {e.GetType().Name}: {e.Message}\n{source}");
                // The compiler does not know that Assert.Fail always throws, so without this
                // return the variables would count as unassigned after the try.
                return;
            }
            if (error is not null)
            {
                Assert.True(error.Line >= 1 && error.Reason.Length > 0, $"case {n}: {error}");
                continue;
            }
            // only scripts whose files land in our own folder are played
            if (commands.Any(c => c.Verb is ScriptVerb.Dump or ScriptVerb.Screenshot)) continue;
            // Playing costs far more than parsing, so only every fourth case number is eligible:
            // at most 1000 of the 4000 in a short run.
            if (n % 4 != 0) continue;
            played++;
            var code = Play(commands);
            Assert.True(code is 0 or 1 or 2, $"case {n}: exit {code}\n{source}");
        }
        // Guards against a run in which no script was accepted and played, which would otherwise
        // pass without testing the runner.
        Assert.True(played > 0);
    }

    [Theory]
    [InlineData("dump {0}/state.json", 0)]
    [InlineData("dump {0}/deeper/still/state.json", 0)]
    [InlineData("dump {0}/plain/state.json", 2)]
    [InlineData("dump {0}/folder", 2)]
    public void A_dump_lands_where_it_is_asked_or_ends_the_script_with_2(string line, int code)
    {
        // With a plain file at this path, no folder can be made there for state.json, and the
        // folder created next cannot be written as a file. Both cases must end with 2, while the
        // missing folders in the deeper case have to be created.
        File.WriteAllText(Path.Combine(_dir, "plain"), "");
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));
        var commands = ScriptParser.Parse("wait 0.1\n" + string.Format(line, _dir), out var error);
        Assert.Null(error);

        Assert.Equal(code, Play(commands));
    }

    /// <summary>
    /// Makes 1 to 7 lines of 0 to 4 words, as the upper bound of Next is exclusive. One word in ten
    /// is a random character below 0x3000, one in six runs into the next without a space, and one
    /// line in eight ends in CRLF.
    /// </summary>
    private static string RandomScript(Random random)
    {
        var text = new StringBuilder();
        for (var line = random.Next(1, 8); line > 0; line--)
        {
            for (var w = random.Next(0, 5); w > 0; w--)
            {
                text.Append(random.Next(10) == 0 ? ((char)random.Next(0, 0x3000)).ToString() : Words[random.Next(Words.Length)]);
                text.Append(random.Next(6) == 0 ? "" : " ");
            }
            text.Append(random.Next(8) == 0 ? "\r\n" : "\n");
        }
        return text.ToString();
    }

    /// <summary>Plays a script against two small scenes for at most a few seconds of frames.</summary>
    private static int Play(IReadOnlyList<ScriptCommand> commands)
    {
        var engine = new GameEngine();
        engine.Scenes.Register(new SceneDefinition(0, "Start", scene =>
        {
            var canvas = UiKit.Canvas(scene, "Canvas");
            UiKit.Label(canvas.transform, "Title", "Ready");
            UiKit.ActionButton(canvas.transform, "go", "Go", () => scene.Engine.Scenes.LoadScene("Next"));
        }));
        engine.Scenes.Register(new SceneDefinition(1, "Next", scene =>
        {
            var canvas = UiKit.Canvas(scene, "Canvas");
            UiKit.ActionButton(canvas.transform, "back", "Back", () => scene.Engine.Scenes.LoadScene(0));
        }));
        // The first scene is loaded before the runner starts, so even a script's first command
        // finds its button and label.
        engine.Scenes.LoadImmediately(0);
        var runner = new ScriptRunner(commands, new ScriptContext(engine, TextWriter.Null, engine.Preferences.ReadInt, null));
        for (var frame = 0; frame < 600; frame++)
        {
            // BeforeFrame gives null while the script is still running and the exit code once it
            // has ended. Each round has to keep the order of BeforeFrame, engine frame and
            // AfterFrame.
            if (runner.BeforeFrame() is int code) return code;
            engine.Frame(ScriptRunner.FrameSeconds);
            runner.AfterFrame();
        }
        // A script still running after 600 frames, for instance in a very long wait, counts as a
        // success, so the limit bounds the test's time without failing it.
        return 0;
    }

    /// <summary>
    /// Sizes lie on and just past the limits, such as 7680x4320 and 7681x4320, and options appear
    /// with and without values, so random order also produces missing and misplaced values.
    /// </summary>
    private static readonly string[] Arguments =
    [
        "--mode", "--level", "--data-dir", "--headless", "--script", "--windowed", "--fullscreen", "--size", "--log", "--no-ads",
        "--help", "-h", "1", "2", "4", "5", "12", "0", "-1", "1280x720", "16384x16384", "320x200", "0x0", "x", "1280X720",
        "99999999999x1", "dir", "", " ", "--mode=2", "--level=3", "--size=800x600", "--headless=yes", "--", "-", "a\0b",
        "--data-dir=", "--fly", "é", "--size=", "7680x4320", "7681x4320",
    ];

    [Fact]
    public void Random_command_lines_are_read_without_throwing_and_whatever_is_accepted_is_within_bounds()
    {
        var random = new Random(SeedOr(1403));
        var cases = Long ? 300_000 : 4000;
        for (var n = 0; n < cases; n++)
        {
            var args = Enumerable.Range(0, random.Next(0, 7)).Select(_ => Arguments[random.Next(Arguments.Length)]).ToArray();
            CommandLineOptions options;
            string? error;
            try
            {
                options = CommandLine.Parse(args, out error);
            }
            catch (Exception e)
            {
                Assert.Fail($"case {n}: {string.Join(' ', args)} threw {e.GetType().Name}: {e.Message}");
                return;
            }
            if (error is not null)
            {
                // A refusal must say something, as an empty message would leave the player without
                // a reason.
                Assert.False(string.IsNullOrWhiteSpace(error));
                continue;
            }
            // Mode and level must be given together or not at all.
            Assert.Equal(options.Mode.HasValue, options.Level.HasValue);
            // The pattern does not match null, so the bounds are checked only when a size was
            // given.
            if (options.Size is var (w, h))
                Assert.True(w is >= 320 and <= CommandLine.MaxWidth && h is >= 200 and <= CommandLine.MaxHeight, $"case {n}: {w}x{h}");
            // An accepted path is either absent or has visible text and no control characters. The
            // word list tests this with an empty argument, a single space and a name containing a
            // NUL.
            foreach (var path in new[] { options.DataDir, options.ScriptPath, options.LogPath })
                Assert.True(path is null || (path.Trim().Length > 0 && !path.Any(char.IsControl)), $"case {n}: path '{path}'");
        }
    }
}
