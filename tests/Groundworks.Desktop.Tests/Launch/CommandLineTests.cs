/*
 * Exercises CommandLine.Parse from three sides: a full line with its options set, lines with and
 * without a starting level, and lines that must be refused. Parse reports through its out
 * parameter, so a null error means the options may be used and a non-null one is the message for
 * the player. Accepted options go on to ToLaunchOptions, which the first two tests check as well.
 * Nothing is shared between cases.
 */
using Groundworks.Desktop.Launch;

namespace Groundworks.Desktop.Tests.Launch;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_of_the_usage_line_is_read()
    {
        // The two-word form, option then value, is used throughout here; the --mode=1 form is
        // covered by the next test.
        var o = CommandLine.Parse(
            ["--mode", "2", "--level", "10", "--data-dir", "/tmp/d", "--headless", "--script", "s.gw",
             "--fullscreen", "--size", "1920x1080", "--log", "l.txt", "--no-ads", "--record-sound", "mix.wav"], out var error);

        Assert.Null(error);
        Assert.Equal((2, 10), (o.Mode, o.Level));
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.True(o.Headless);
        Assert.Equal("s.gw", o.ScriptPath);
        Assert.Equal(WindowMode.Fullscreen, o.WindowMode);
        Assert.Equal((1920, 1080), o.Size);
        Assert.Equal("l.txt", o.LogPath);
        Assert.True(o.NoAds);
        Assert.Equal("mix.wav", o.RecordSoundPath);
        Assert.Equal(new Game.Packages.LaunchOptions(true, 2, 10), o.ToLaunchOptions());
    }

    /// <summary>
    /// Null stands for an option that was not given. The last row puts --level before --mode, so
    /// the pair has to be checked once all arguments are read, not when the first of them is met.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--mode=1", "--level=12" }, 1, 12)]
    [InlineData(new[] { "--level", "3", "--mode", "4" }, 4, 3)]
    public void A_level_to_start_in_is_optional(string[] args, int? mode, int? level)
    {
        var o = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal((mode, level), (o.Mode, o.Level));
        Assert.Equal(mode is not null, o.ToLaunchOptions().StartsInLevel);
    }

    /// <summary>
    /// Each row is the start of the message, then the arguments. "--script --headless" shows that a
    /// following option is not swallowed as a value, while "--level -1" does take -1 and refuses it
    /// as a number. A width of 99999999999 does not fit an int and is reported as malformed, not as
    /// too large.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("--mode and --level go together", "--mode", "1")]
    [InlineData("--mode and --level go together", "--level", "1")]
    [InlineData("--mode '5' is not a number from 1 to 4", "--mode", "5", "--level", "1")]
    [InlineData("--mode needs a number", "--mode")]
    [InlineData("mode 2 (City) has 10 levels; --level 11 is out of range", "--mode", "2", "--level", "11")]
    [InlineData("--level '0' is not a number", "--mode", "1", "--level", "0")]
    [InlineData("--level '-1' is not a number", "--mode", "1", "--level", "-1")]
    [InlineData("--windowed and --fullscreen exclude each other", "--windowed", "--fullscreen")]
    [InlineData("--size '1280' is not WIDTHxHEIGHT", "--size", "1280")]
    [InlineData("--size '10x10' is not WIDTHxHEIGHT", "--size", "10x10")]
    [InlineData("--size '16384x16384' is larger than the largest window, 7680x4320", "--size", "16384x16384")]
    [InlineData("--size '7681x720' is larger than the largest window, 7680x4320", "--size", "7681x720")]
    [InlineData("--size '99999999999x720' is not WIDTHxHEIGHT", "--size", "99999999999x720")]
    [InlineData("--data-dir holds a control character", "--data-dir", "a\u0001b")]
    [InlineData("--log holds a control character", "--log", "x\u0000.log")]
    [InlineData("--data-dir needs a directory", "--data-dir")]
    [InlineData("--record-sound needs a file", "--record-sound")]
    [InlineData("--record-sound needs a file", "--record-sound", "--headless")]
    [InlineData("--script needs a file", "--script", "--headless")]
    [InlineData("--headless is given twice", "--headless", "--headless")]
    [InlineData("--headless takes no value", "--headless=yes")]
    public void A_mistake_is_named(string expected, params string[] args)
    {
        CommandLine.Parse(args, out var error);
        Assert.NotNull(error);
        // Only the start is compared, so a message may go on, say with the allowed range, without
        // breaking a row.
        Assert.StartsWith(expected, error);
    }
}
