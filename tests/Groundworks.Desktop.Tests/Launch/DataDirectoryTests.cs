/*
 * Checks the order in which DataDirectory.Resolve picks a folder: the explicit one as it stands,
 * then XDG_DATA_HOME, then HOME.
 */
using Groundworks.Desktop.Platform;

namespace Groundworks.Desktop.Tests.Launch;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// An empty or relative XDG_DATA_HOME counts as unset, so "relative/xdg" with HOME /home/p
    /// gives /home/p/.local/share/groundworks.
    /// </summary>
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
}
