/*
 * Checks the Linux desktop integration in three steps: outside validators accept the repository's
 * files, the menu entry and AppStream data agree with each other and with the game's version, and
 * install.sh installs and uninstalls a made-up release. External programs go through Run, which
 * returns the exit code and the combined output for the assertions. Tests that need such programs
 * carry ToolTheory, which uses OnPath to skip them where a tool is missing. Everything written
 * lands in a temporary folder owned by the test instance and deleted by Dispose.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Groundworks.Desktop.Launch;
using Groundworks.Desktop.Packaging;
using Groundworks.Desktop.Tests.Support;

namespace Groundworks.Desktop.Tests.Packaging;

/// <summary>A test that needs a program on PATH: skipped, with the reason, where it is not installed.</summary>
public sealed class ToolTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// Skip is set while the attribute is being constructed, so the decision falls before a test
    /// body runs. With no tool missing it stays null and the theory runs as usual.
    /// </summary>
    public ToolTheoryAttribute(params string[] tools)
    {
        var missing = tools.Where(t => !DesktopEntryTests.OnPath(t)).ToList();
        if (missing.Count > 0) Skip = $"not installed: {string.Join(", ", missing)} (.ci/run installs them)";
    }
}

/// <summary>The Linux desktop files: the menu entry, the AppStream data and install.sh.</summary>
public sealed class DesktopEntryTests : IDisposable
{
    private readonly string _work = Directory.CreateTempSubdirectory("groundworks-desktop-").FullName;

    public void Dispose() => Directory.Delete(_work, recursive: true);

    private static string Linux => Path.Combine(Repository.Packaging, "linux");

    private static string DesktopFile => Path.Combine(Linux, IconSet.IconName + ".desktop");
    private static string MetainfoFile => Path.Combine(Linux, IconSet.IconName + ".metainfo.xml");

    /// <summary>
    /// Splits PATH at colons, as Unix does, and looks for a file of that name in each folder. An
    /// unset PATH counts as empty, so no tool is found; the execute permission is not looked at.
    /// </summary>
    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, tool)));

    /// <summary>
    /// Arguments are added one by one to ArgumentList, so paths with spaces or quotes need no
    /// quoting here. Entries in env replace inherited variables of the same name and the rest are
    /// inherited. Standard error follows standard output in the result, so the text does not show
    /// how the two interleaved.
    /// </summary>
    private static (int Code, string Output) Run(string program, IEnumerable<string> args, IDictionary<string, string>? env = null)
    {
        var start = new ProcessStartInfo(program);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (env is not null)
            foreach (var (key, value) in env) start.Environment[key] = value;
        var run = GameProcess.RunToEnd(start, timeoutSeconds: 60);
        return (run.ExitCode, run.Stdout + run.Stderr);
    }

    [ToolTheory("desktop-file-validate", "appstreamcli")]
    [InlineData("desktop-file-validate", ".desktop")]
    [InlineData("appstreamcli", ".metainfo.xml")]
    public void The_desktop_files_pass_their_validators(string validator, string extension)
    {
        var file = Path.Combine(Linux, IconSet.IconName + extension);
        // appstreamcli needs a subcommand, and --no-net keeps the result independent of a network
        // connection; the other validator takes just the file.
        string[] args = validator == "appstreamcli" ? ["validate", "--no-net", "--explain", file] : [file];

        var (code, output) = Run(validator, args);

        Assert.True(code == 0, $"{validator} {file}: exit {code}\n{output}");
        // A zero exit code is not enough: a line that starts with E: or W: also fails the test.
        // Multiline lets the anchor match at every line, not only at the start of the output.
        Assert.DoesNotMatch(new Regex(@"^\s*(E|W):", RegexOptions.Multiline), output);
    }

    [Fact]
    public void The_entry_and_the_appstream_data_name_the_same_game_icon_and_release()
    {
        // Each line is cut at its first equals sign, so a value may contain more of them.
        // ToDictionary throws on a repeated key, so a key may occur only once in the whole entry
        // file, whatever group it is in.
        var entry = File.ReadAllLines(DesktopFile).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        var metainfo = XDocument.Load(MetainfoFile).Root!;

        Assert.Equal(IconSet.IconName, entry["Icon"]);
        Assert.Equal("groundworks", entry["Exec"]);
        Assert.Equal(IconSet.IconName, metainfo.Element("id")!.Value);
        Assert.Equal(IconSet.IconName + ".desktop", metainfo.Element("launchable")!.Value);
        // the release listed is the version the game reports
        Assert.Equal(CommandLine.Version, metainfo.Element("releases")!.Elements("release").First().Attribute("version")!.Value);
        foreach (var element in new[] { "summary", "description", "content_rating", "project_license", "screenshots" })
            Assert.NotNull(metainfo.Element(element));
        // every screenshot listed is one kept in the repository, at the size it claims
        foreach (var image in metainfo.Descendants("image"))
        {
            // Only the last segment of the address is used, to find the local copy; nothing is
            // downloaded.
            var shot = Path.Combine(Linux, "screenshots", Path.GetFileName(new Uri(image.Value).AbsolutePath));
            Assert.True(File.Exists(shot), $"{image.Value} is not in packaging/linux/screenshots");
            // In a PNG, 8 bytes of signature, 4 of chunk length and 4 of chunk type come before
            // the size, so bytes 16 to 19 hold the width and 20 to 23 the height, both big-endian.
            var header = File.ReadAllBytes(shot).AsSpan(16, 8);
            Assert.Equal((int.Parse(image.Attribute("width")!.Value), int.Parse(image.Attribute("height")!.Value)),
                (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[4..])));
        }
    }

    /// <summary>An unpacked Linux release as release/build.sh lays it out, with a stand-in for the game.</summary>
    private string FakeRelease()
    {
        var release = Path.Combine(_work, "groundworks-linux-x64");
        Directory.CreateDirectory(Path.Combine(release, "desktop", "applications"));
        Directory.CreateDirectory(Path.Combine(release, "desktop", "metainfo"));
        File.WriteAllText(Path.Combine(release, "groundworks"), "#!/bin/sh\necho stand-in\n");
        File.Copy(Path.Combine(Linux, "install.sh"), Path.Combine(release, "install.sh"));
        File.Copy(DesktopFile, Path.Combine(release, "desktop", "applications", Path.GetFileName(DesktopFile)));
        File.Copy(MetainfoFile, Path.Combine(release, "desktop", "metainfo", Path.GetFileName(MetainfoFile)));
        foreach (var icon in Directory.EnumerateFiles(Path.Combine(Linux, "icons"), "*.png", SearchOption.AllDirectories))
        {
            // The path is taken relative to the linux folder, so it keeps its leading icons folder
            // and the picture lands below desktop/icons in the release.
            var target = Path.Combine(release, "desktop", Path.GetRelativePath(Linux, icon));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(icon, target);
        }
        return release;
    }

    /// <summary>
    /// The second home name holds a space, quotes, a dollar sign, a percent sign and backticks,
    /// which mean something to the shell or in the Exec line of a desktop entry. The installer has
    /// to treat them all as plain text.
    /// </summary>
    [ToolTheory("sh", "desktop-file-validate")]
    [InlineData("home")]
    [InlineData("my \"odd\" $home %1 `x`")]
    public void Install_puts_the_game_in_the_menu_under_the_home_folder_and_uninstall_takes_it_all_away(string homeName)
    {
        var home = Path.Combine(_work, homeName);
        Directory.CreateDirectory(home);
        var release = FakeRelease();
        // HOME points into the temporary folder, so the expected paths below all start there and
        // not in the home of whoever runs the tests.
        var env = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = "", ["PATH"] = "/usr/bin:/bin" };
        var share = Path.Combine(home, ".local", "share");
        var progress = Path.Combine(share, "groundworks", "progress.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(progress)!);
        // The progress file exists before the install and sits in the same share folder, so the
        // last assertion can show that uninstalling left it untouched.
        File.WriteAllText(progress, "Coin=1500\n");

        var (code, output) = Run("sh", [Path.Combine(release, "install.sh")], env);

        Assert.True(code == 0, output);
        var installedEntry = Path.Combine(share, "applications", IconSet.IconName + ".desktop");
        var game = Path.Combine(home, ".local", "lib", "groundworks", "groundworks");
        Assert.True(File.Exists(game));
        // The link is followed to its final target, which must be the installed program. An
        // ordinary file in its place would give a null target and fail the test as well.
        Assert.Equal(game, Path.GetFullPath(new FileInfo(Path.Combine(home, ".local", "bin", "groundworks")).ResolveLinkTarget(true)!.FullName));
        Assert.True(File.Exists(Path.Combine(share, "metainfo", IconSet.IconName + ".metainfo.xml")));
        foreach (var size in IconSet.HicolorSizes)
            Assert.True(File.Exists(Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", IconSet.IconName + ".png")), $"{size} icon");
        var (valid, complaints) = Run("desktop-file-validate", [installedEntry]);
        Assert.True(valid == 0, complaints);
        // The repository's entry says Exec=groundworks without quotes, so a quoted value shows
        // that the installer rewrote the line.
        Assert.Contains(File.ReadAllLines(installedEntry), l => l.StartsWith("Exec=\"", StringComparison.Ordinal));

        (code, output) = Run("sh", [Path.Combine(home, ".local", "lib", "groundworks", "install.sh"), "--uninstall"], env);

        // The uninstall ran from the copy of install.sh inside the installed folder, so this also
        // proves that the script installs itself and can remove the folder it was started from.
        Assert.True(code == 0, output);
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "lib", "groundworks")));
        Assert.False(File.Exists(Path.Combine(home, ".local", "bin", "groundworks")));
        Assert.False(File.Exists(installedEntry));
        // Only pictures are counted, so empty size folders may remain. The icons folder itself
        // must still exist, because EnumerateFiles throws on a missing one.
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(share, "icons"), "*.png", SearchOption.AllDirectories));
        Assert.Equal("Coin=1500\n", File.ReadAllText(progress)); // saved progress is the player's, and stays
    }
}
