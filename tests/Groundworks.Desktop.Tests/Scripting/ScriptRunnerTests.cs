/*
 * Runs short scripts through ScriptRunner against a GameEngine with two small scenes and no
 * window. Runner parses a script and binds it to the engine; Play then repeats BeforeFrame, the
 * engine's Frame and AfterFrame until BeforeFrame returns an exit code. The tests expect 0 for a
 * finished script, 1 for a failed click or expectation and 2 for a dump that cannot be written,
 * with the message in _errors. A few tests call the steps by hand to look between them.
 */
using Groundworks.Desktop.Scripting;
using Groundworks.Engine.Core;
using Groundworks.Engine.Input;
using Groundworks.Engine.Ui;
using Groundworks.Game.Packages;
using Groundworks.Game.Ui;

namespace Groundworks.Desktop.Tests.Scripting;

/// <summary>
/// xUnit builds a new instance for each test case, so time, scene, preferences and messages start
/// afresh every time.
/// </summary>
public sealed class ScriptRunnerTests
{
    private readonly GameEngine _engine = new() { RethrowFaults = true };
    /// <summary>
    /// Receives the runner's failure message; it stays empty when a script ends well.
    /// </summary>
    private readonly StringWriter _errors = new();

    /// <summary>Two small scenes: "Start" with a label and a button "go" into "Next", which has "back".</summary>
    public ScriptRunnerTests()
    {
        _engine.Scenes.Register(new SceneDefinition(0, "Start", scene =>
        {
            var canvas = UiKit.Canvas(scene, "Canvas");
            UiKit.Label(canvas.transform, "Title", "Ready");
            UiKit.ActionButton(canvas.transform, "go", "Go", () => scene.Engine.Scenes.LoadScene("Next"));
            // Active but not interactable, so that clicking it must fail and the list of buttons
            // in the message has to mark it.
            UiKit.ActionButton(canvas.transform, "idle", "Idle", () => { }).GetComponent<Button>()!.interactable = false;
        }));
        _engine.Scenes.Register(new SceneDefinition(1, "Next", scene =>
        {
            var canvas = UiKit.Canvas(scene, "Canvas");
            // Loads by build index where "go" loads by name, so both ways are exercised.
            UiKit.ActionButton(canvas.transform, "back", "Back", () => scene.Engine.Scenes.LoadScene(0));
        }));
        // Makes "Start" the active scene before the first script line; a plain LoadScene would
        // only take effect at the end of a frame.
        _engine.Scenes.LoadImmediately(0);
    }

    private ScriptRunner Runner(string script)
    {
        // A typing mistake in a test's script fails here and is not taken for a fault of the
        // runner.
        var commands = ScriptParser.Parse(script, out var error);
        Assert.Null(error);
        return new ScriptRunner(commands, new ScriptContext(_engine, _errors, _engine.Preferences.ReadInt, null));
    }

    /// <summary>Plays the script as a headless host does; returns the exit code and the frames it took.</summary>
    private (int Code, long Frames) Play(ScriptRunner runner)
    {
        var start = _engine.Time.frameCount;
        while (true)
        {
            // Asked before the frame is played, so a script with nothing left costs no extra
            // frame: "wait 0" ends at 0. This is the loop's one way out.
            if (runner.BeforeFrame() is int code) return (code, _engine.Time.frameCount - start);
            _engine.Frame(ScriptRunner.FrameSeconds);
            runner.AfterFrame();
        }
    }

    /// <summary>
    /// At 60 frames a second, 0.5 s is 30 frames and 0.25 s is 15. Clicks and expectations take no
    /// frame, which is why scene 0 is still active right after "click go".
    /// </summary>
    [Theory]
    [InlineData("wait 1", 60)]
    [InlineData("wait 0.5\nwait 0.5", 60)]
    [InlineData("wait 0", 0)]
    [InlineData("frames 7", 7)]
    [InlineData("key tap W", 1)]
    [InlineData("hold W 0.25", 15)]
    [InlineData("click go\nexpect scene 0", 0)]
    public void Time_moves_in_whole_frames_of_a_sixtieth(string script, int frames)
    {
        Assert.Equal((0, (long)frames), Play(Runner(script)));
    }

