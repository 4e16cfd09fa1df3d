/*
 * Turns script text into a list of commands, stopping at the first line that is wrong. Each line
 * is cut into tokens, the first token picks the verb, and small checkers then test the argument
 * count and every value. A checker that fails hands back a reason, and ParseLine joins it to the
 * line number as a ScriptError. No state is kept between lines, so a line can also be parsed
 * alone. Whether file names are acceptable is left to ScriptPaths.
 */
using System.Globalization;
using System.Text;
using Groundworks.Engine.Input;

namespace Groundworks.Desktop.Scripting;

/// <summary>A script line that cannot be understood: its number and why.</summary>
public sealed record ScriptError(int Line, string Reason)
{
    /// <summary>
    /// ScriptFile puts the script's path in front of this text, so it names only the line.
    /// </summary>
    public override string ToString() => $"script line {Line}: {Reason}";
}

/// <summary>
/// Reads an automation script: one command a line, <c>#</c> starts a comment, texts in double
/// quotes (<c>\"</c> and <c>\\</c> inside). The whole script is checked before anything runs.
/// </summary>
public static class ScriptParser
{
    /// <summary>The touch-rig axes a script may hold.</summary>
    public static readonly IReadOnlyList<string> AxisNames = ["execBody", "execLBow", "execArm", "execHand", "dumperMove"];

    /// <summary>
    /// On an error the list still holds the commands before the bad line, so a caller must look at
    /// the error before using it.
    /// </summary>
    public static IReadOnlyList<ScriptCommand> Parse(string source, out ScriptError? error)
    {
        var commands = new List<ScriptCommand>();
        error = null;
        // Line endings are unified first, so a Windows file leaves no carriage return at the end
        // of its lines and each CRLF counts as one break.
        var lines = source.ReplaceLineEndings("\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Numbers start at 1 and count blank and comment lines too, to agree with what an
            // editor shows.
            var command = ParseLine(i + 1, lines[i], out error);
            if (error is not null) return commands;
            if (command is not null) commands.Add(command);
        }
        return commands;
    }

    /// <summary>One line; null for a blank or comment line (or when <paramref name="error"/> is set).</summary>
    public static ScriptCommand? ParseLine(int line, string text, out ScriptError? error)
    {
        error = null;
        if (!Tokenize(text, out var tokens, out var reason))
        {
            error = new ScriptError(line, reason);
            return null;
        }
        // Nothing but blanks or a comment: null with no error, which Parse skips.
        if (tokens.Count == 0) return null;
        var command = Build(line, tokens, out reason);
        if (command is null) error = new ScriptError(line, reason);
        // The source is the whole trimmed line, with any comment at its end still in it.
        return command is null ? null : command with { Source = text.Trim() };
    }

    /// <summary>
    /// Returns null only with a reason set, since ParseLine reads null as an error. Tokens are
    /// matched by value, and quoting matters only where a case asks for it.
    /// </summary>
    private static ScriptCommand? Build(int line, List<Token> t, out string reason)
    {
        reason = "";
        var verb = t[0].Value;
        switch (verb)
        {
            case "wait":
                // The order of the checks matters: Arity comes first, so t[1] is read only when it
                // exists, and && keeps the reason of the first check that failed. The other cases
                // follow the same pattern.
                return Arity(t, 2, "wait SECONDS", out reason) && Seconds(t[1], out var s, out reason)
                    ? new ScriptCommand(line, ScriptVerb.Wait, Number: s) : null;
            case "frames":
                return Arity(t, 2, "frames N", out reason) && Count(t[1], out var n, out reason)
                    ? new ScriptCommand(line, ScriptVerb.Frames, Number: n) : null;
            case "click":
                return Arity(t, 2, "click NAME", out reason) ? new ScriptCommand(line, ScriptVerb.Click, t[1].Value) : null;
            case "key":
                return Key(line, t, out reason);
            case "hold":
                return Arity(t, 3, "hold KEY SECONDS", out reason) && KeyName(t[1], out var held, out reason) && Seconds(t[2], out var hs, out reason)
                    ? new ScriptCommand(line, ScriptVerb.Hold, Number: hs, Key: held) : null;
            case "axis":
                return Axis(line, t, out reason);
            case "autopilot":
                if (!Arity(t, 2, "autopilot on|off", out reason)) return null;
                if (t[1].Value is "on" or "off") return new ScriptCommand(line, ScriptVerb.Autopilot, Number: t[1].Value == "on" ? 1 : 0);
                reason = $"autopilot takes on or off, not '{t[1].Value}'";
                return null;
            case "expect":
                return Expect(line, t, out reason);
            case "dump" or "screenshot":
                return Arity(t, 2, $"{verb} FILE", out reason) && ScriptPaths.Check(verb, t[1].Value, out reason)
                    ? new ScriptCommand(line, verb == "dump" ? ScriptVerb.Dump : ScriptVerb.Screenshot, t[1].Value) : null;
            case "record":
                if (!Arity(t, 2, "record FILE|stop", out reason)) return null;
                // Only a bare stop ends a recording; "stop" in quotes goes on to the path check as
                // a file name.
                if (t[1].Value == "stop" && !t[1].Quoted) return new ScriptCommand(line, ScriptVerb.RecordStop);
                return ScriptPaths.Check(verb, t[1].Value, out reason) ? new ScriptCommand(line, ScriptVerb.Record, t[1].Value) : null;
            default:
                reason = $"unknown command '{verb}'";
                return null;
        }
    }

