/*
 * Turns the program's arguments into an immutable CommandLineOptions record, or into one sentence
 * naming the first mistake met. Parse walks the arguments left to right: Split cuts an inline
 * value off each flag, a switch checks the value and copies the options with that one property
 * changed, and TryInt and TrySize handle the numbers. Once the walk succeeds, Check judges the
 * combinations, since flags may come in any order. No parsing state outlives a call, and nothing
 * is printed here: the caller learns the outcome from the error text, which is null on success.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Groundworks.Engine.Core;
using Groundworks.Game.Core;
using Groundworks.Game.Replays;

namespace Groundworks.Desktop.Launch;

/// <summary>Reads the command line; a mistake gives one message saying what was wrong.</summary>
public static class CommandLine
{
    /// <summary>
    /// Plain constant text with nothing filled in, so its numbers are kept in step by hand:
    /// 7680x4320 repeats MaxWidth and MaxHeight, 1280x720 repeats WindowSettings.DefaultSize, and
    /// the mode list repeats GameModes. A flag added to Parse needs its line here as well.
    /// </summary>
    public const string Usage = """
        usage: groundworks [--mode M --level N] [--data-dir DIR] [--headless] [--script FILE]
                           [--windowed | --fullscreen] [--size WxH] [--log FILE] [--record-sound FILE]
                           [--no-ads] [--version] [--help]
               groundworks --check-level FILE... [--no-drive]
               groundworks --level-file FILE [--headless] [--script FILE] [...]
               groundworks --replay FILE [--level-file FILE] [--headless] [--script FILE] [...]

          --mode M --level N   start straight in level N of mode M (1 Carrier, 2 City, 3 OffRoad, 4 Drill)
          --data-dir DIR       where progress is saved; one game per folder (default
                               %APPDATA%\Groundworks on Windows, ~/Library/Application
                               Support/Groundworks on macOS, $XDG_DATA_HOME/groundworks or
                               ~/.local/share/groundworks on Linux)
          --headless           run without a window (needs no display)
          --script FILE        play an automation script, then exit with its result
          --windowed           open in a window (the default)
          --fullscreen         open full screen
          --size WxH           window size in pixels (default 1280x720, at most the display
                               and 7680x4320)
          --log FILE           write the game's debug log lines to FILE
          --record-sound FILE  record everything the game plays into FILE (a WAV), with or
                               without a sound device, headless too
          --no-ads             show no advertising
          --check-level FILE...
                               check level files without opening a window: each problem on
                               its own line (file: object: problem), then the route driven by
                               the autopilot headless; exit 0 all fine, 1 a problem, 2 a file
                               that cannot be read
          --no-drive           with --check-level: check the files only, drive nothing
          --level-file FILE    play a level file straight away; saving the file restarts the
                               level with the new content
          --replay FILE        watch a recorded run (a .replay file) in its level; headless
                               without a script it plays to the end and exits 0 when it
                               ended as recorded, 1 when not, 2 for a file it refuses
          --version            print the version and the platform, and exit
          --help               show this text
        """;

    /// <summary>"groundworks 0.13.0 (Linux, linux-x64)": the version the build was given and the system it runs on.</summary>
    public static string VersionLine => $"groundworks {Version} ({PlatformName(HostOsInfo.Current)}, {RuntimeInformation.RuntimeIdentifier})";

    /// <summary>The release number every assembly of the game is built with.</summary>
    public static string Version => GameVersion.Current;

    /// <summary>
    /// Any value other than Windows and MacOS reads as "Linux", including one added to HostOs
    /// later, until it gets its own arm.
    /// </summary>
    public static string PlatformName(HostOs os) => os switch
    {
        HostOs.Windows => "Windows",
        HostOs.MacOS => "macOS",
        _ => "Linux",
    };

    /// <summary>
    /// Look at error before using the result: on a mistake the returned record is not null but
    /// holds whatever was accepted before it. Parsing does not stop at --help or --version, so a
    /// bad argument after either still yields an error.
    /// </summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new CommandLineOptions();
        // Keeps the flags as typed, without their inline values, so "--log=a --log b" counts as a
        // repeat. Check needs it too, because the options record alone can't tell which flags were
        // given.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var (flag, inlineValue) = Split(args[i]);
            // The flag is added whatever its form, but only a repeated "--" flag is refused here:
            // a second "-h" is harmless, and a repeated bare word never gets this far because the
            // first one already ended in the default case.
            if (!seen.Add(flag) && flag.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{flag} is given twice";
                return options;
            }
            // The inline value wins; otherwise the next argument is taken, unless it starts with
            // "--". Taking it moves the loop's own i forward, so the word isn't read again as an
            // argument, and a case must call this at most once. "--log --headless" gives null for
            // --log and leaves --headless to be parsed, while "--log=--headless" accepts that text
            // as the value.
            string? Value()
            {
                if (inlineValue is not null) return inlineValue;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (flag)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--version":
                    // A switch refuses only an inline value, as in "--version=1". In "--version 1"
                    // the 1 is left for the next turn of the loop, which reports it as an
                    // unexpected argument.
                    if (inlineValue is not null) return Fail(out error, $"{flag} takes no value", options);
                    options = options with { Version = true };
                    break;
                case "--headless":
                    if (inlineValue is not null) return Fail(out error, $"{flag} takes no value", options);
                    options = options with { Headless = true };
                    break;
                case "--no-drive":
                    if (inlineValue is not null) return Fail(out error, $"{flag} takes no value", options);
                    options = options with { NoDrive = true };
                    break;
                case "--check-level":
                    // Takes every following word up to the next "--" flag, after an inline one if
                    // there is one: "--check-level=a b --no-drive" checks a and b.
                    // "--check-level=" adds an empty name, so it gets the second message rather
                    // than the one for no files.
                    var files = new List<string>();
                    if (inlineValue is not null) files.Add(inlineValue);
                    while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) files.Add(args[++i]);
                    if (files.Count == 0 || files.Any(f => f.Length == 0 || f.Any(char.IsControl)))
                        return Fail(out error, files.Count == 0 ? "--check-level needs one or more level files" : "--check-level: a file name is empty or holds a control character", options);
                    options = options with { CheckLevels = files };
                    break;
                case "--no-ads":
                    if (inlineValue is not null) return Fail(out error, $"{flag} takes no value", options);
                    options = options with { NoAds = true };
                    break;
                case "--windowed":
                    if (inlineValue is not null) return Fail(out error, $"{flag} takes no value", options);
                    options = options with { WindowMode = WindowMode.Windowed };
                    break;
                case "--fullscreen":
                    if (inlineValue is not null) return Fail(out error, $"{flag} takes no value", options);
                    options = options with { WindowMode = WindowMode.Fullscreen };
                    break;
                case "--mode":
                    if (!TryInt(flag, Value(), 1, GameModes.All.Count, out var mode, out error)) return options;
                    options = options with { Mode = mode };
                    break;
                case "--level":
                    // The mode may not have been read yet, so the bound is the highest level count
                    // of any mode; Check narrows it to the chosen mode at the end.
                    if (!TryInt(flag, Value(), 1, GameModes.All.Max(m => m.LevelCount), out var level, out error)) return options;
                    options = options with { Level = level };
                    break;
                case "--data-dir" or "--script" or "--log" or "--record-sound" or "--level-file" or "--replay":
                    var path = Value();
                    // Null (no value), an empty "--log=" and a value of only spaces all end here,
                    // so the path stored below has visible content. Whether it exists is not
                    // looked at.
                    if (string.IsNullOrWhiteSpace(path))
                    {
                        error = $"{flag} needs a {(flag == "--data-dir" ? "directory" : "file")}";
                        return options;
                    }
                    if (path.Any(char.IsControl))
                    {
                        error = $"{flag} holds a control character";
                        return options;
                    }
                    // The last arm stands for --log. A flag added to the case label above without
                    // an arm of its own would silently land in LogPath.
                    options = flag switch
                    {
                        "--data-dir" => options with { DataDir = path },
                        "--script" => options with { ScriptPath = path },
                        "--record-sound" => options with { RecordSoundPath = path },
                        "--level-file" => options with { LevelFile = path },
                        "--replay" => options with { ReplayPath = path },
                        _ => options with { LogPath = path },
                    };
                    break;
                case "--size":
                    if (!TrySize(Value(), out var size, out error)) return options;
                    options = options with { Size = size };
                    break;
                default:
                    error = flag.StartsWith('-') ? $"unknown option '{flag}'" : $"unexpected argument '{args[i]}'";
                    return options;
            }
        }
        // Reached only when each argument was accepted by itself, so Check can rely on Mode and
        // Level being within TryInt's bounds.
        error = Check(options, seen);
        return options;
    }

    /// <summary>
    /// Sets the error and hands the options back, so a case can leave Parse in a single return
    /// statement.
    /// </summary>
    private static CommandLineOptions Fail(out string error, string message, CommandLineOptions options)
    {
        error = message;
        return options;
    }

    /// <summary>
    /// Returns the first broken rule's message, or null when the combination holds; the order of
    /// the tests decides which message the player sees.
    /// </summary>
    private static string? Check(CommandLineOptions o, HashSet<string> seen)
    {
        // Asked of the seen flags because WindowMode keeps only the later of the two.
        if (seen.Contains("--windowed") && seen.Contains("--fullscreen")) return "--windowed and --fullscreen exclude each other";
        if (o.Mode.HasValue != o.Level.HasValue) return "--mode and --level go together";
        // Testing Mode alone is enough here and in the next rule: the rule before has made sure
        // Level is set exactly when Mode is.
        if (o.LevelFile is not null && o.Mode is not null) return "--level-file plays its own level; leave out --mode and --level";
        if (o.ReplayPath is not null && o.Mode is not null) return "--replay plays in the level it was recorded in; leave out --mode and --level";
        // Works from the seen flags, so a new option is refused beside --check-level until it is
        // added to this list.
        if (o.CheckLevels.Count > 0 && seen.Count(f => f is not ("--check-level" or "--no-drive" or "--log" or "--data-dir")) > 0)
            return "--check-level only checks files; it goes with --no-drive and nothing else";
        if (o.NoDrive && o.CheckLevels.Count == 0) return "--no-drive goes with --check-level";
        // Catches a level that passed the wider bound in Parse: if one mode had 20 levels and the
        // chosen one 10, level 15 would get through TryInt and be refused here.
        if (o.Mode is int mode && o.Level is int level && !GameModes.IsPlayable(mode, level) && GameModes.TryGet(mode, out var m))
            return $"mode {mode} ({m.Command}) has {m.LevelCount} levels; --level {level} is out of range";
        return null;
    }

    /// <summary>
    /// Cuts at the first '=' only, so "--log=a=b" gives "--log" and "a=b". The test eq &gt; 2
    /// demands at least one character of name after the dashes, leaving "--=x" whole. "--log="
    /// gives an empty value, not null, and an argument without the "--" keeps its '=' untouched.
    /// </summary>
    private static (string Flag, string? Value) Split(string arg)
    {
        var eq = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }

    /// <summary>
    /// Both bounds are inclusive. NumberStyles.None admits digits only, so "+3", "-1" and " 3"
    /// fail, as does a number too large for an int. On failure value is 0, and the message tells a
    /// missing value from a bad one.
    /// </summary>
    private static bool TryInt(string flag, string? text, int min, int max, out int value, out string? error)
    {
        error = null;
        if (text is not null && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max)
            return true;
        value = 0;
        error = text is null ? $"{flag} needs a number from {min} to {max}" : $"{flag} '{text}' is not a number from {min} to {max}";
        return false;
    }

    /// <summary>The largest window asked for on the command line (8K): a bigger one only costs memory.</summary>
    public const int MaxWidth = 7680;
    /// <summary>
    /// Inclusive, and tested apart from the width: 1000x5000 is refused for its height although it
    /// has fewer pixels than 7680x4320.
    /// </summary>
    public const int MaxHeight = 4320;

    /// <summary>
    /// Needs exactly two digit-only parts around an x or X: "1280X720" passes, "1280x720x2" and
    /// "1280 x 720" don't. Null text becomes an empty array and fails the same length test. Size
    /// stays at its default unless true is returned.
    /// </summary>
    private static bool TrySize(string? text, out (int, int) size, out string? error)
    {
        error = null;
        size = default;
        var parts = text?.Split('x', 'X') ?? [];
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= 320 && h >= 200)
        {
            // Only a size that meets both minimums gets this message; 8000x100 fails the height
            // minimum first and gets the general one below.
            if (w > MaxWidth || h > MaxHeight)
            {
                error = $"--size '{text}' is larger than the largest window, {MaxWidth}x{MaxHeight}";
                return false;
            }
            size = (w, h);
            return true;
        }
        error = text is null ? "--size needs WIDTHxHEIGHT, e.g. 1280x720" : $"--size '{text}' is not WIDTHxHEIGHT (at least 320x200), e.g. 1280x720";
        return false;
    }
}
