/*
 * Checks the version flag from two sides, by running the game as a child process and by calling
 * the parser directly, and checks the window icon by counting its pixels by colour. xUnit builds a
 * new instance for each test case, so each case gets its own GameProcess and disposes it
 * afterwards.
 */
using System.Text.RegularExpressions;
using Groundworks.Desktop.Hosting;
using Groundworks.Desktop.Launch;
using Groundworks.Desktop.Tests.Support;
using Raylib_cs;

namespace Groundworks.Desktop.Tests.Launch;

public sealed class VersionAndIconTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Version_prints_the_version_and_the_platform_and_exits_without_a_display()
    {
        var run = _game.Run(null, ["--version"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The pattern spells out Linux and linux-x64, so it holds only for a game built and run as
        // that platform.
        Assert.Matches(new Regex(@"^groundworks \d+\.\d+\.\d+ \(Linux, linux-x64\)\r?\n$"), run.Stdout);
        // The child's line is compared with the one computed inside the test process, after CRLF
        // is folded to LF.
        Assert.Equal(CommandLine.VersionLine + "\n", run.Stdout.Replace("\r\n", "\n"));
        Assert.Equal("", run.Stderr);
    }

    [Theory]
    [InlineData(new[] { "--version" }, true, null)]
    [InlineData(new[] { "--version=1" }, false, "--version takes no value")]
    [InlineData(new[] { "--version", "--version" }, true, "--version is given twice")]
    public void Version_is_read_as_a_flag(string[] args, bool version, string? error)
    {
        var o = CommandLine.Parse(args, out var problem);
        Assert.Equal(error, problem);
        // a refused command line is not acted on, whatever it set before the mistake
        if (problem is null) Assert.Equal(version, o.Version);
    }

    [Fact]
    public void The_window_icon_is_a_drawn_square_picture_with_the_game_colours()
    {
        // Raylib keeps the pixels in native memory the garbage collector does not free, so the
        // finally block has to unload them even when an assertion throws.
        var image = WindowIcon.Draw();
        try
        {
            Assert.Equal((WindowIcon.Size, WindowIcon.Size), (image.Width, image.Height));
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
            var yellow = 0;
            var dark = 0;
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R > 200 && c.G > 150 && c.B < 60) yellow++;
                    if (c.A == 255 && c.R < 40 && c.G < 40) dark++;
                }
            // The counts are ranges, so small changes to the drawing pass while a blank or
            // one-colour picture fails.
            Assert.InRange(yellow, 300, 3000);
            Assert.InRange(dark, 1000, 4000);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