    [Fact]
    public void A_wait_at_time_scale_zero_counts_unscaled_seconds()
    {
        // Scaled time stands still at 0, so a wait that counted it would not end. Two unscaled
        // seconds give 2 x 60 = 120 frames.
        _engine.Time.timeScale = 0;
        var (code, frames) = Play(Runner("wait 2"));
        Assert.Equal((0, 120L), (code, frames));
    }

    [Fact]
    public void A_tapped_key_is_held_for_exactly_one_frame()
    {
        // The wait keeps the script running after the tap, so the second BeforeFrame still returns
        // null.
        var runner = Runner("key tap SPACE\nwait 0.1");
        Assert.Null(runner.BeforeFrame());
        // The key must already be down before the frame is played, or the game would miss the tap.
        Assert.True(_engine.Input.GetKey(Key.Space));
        _engine.Frame(ScriptRunner.FrameSeconds);
        runner.AfterFrame();
        Assert.Null(runner.BeforeFrame());
        Assert.False(_engine.Input.GetKey(Key.Space));
    }

    [Fact]
    public void Clicks_walk_from_scene_to_scene_at_the_end_of_the_next_frame()
    {
        // The scene is still Start straight after the click and becomes Next once one frame has
        // passed, so a script needs "frames 1" between a click and a check of the new scene.
        var (code, _) = Play(Runner("""
            expect scene 0
            click go
            expect scene Start
            frames 1
            expect scene Next
            expect active back
            click back
            frames 1
            expect scene 0
            expect text Title "Ready"
            """));
        Assert.Equal(0, code);
        Assert.Equal("", _errors.ToString());
    }

    [Theory]
    [InlineData("click nothing", "script line 2: click nothing: no active, interactable button named 'nothing'; active buttons: go, idle (not interactable)")]
    [InlineData("click idle", "script line 2: click idle: no active, interactable button named 'idle'; active buttons: go, idle (not interactable)")]
    [InlineData("expect scene Next", "script line 2: expect scene Next: the active scene is Start (build index 0)")]
    [InlineData("expect scene 1", "script line 2: expect scene 1: the active scene is Start (build index 0)")]
    [InlineData("expect inactive go", "script line 2: expect inactive go: it is active")]
    [InlineData("expect active ghost", "script line 2: expect active ghost: no object named 'ghost' in the scene")]
    [InlineData("expect text Title \"Steady\"", "script line 2: expect text Title \"Steady\": the text is \"Ready\"")]
    [InlineData("expect pref Coin 5", "script line 2: expect pref Coin 5: Coin is 0")]
    [InlineData("expect timescale 0.5", "script line 2: expect timescale 0.5: the time scale is 1")]
    [InlineData("expect log \"Mode 1\"", "script line 2: expect log \"Mode 1\": no such debug line; the log is empty")]
    public void The_first_failure_ends_the_script_with_1_and_says_what_was_found(string failing, string message)
    {
        var (code, _) = Play(Runner($"wait 0.1\n{failing}\nwait 5"));
        Assert.Equal(1, code);
        Assert.Equal(message, _errors.ToString().Trim());
    }

