/*
 * Cuts the example script out of the README, plays it headless through GameProcess and demands
 * exit code 0. The script is found by its heading line, so rewording that line in the README means
 * changing the constant here too.
 */
using Groundworks.Desktop.Tests.Support;

namespace Groundworks.Desktop.Tests.Running;

/// <summary>The example script in the README is played as it stands, so the README stays true.</summary>
public sealed class ReadmeScriptTests : IDisposable
{
    private const string ExampleHeading = "# from the menu into City level 1";
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_readme_example_script_runs_to_the_end_with_every_expectation_true()
    {
        var script = ReadmeExample();

        var run = _game.RunHeadless(script);

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    private static string ReadmeExample()
    {
        var readme = File.ReadAllLines(FindReadme());
        var start = Array.FindIndex(readme, l => l.StartsWith(ExampleHeading, StringComparison.Ordinal));
        Assert.True(start >= 0, "the README has no example script starting with: " + ExampleHeading);
        // Searching from the heading on passes over fences above it, so the first match closes
        // this block. No match gives -1, which the next assert catches.
        var end = Array.FindIndex(readme, start, l => l.StartsWith("```", StringComparison.Ordinal));
        Assert.True(end > start, "the README's example script is not closed");
        // The range keeps the heading, which the parser skips as a comment, and leaves the fence
        // out.
        return string.Join('\n', readme[start..end]) + "\n";
    }

    private static string FindReadme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "README.md");
            // Both files must share a folder, so a README.md deeper in the tree is not taken.
            if (File.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Groundworks.slnx"))) return candidate;
        }
        throw new FileNotFoundException("README.md beside Groundworks.slnx, above " + AppContext.BaseDirectory);
    }
}