    private static ScriptCommand? Key(int line, List<Token> t, out string reason)
    {
        if (!Arity(t, 3, "key down|up|tap KEY", out reason)) return null;
        // An unknown action becomes null here, so it is reported before the key name is looked at.
        ScriptVerb? verb = t[1].Value switch { "down" => ScriptVerb.KeyDown, "up" => ScriptVerb.KeyUp, "tap" => ScriptVerb.KeyTap, _ => null };
        if (verb is null)
        {
            reason = $"key takes down, up or tap, not '{t[1].Value}'";
            return null;
        }
        return KeyName(t[2], out var key, out reason) ? new ScriptCommand(line, verb.Value, Key: key) : null;
    }

    private static ScriptCommand? Axis(int line, List<Token> t, out string reason)
    {
        if (!Arity(t, 3, "axis NAME VALUE", out reason)) return null;
        if (!AxisNames.Contains(t[1].Value))
        {
            reason = $"unknown axis '{t[1].Value}' (axes: {string.Join(", ", AxisNames)})";
            return null;
        }
        // Both ends are allowed, so -1 and 1 pass and 1.01 does not. Number has already turned
        // away NaN, which this range test alone would let through.
        if (!Number(t[2], out var v) || v is < -1 or > 1)
        {
            reason = $"axis value '{t[2].Value}' is not a number from -1 to 1";
            return null;
        }
        return new ScriptCommand(line, ScriptVerb.Axis, t[1].Value, Number: v);
    }

