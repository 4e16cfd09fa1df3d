/*
 * Renders the control tables from code and looks for the exact text in the README, which is found
 * by walking up from the test's output folder.
 */
using Groundworks.Game.Controls;

namespace Groundworks.Game.Tests.Controls;

/// <summary>The README's control tables are the input map's defaults, word for word.</summary>
public sealed class ControlTablesReadmeTests
{
    /// <summary>
    /// These are positions in ControlTables.Tables; a further table is only compared once its index
    /// is added here.
    /// </summary>
    public static TheoryData<int> TableIndexes() => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(TableIndexes))]
    public void Each_readme_control_table_lists_the_map_defaults(int index)
    {
        var table = ControlTables.Tables[index];
        var expected = table.Title + "\n\n" + ControlTables.Markdown(table);
        // Line endings are brought to a plain newline first, so a checkout with Windows endings
        // still matches.
        var readme = File.ReadAllText(FindReadme()).Replace("\r\n", "\n");
        Assert.True(readme.Contains(expected, StringComparison.Ordinal), "the README should hold this table as it stands:\n" + expected);
    }

    [Fact]
    public void Every_action_of_the_map_is_in_one_readme_table()
    {
        foreach (var info in InputActions.All)
            Assert.Single(ControlTables.Tables, t => t.Contexts.Contains(info.Context));
    }

    private static string FindReadme()
    {
        // Both files must lie in the same folder, so a README in a subfolder is passed over. Above
        // the drive's root Parent is null and the search ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Groundworks.slnx"))) return candidate;
        }
        throw new FileNotFoundException("README.md beside Groundworks.slnx, above " + AppContext.BaseDirectory);
    }
}
