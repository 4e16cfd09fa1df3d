/*
 * Checks where DataDirectory.Resolve puts the player's progress, and that it answers null when no
 * absolute path can be formed. The environment is passed in as a lookup over a dictionary, so the
 * process's own variables are neither read nor changed.
 */
using Groundworks.Desktop.Platform;

namespace Groundworks.Desktop.Tests.Platform;

public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData("/explicit/dir", "/xdg", "/home/p", "/explicit/dir")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/groundworks")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/groundworks")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/groundworks")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/groundworks")]
    public void Progress_lives_in_the_named_or_the_standard_place(string? explicitDir, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataDirectory.Resolve(explicitDir, k => env.GetValueOrDefault(k)));
    }

    /// <summary>
    /// A relative path would depend on the directory the game is started from, so "./home" is
    /// refused just like an empty or missing HOME, and the caller must be ready for null.
    /// </summary>
    [Theory]
    [InlineData(null, "relative/home")]
    [InlineData(null, "")]
    [InlineData(null, null)]
    [InlineData("relative/xdg", "relative/home")]
    [InlineData("", "./home")]
    public void Without_an_absolute_HOME_or_XDG_DATA_HOME_there_is_no_folder_at_all(string? xdg, string? home)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Null(DataDirectory.Resolve(null, k => env.GetValueOrDefault(k)));
    }
}