    private static ScriptCommand? Expect(int line, List<Token> t, out string reason)
    {
        reason = "";
        // This count is checked apart from Arity because the right number of tokens depends on
        // t[1], which must exist before the switch reads it.
        if (t.Count < 2)
        {
            reason = "expect needs what to check: scene, active, inactive, pref, text, timescale or log";
            return null;
        }
        switch (t[1].Value)
        {
            case "scene":
                return Arity(t, 3, "expect scene NAME|INDEX", out reason) ? new ScriptCommand(line, ScriptVerb.ExpectScene, t[2].Value) : null;
            case "active" or "inactive":
                return Arity(t, 3, $"expect {t[1].Value} OBJECT", out reason)
                    ? new ScriptCommand(line, t[1].Value == "active" ? ScriptVerb.ExpectActive : ScriptVerb.ExpectInactive, t[2].Value) : null;
            case "pref":
                if (!Arity(t, 4, "expect pref KEY VALUE", out reason)) return null;
                // A sign is allowed here, unlike in a frame count. Text such as "1.5", or a number
                // too big for an int, gets the same message. The value then travels as a double,
                // which holds every int exactly.
                if (!int.TryParse(t[3].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                {
                    reason = $"pref value '{t[3].Value}' is not a whole number";
                    return null;
                }
                return new ScriptCommand(line, ScriptVerb.ExpectPref, t[2].Value, Number: value);
            case "text":
                if (!Arity(t, 4, "expect text OBJECT \"TEXT\"", out reason)) return null;
                // Quotes are required even for a single word. They keep spaces and # as part of
                // the text, and let "" stand for an empty label.
                if (!t[3].Quoted)
                {
                    reason = "the expected text goes in double quotes";
                    return null;
                }
                return new ScriptCommand(line, ScriptVerb.ExpectText, t[2].Value, t[3].Value);
            case "timescale":
                if (!Arity(t, 3, "expect timescale VALUE", out reason)) return null;
                // Zero is accepted, so a script can check that time stands still.
                if (!Number(t[2], out var scale) || scale < 0)
                {
                    reason = $"time scale '{t[2].Value}' is not a number of 0 or more";
                    return null;
                }
                return new ScriptCommand(line, ScriptVerb.ExpectTimeScale, Number: scale);
            case "log":
                if (!Arity(t, 3, "expect log \"LINE\"", out reason)) return null;
                if (!t[2].Quoted)
                {
                    reason = "the expected log line goes in double quotes";
                    return null;
                }
                return new ScriptCommand(line, ScriptVerb.ExpectLog, Text: t[2].Value);
            default:
                reason = $"cannot expect '{t[1].Value}' (scene, active, inactive, pref, text, timescale or log)";
                return null;
        }
    }

    /// <summary>
    /// The count includes the command word itself: "wait 2" has two tokens, and "expect pref KEY 3"
    /// has four. Success clears the reason.
    /// </summary>
    private static bool Arity(List<Token> t, int count, string form, out string reason)
    {
        reason = t.Count == count ? "" : $"{(t.Count < count ? "missing" : "too many")} arguments; the form is: {form}";
        return t.Count == count;
    }

    /// <summary>
    /// Takes a sign and a decimal point, always a dot whatever the system's language, but no
    /// exponent or thousands separator: "-0.5" passes, "1e3" and "1,000" do not. The finite test
    /// rejects "NaN", "Infinity" and digits too long for a double.
    /// </summary>
    private static bool Number(Token t, out double value) =>
        double.TryParse(t.Value, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
        && double.IsFinite(value);

    private static bool Seconds(Token t, out double seconds, out string reason)
    {
        reason = "";
        if (Number(t, out seconds) && seconds >= 0) return true;
        reason = $"'{t.Value}' is not a number of seconds (0 or more)";
        return false;
    }

    /// <summary>
    /// Digits only, so "-1", "+5" and "2.0" fail, as does a number beyond the int range; 0 passes.
    /// </summary>
    private static bool Count(Token t, out int count, out string reason)
    {
        reason = "";
        if (int.TryParse(t.Value, NumberStyles.None, CultureInfo.InvariantCulture, out count)) return true;
        reason = $"'{t.Value}' is not a whole number of frames";
        return false;
    }

    /// <summary>Raylib key names without the KEY_ prefix: W, UP, ESCAPE, SPACE, LEFT_SHIFT, ZERO (or 0).</summary>
    public static bool KeyName(Token t, out Key key, out string reason)
    {
        reason = "";
        var name = t.Value.ToUpperInvariant();
        if (name.StartsWith("KEY_", StringComparison.Ordinal)) name = name[4..];
        // A single digit must be handled before the enum lookup, which would read "7" as the
        // numeric value 7 and not as the key. The sum relies on the ten digit keys following Zero
        // in order: "7" gives Zero + 7.
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            key = Engine.Input.Key.Zero + (name[0] - '0');
            return true;
        }
        // Enum members carry no underscores, so LEFT_SHIFT is looked up as LEFTSHIFT, ignoring
        // case. Enum.TryParse also accepts signed numbers and comma-separated lists; the
        // letter-or-digit test keeps those out, and IsDefined drops a number that matches no key.
        var compact = name.Replace("_", "", StringComparison.Ordinal);
        if (compact.Length > 0 && compact.All(char.IsAsciiLetterOrDigit)
            && Enum.TryParse(compact, ignoreCase: true, out key) && key != Engine.Input.Key.None && Enum.IsDefined(key))
            return true;
        key = Engine.Input.Key.None;
        reason = $"unknown key '{t.Value}' (Raylib names without KEY_, e.g. W, UP, ESCAPE, SPACE)";
        return false;
    }

    /// <summary>
    /// Quoted is kept because the value alone cannot tell a bare stop from "stop", or show that a
    /// text was put in quotes.
    /// </summary>
    public readonly record struct Token(string Value, bool Quoted);

    /// <summary>
    /// Splits on white space outside quotes: click "Main Menu" # go gives the two tokens click and
    /// Main Menu. On false the list may be partly filled, and ParseLine ignores it.
    /// </summary>
    private static bool Tokenize(string line, out List<Token> tokens, out string reason)
    {
        tokens = new List<Token>();
        reason = "";
        var i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            // A # opens a comment only where a token would start; inside a bare word, as in a#b,
            // it is an ordinary character.
            if (line[i] == '#') break;
            if (line[i] == '"')
            {
                var text = new StringBuilder();
                i++;
                var closed = false;
                while (i < line.Length)
                {
                    var c = line[i++];
                    if (c == '"') { closed = true; break; }
                    if (c == '\\')
                    {
                        // The bounds test comes first because the backslash may be the last
                        // character of the line. Any other escape is an error, so a Windows path
                        // in quotes needs each backslash doubled.
                        if (i >= line.Length || line[i] is not ('"' or '\\'))
                        {
                            reason = "inside quotes a backslash goes before \" or \\ only";
                            return false;
                        }
                        c = line[i++];
                    }
                    text.Append(c);
                }
                if (!closed)
                {
                    reason = "a quoted text is not closed";
                    return false;
                }
                // Without this, "a"b would silently become two tokens. A comment right after the
                // closing quote needs a space as well.
                if (i < line.Length && !char.IsWhiteSpace(line[i]))
                {
                    reason = "a space must follow a closing quote";
                    return false;
                }
                // An empty pair of quotes still adds a token, so it counts as an argument.
                tokens.Add(new Token(text.ToString(), true));
                continue;
            }
            // A bare word runs to the next white space, so a quote or backslash inside it is kept
            // as it is.
            var start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            tokens.Add(new Token(line[start..i], false));
        }
        return true;
    }
}
