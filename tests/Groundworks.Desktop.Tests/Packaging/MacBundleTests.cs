/*
 * Reads the Info.plist template from the repository and checks the entries that tie the bundle to
 * the program, its icon file and its version. The version entry must still be the placeholder, so
 * the number itself is checked on CommandLine.Version.
 */
using System.Xml.Linq;
using Groundworks.Desktop.Launch;
using Groundworks.Desktop.Tests.Support;

namespace Groundworks.Desktop.Tests.Packaging;

/// <summary>The Info.plist release/build.sh puts into Groundworks.app.</summary>
public sealed class MacBundleTests
{
    private static string Packaging => Repository.Packaging;

    private static Dictionary<string, string> Plist()
    {
        var dict = XDocument.Load(Path.Combine(Packaging, "macos", "Info.plist")).Root!.Element("dict")!.Elements().ToList();
        var entries = new Dictionary<string, string>();
        // A plist dict lists keys and values as alternating siblings, so the loop takes them two
        // at a time.
        for (var i = 0; i + 1 < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            // Booleans are empty elements whose name is their value, so the name is stored as text
            // for them. Add throws on a repeated key.
            entries.Add(dict[i].Value, dict[i + 1].Name.LocalName is "true" or "false" ? dict[i + 1].Name.LocalName : dict[i + 1].Value);
        }
        return entries;
    }

    [Fact]
    public void The_bundle_starts_the_game_with_its_icon_and_the_release_number()
    {
        var plist = Plist();

        Assert.Equal("groundworks", plist["CFBundleExecutable"]);     // the published apphost's name
        Assert.True(File.Exists(Path.Combine(Packaging, "macos", plist["CFBundleIconFile"] + ".icns")));
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal("@VERSION@", plist["CFBundleShortVersionString"]); // filled in by release/build.sh
        Assert.Matches(@"^[A-Za-z0-9.-]+$", plist["CFBundleIdentifier"]); // no underscores in a bundle id
        Assert.Equal("true", plist["NSHighResolutionCapable"]);
        Assert.Matches(@"^\d+\.\d+\.\d+$", CommandLine.Version);
    }
}