    [Theory]
    [InlineData("below-a-file")]
    [InlineData("in-a-folder-that-is-a-file")]
    [InlineData("over-a-folder")]
    public void A_dump_that_cannot_be_written_ends_the_script_with_2_and_names_its_line(string where)
    {
        var dir = Directory.CreateTempSubdirectory("groundworks-dump-").FullName;
        try
        {
            // A plain file cannot hold children, which blocks the first two targets; the folder
            // named state.json occupies the third. The target goes into the script unquoted, so
            // the temp path must have no spaces.
            var blocker = Path.Combine(dir, "plain-file");
            File.WriteAllText(blocker, "");
            Directory.CreateDirectory(Path.Combine(dir, "state.json"));
            var target = where switch
            {
                "below-a-file" => Path.Combine(blocker, "state.json"),
                "in-a-folder-that-is-a-file" => Path.Combine(blocker, "deeper", "state.json"),
                _ => Path.Combine(dir, "state.json"),
            };

            var (code, _) = Play(Runner($"wait 0.1\ndump {target}\nwait 5"));

            Assert.Equal(2, code);
            Assert.StartsWith($"script line 2: dump {target}: cannot write {target}", _errors.ToString().Trim());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Axes_and_the_autopilot_are_handed_to_the_game()
    {
        Assert.Equal(0, Play(Runner("axis execArm -1\naxis dumperMove 0.5\nautopilot on")).Code);

        Assert.True(_engine.Services.Require<AutopilotSwitch>().On);
        // The axis values outlive the script's end. An axis the script did not set is reported as
        // missing, not as 0, so the two cases can be told apart.
        var axes = _engine.Services.Require<ScriptAxisOverrides>();
        Assert.True(axes.TryGet("execArm", out var arm) && arm == -1f);
        Assert.True(axes.TryGet("dumperMove", out var bed) && bed == 0.5f);
        Assert.False(axes.TryGet("execHand", out _));
    }

    [Fact]
    public void Passing_and_saved_values_show_in_a_dump()
    {
        _engine.Preferences.WriteInt("Coin", 1500);
        // 83.456 lies between the limits 60 and 90, and the dump is expected to show silver and
        // 83.46, rounded to two places.
        Groundworks.Game.Records.LevelRecords.Of(_engine).Finish("2-01", 83.456f, new(60, 90), 300, new DateOnly(2027, 1, 4));
        var path = Path.Combine(Path.GetTempPath(), $"groundworks-dump-{Guid.NewGuid():N}.json");
        try
        {
            Assert.Equal(0, Play(Runner($"wait 0.1\nexpect pref Coin 1500\ndump {path}")).Code);
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
            var root = json.RootElement;
            Assert.Equal("Start", root.GetProperty("scene").GetProperty("name").GetString());
            Assert.Equal(1500, root.GetProperty("prefs").GetProperty("Coin").GetInt32());
            // The test itself writes only Coin, yet nine are expected: adding a preference to the
            // dump or removing one means changing this count.
            Assert.Equal(9, root.GetProperty("prefs").EnumerateObject().Count());
            Assert.Equal(["mode", "levelNo", "carNumber"], root.GetProperty("session").EnumerateObject().Select(p => p.Name));
            Assert.Contains("go", root.GetProperty("activePanels").EnumerateArray().Select(e => e.GetString()));
            // GetProperty throws when a key is absent, so the dump has to write "player" as an
            // explicit null in a scene without one.
            Assert.Equal(System.Text.Json.JsonValueKind.Null, root.GetProperty("player").ValueKind);
            var record = root.GetProperty("records").GetProperty("2-01");
            Assert.Equal(83.46, record.GetProperty("bestSeconds").GetDouble());
            Assert.Equal("silver", record.GetProperty("medal").GetString());
            Assert.Single(root.GetProperty("records").EnumerateObject());
        }
        finally
        {
            // Does not throw when the file is missing, so a script that failed before its dump
            // still shows its own error.
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("wait 1\nframes 3", 0, "")]
    [InlineData("wait 1\nexpect scene 2", 1, "script line 2: expect scene 2: the game quit before this line ran")]
    public void Quitting_ends_the_script_well_only_when_nothing_but_waiting_was_left(string script, int code, string message)
    {
        var runner = Runner(script);
        Assert.Null(runner.BeforeFrame());
        Assert.Equal(code, runner.QuitEarly());
        Assert.Equal(message, _errors.ToString().Trim());
    }
}
