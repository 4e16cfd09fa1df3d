/*
 * Pins down how script text turns into commands. Three tables pass single lines to
 * ScriptParser.ParseLine and cover its outcomes: a command without an error, neither of the two,
 * or an error without a command. Another test sends a whole script through ScriptParser.Parse, and
 * the last hands parsed commands to ScriptRunner.CheckRunnable. No engine or window is started,
 * and the tests share no state, so they can run in any order.
 */
using Groundworks.Desktop.Scripting;
using Groundworks.Engine.Input;

namespace Groundworks.Desktop.Tests.Scripting;

/// <summary>
/// The error texts here are part of what is tested, so rewording a message in the parser means
/// changing its row too.
/// </summary>
public sealed class ScriptParserTests
{
    /// <summary>
    /// After the line come the expected verb, name, text, number and key; what a verb does not use
    /// stays "", 0 or Key.None. Autopilot has no field of its own: on is number 1 and off is 0.
    /// Quotes can change the meaning: a bare "record stop" ends a recording, while "record" with a
    /// quoted "stop" records to a file of that name. A # inside quotes is text and starts no
    /// comment.
    /// </summary>
    [Theory]
    [InlineData("wait 1.5", ScriptVerb.Wait, "", "", 1.5, Key.None)]
    [InlineData("wait 0", ScriptVerb.Wait, "", "", 0, Key.None)]
    [InlineData("frames 30", ScriptVerb.Frames, "", "", 30, Key.None)]
    [InlineData("click play", ScriptVerb.Click, "play", "", 0, Key.None)]
    [InlineData("  click   Level3   # the third card", ScriptVerb.Click, "Level3", "", 0, Key.None)]
    [InlineData("key down W", ScriptVerb.KeyDown, "", "", 0, Key.W)]
    [InlineData("key up UP", ScriptVerb.KeyUp, "", "", 0, Key.Up)]
    [InlineData("key tap ESCAPE", ScriptVerb.KeyTap, "", "", 0, Key.Escape)]
    [InlineData("key tap LEFT_SHIFT", ScriptVerb.KeyTap, "", "", 0, Key.LeftShift)]
    [InlineData("key tap KEY_PAGE_DOWN", ScriptVerb.KeyTap, "", "", 0, Key.PageDown)]
    [InlineData("key tap 7", ScriptVerb.KeyTap, "", "", 0, Key.Seven)]
    [InlineData("hold SPACE 2", ScriptVerb.Hold, "", "", 2, Key.Space)]
    [InlineData("axis execArm -0.5", ScriptVerb.Axis, "execArm", "", -0.5, Key.None)]
    [InlineData("autopilot on", ScriptVerb.Autopilot, "", "", 1, Key.None)]
    [InlineData("autopilot off", ScriptVerb.Autopilot, "", "", 0, Key.None)]
    [InlineData("expect scene ScenePlay", ScriptVerb.ExpectScene, "ScenePlay", "", 0, Key.None)]
    [InlineData("expect scene 1", ScriptVerb.ExpectScene, "1", "", 0, Key.None)]
    [InlineData("expect active pausePanel", ScriptVerb.ExpectActive, "pausePanel", "", 0, Key.None)]
    [InlineData("expect inactive ObjectivePanel", ScriptVerb.ExpectInactive, "ObjectivePanel", "", 0, Key.None)]
    [InlineData("expect pref Coin 1500", ScriptVerb.ExpectPref, "Coin", "", 1500, Key.None)]
    [InlineData("expect pref control -1", ScriptVerb.ExpectPref, "control", "", -1, Key.None)]
    [InlineData("expect text CoinText \"1 500 # coins\"", ScriptVerb.ExpectText, "CoinText", "1 500 # coins", 0, Key.None)]
    [InlineData("expect text Label \"say \\\"hi\\\" \\\\ bye\"", ScriptVerb.ExpectText, "Label", "say \"hi\" \\ bye", 0, Key.None)]
    [InlineData("expect text Empty \"\"", ScriptVerb.ExpectText, "Empty", "", 0, Key.None)]
    [InlineData("expect timescale 0", ScriptVerb.ExpectTimeScale, "", "", 0, Key.None)]
    [InlineData("expect log \"Mode 2\"", ScriptVerb.ExpectLog, "", "Mode 2", 0, Key.None)]
    [InlineData("dump out/state.json", ScriptVerb.Dump, "out/state.json", "", 0, Key.None)]
    [InlineData("screenshot /tmp/menu.png", ScriptVerb.Screenshot, "/tmp/menu.png", "", 0, Key.None)]
    [InlineData("record out/mix.wav", ScriptVerb.Record, "out/mix.wav", "", 0, Key.None)]
    [InlineData("record stop", ScriptVerb.RecordStop, "", "", 0, Key.None)]
    [InlineData("record \"stop\"", ScriptVerb.Record, "stop", "", 0, Key.None)]
    public void A_good_line_becomes_its_command(string line, ScriptVerb verb, string name, string text, double number, Key key)
    {
        // The 7 is arbitrary; it only has to come back as the command's line number.
        var command = ScriptParser.ParseLine(7, line, out var error);

        Assert.Null(error);
        Assert.NotNull(command);
        // Source is expected to be the whole line with just its ends trimmed, so the row for the
        // third card keeps its inner spaces and its trailing comment.
        Assert.Equal(new ScriptCommand(7, verb, name, text, number, key) { Source = line.Trim() }, command);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("# a comment")]
    [InlineData("   # indented comment")]
    public void Blank_and_comment_lines_are_skipped(string line)
    {
        // A null command alone does not tell a skipped line from a refused one; callers have to
        // look at the error as well.
        Assert.Null(ScriptParser.ParseLine(1, line, out var error));
        Assert.Null(error);
    }

