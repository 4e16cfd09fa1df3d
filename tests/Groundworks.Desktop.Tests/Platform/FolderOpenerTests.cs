/*
 * Checks what FolderOpener would start on each system without starting it, then checks that Open
 * turns down paths that are not folders.
 */
using Groundworks.Desktop.Platform;
using Groundworks.Engine.Core;

namespace Groundworks.Desktop.Tests.Platform;

/// <summary>"Open folder" hands the system's opener one existing folder as one argument, never a command line.</summary>
public sealed class FolderOpenerTests
{
    [Theory]
    [InlineData(HostOs.Linux, "xdg-open")]
    [InlineData(HostOs.MacOS, "/usr/bin/open")]
    [InlineData(HostOs.Windows, "explorer.exe")]
    public void A_folder_goes_to_the_system_s_opener_as_one_argument(HostOs os, string program)
    {
        // The Unix path holds a space, a double dash and a semicolon, which a shell or an option
        // parser could misread. As a file address the spaces become %20, while the semicolon and
        // tilde stay as they are.
        var folder = os == HostOs.Windows ? @"C:\Users\a b\levels" : "/home/a b/--levels; rm -rf ~";
        var start = FolderOpener.StartInfo(os, folder);

        Assert.Equal(program, start.FileName);
        Assert.False(start.UseShellExecute);
        var argument = Assert.Single(start.ArgumentList);
        if (os == HostOs.Windows) Assert.Equal(folder, argument);
        else Assert.Equal("file:///home/a%20b/--levels;%20rm%20-rf%20~", argument);
    }

    [Fact]
    public void Anything_but_an_existing_folder_is_refused_with_a_line_saying_so()
    {
        var errors = new StringWriter();
        var opener = new FolderOpener(errors, HostOs.Linux);
        // GetTempFileName creates the file, so the first path exists but is not a folder, while
        // the second does not exist at all. Both must give the same complaint, hence the count of
        // 2.
        var file = Path.GetTempFileName();
        try
        {
            Assert.False(opener.Open(file));
            Assert.False(opener.Open(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"))));
        }
        finally
        {
            File.Delete(file);
        }
        Assert.Equal(2, errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Count(l => l.Contains("it is not a folder", StringComparison.Ordinal)));
    }
}