    /// <summary>
    /// Some rows guard against values that a plain conversion would let through: NaN parses as a
    /// double and NONE matches the member Key.None, yet both are refused. Verbs are case-sensitive,
    /// so "Wait" is unknown. File names are checked here too, before anything is written: empty
    /// names, control characters, a trailing slash, and a screenshot that does not end in .png.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("Wait 1", "unknown command 'Wait'")]
    [InlineData("wait", "missing arguments; the form is: wait SECONDS")]
    [InlineData("wait 1 2", "too many arguments")]
    [InlineData("wait -1", "'-1' is not a number of seconds")]
    [InlineData("wait soon", "'soon' is not a number of seconds")]
    [InlineData("wait NaN", "'NaN' is not a number of seconds")]
    [InlineData("frames 1.5", "'1.5' is not a whole number of frames")]
    [InlineData("click", "missing arguments; the form is: click NAME")]
    [InlineData("key press W", "key takes down, up or tap, not 'press'")]
    [InlineData("key down WW", "unknown key 'WW'")]
    [InlineData("key down NONE", "unknown key 'NONE'")]
    [InlineData("hold W", "missing arguments")]
    [InlineData("hold W -2", "'-2' is not a number of seconds")]
    [InlineData("axis execLeg 1", "unknown axis 'execLeg'")]
    [InlineData("axis execArm 2", "axis value '2' is not a number from -1 to 1")]
    [InlineData("autopilot maybe", "autopilot takes on or off, not 'maybe'")]
    [InlineData("record", "missing arguments; the form is: record FILE|stop")]
    [InlineData("record a.wav b.wav", "too many arguments")]
    [InlineData("expect", "expect needs what to check")]
    [InlineData("expect weather sunny", "cannot expect 'weather'")]
    [InlineData("expect pref Coin lots", "pref value 'lots' is not a whole number")]
    [InlineData("expect text Label hello", "the expected text goes in double quotes")]
    [InlineData("expect text Label \"open", "a quoted text is not closed")]
    [InlineData("expect text Label \"a\"b", "a space must follow a closing quote")]
    [InlineData("expect text Label \"a\\n\"", "inside quotes a backslash goes before")]
    [InlineData("expect log Mode", "the expected log line goes in double quotes")]
    [InlineData("expect timescale -1", "time scale '-1' is not a number of 0 or more")]
    [InlineData("dump", "missing arguments; the form is: dump FILE")]
    [InlineData("dump \"\"", "dump needs a file name, not an empty text")]
    [InlineData("screenshot \"\"", "screenshot needs a file name, not an empty text")]
    [InlineData("dump \"a\u0000b.json\"", "the file name holds a control character")]
    [InlineData("screenshot \"shot\u0007.png\"", "the file name holds a control character")]
    [InlineData("dump out/", "'out/' names a folder; dump needs a file name")]
    [InlineData("screenshot /tmp/", "'/tmp/' names a folder; screenshot needs a file name")]
    [InlineData("screenshot menu.jpg", "a screenshot is a PNG: its file name ends in .png")]
    [InlineData("record \"\"", "record needs a file name, not an empty text")]
    [InlineData("record out/", "'out/' names a folder; record needs a file name")]
    [InlineData("record \"mix\u0001.wav\"", "the file name holds a control character")]
    public void A_bad_line_is_refused_with_the_reason(string line, string reason)
    {
        Assert.Null(ScriptParser.ParseLine(4, line, out var error));
        Assert.NotNull(error);
        Assert.Equal(4, error.Line);
        // Comparing just the start lets a row leave out the tail of a long message, as "hold W"
        // does with the form that follows "missing arguments".
        Assert.StartsWith(reason, error.Reason);
    }

    [Fact]
    public void A_script_stops_at_its_first_bad_line_and_names_it()
    {
        var commands = ScriptParser.Parse("wait 1\r\n# fine\nclick play\n\nexpect scene\nwait 2\n", out var error);

        Assert.Equal(new ScriptError(5, "missing arguments; the form is: expect scene NAME|INDEX"), error);
        Assert.Equal("script line 5: missing arguments; the form is: expect scene NAME|INDEX", error!.ToString());
        Assert.Equal([1, 3], commands.Select(c => c.Line));
    }

    [Fact]
    public void A_screenshot_needs_a_window()
    {
        // Parsing accepts a screenshot whether or not there is a window, because the parser is not
        // told about the host; that question is left to CheckRunnable.
        var commands = ScriptParser.Parse("wait 1\nscreenshot a.png\n", out _);

        // Null means that nothing stands in the way of running the script.
        Assert.Null(ScriptRunner.CheckRunnable(commands, hasWindow: true));
        Assert.Equal(2, ScriptRunner.CheckRunnable(commands, hasWindow: false)?.Line);
    }
}
