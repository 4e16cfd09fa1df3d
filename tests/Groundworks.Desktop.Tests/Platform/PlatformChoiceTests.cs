/*
 * Checks the choices that depend on the operating system by passing in the system, the environment
 * and the list of existing files, so each row can run on any machine. Env stands in for the real
 * environment and a set of paths for the disk. The tests look at what was chosen, such as a path,
 * a type, a message or a ProcessStartInfo, and start no program.
 */
using Groundworks.Desktop.Platform;
using Groundworks.Engine.Core;

namespace Groundworks.Desktop.Tests.Platform;

/// <summary>What each system gets — folders, display check, link opener, fonts — checked here by pretending to be it.</summary>
public sealed class PlatformChoiceTests
{
    /// <summary>
    /// Builds a lookup that gives null for a variable not listed, as the real environment does for
    /// an unset one. Listing the same variable twice throws.
    /// </summary>
    private static Func<string, string?> Env(params (string Key, string? Value)[] pairs)
    {
        var env = pairs.ToDictionary(p => p.Key, p => p.Value);
        return k => env.GetValueOrDefault(k);
    }

    /// <summary>
    /// A trailing backslash must not end up doubled, and a relative folder gives null. That
    /// includes C:Roaming, which has a drive but is relative to the current folder on it.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Windows, "APPDATA", @"C:\Users\Pat\AppData\Roaming", @"C:\Users\Pat\AppData\Roaming\Groundworks")]
    [InlineData(HostOs.Windows, "APPDATA", @"C:\Users\Pat\AppData\Roaming\", @"C:\Users\Pat\AppData\Roaming\Groundworks")]
    [InlineData(HostOs.Windows, "APPDATA", @"\\server\profiles\pat", @"\\server\profiles\pat\Groundworks")]
    [InlineData(HostOs.Windows, "APPDATA", @"Roaming", null)]
    [InlineData(HostOs.Windows, "APPDATA", @"C:Roaming", null)]
    [InlineData(HostOs.Windows, "APPDATA", "", null)]
    [InlineData(HostOs.Windows, "HOME", "/home/pat", null)] // a Unix HOME means nothing to Windows
    [InlineData(HostOs.MacOS, "HOME", "/Users/pat", "/Users/pat/Library/Application Support/Groundworks")]
    [InlineData(HostOs.MacOS, "HOME", "Users/pat", null)]
    [InlineData(HostOs.MacOS, "XDG_DATA_HOME", "/xdg", null)] // macOS keeps app data in Library, not the XDG folder
    [InlineData(HostOs.Linux, "XDG_DATA_HOME", "/xdg", "/xdg/groundworks")]
    [InlineData(HostOs.Linux, "HOME", "/home/pat", "/home/pat/.local/share/groundworks")]
    [InlineData(HostOs.Linux, "APPDATA", @"C:\Users\Pat\AppData\Roaming", null)]
    public void Each_system_keeps_progress_in_its_own_place(HostOs os, string variable, string value, string? expected)
    {
        // Just one variable is set in each case, so a null result also shows that the system does
        // not fall back on another system's variable.
        Assert.Equal(expected, DataDirectory.Resolve(os, null, Env((variable, value))));
    }

    [Theory]
    [InlineData(HostOs.Windows, "APPDATA")]
    [InlineData(HostOs.MacOS, "HOME")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME")]
    public void The_no_folder_message_names_the_variable_that_system_reads(HostOs os, string variable)
    {
        Assert.Contains(variable, DataDirectory.NoFolderMessage(os));
    }

    /// <summary>
    /// Each row gives a system, its environment, the expected check and a part of its message. In
    /// the fourth row the session type says Wayland although DISPLAY is set, and the message must
    /// still speak of Wayland.
    /// </summary>
    public static TheoryData<HostOs, (string, string?)[], Type, string> Displays => new()
    {
        { HostOs.Linux, [("DISPLAY", ":0")], typeof(X11DisplayCheck), "set DISPLAY to a running X server" },
        { HostOs.Linux, [], typeof(X11DisplayCheck), "set DISPLAY to a running X server" },
        { HostOs.Linux, [("WAYLAND_DISPLAY", "wayland-0")], typeof(X11DisplayCheck), "Wayland session offers no X11 display (XWayland)" },
        { HostOs.Linux, [("XDG_SESSION_TYPE", "wayland"), ("DISPLAY", ":1")], typeof(X11DisplayCheck), "Wayland session" },
        { HostOs.Windows, [("DISPLAY", ":0")], typeof(Win32DisplayCheck), "no desktop to open a window on" },
        { HostOs.MacOS, [("DISPLAY", ":0")], typeof(QuartzDisplayCheck), "no window server" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void The_display_is_asked_of_the_systems_own_display_server(HostOs os, (string, string?)[] env, Type check, string message)
    {
        var chosen = DisplayCheck.For(os, Env(env));

        // IsType demands exactly this type, so a derived class would fail.
        Assert.IsType(check, chosen);
        Assert.StartsWith("no display found; ", chosen.NoDisplayMessage);
        Assert.Contains(message, chosen.NoDisplayMessage);
        Assert.Contains("--headless", chosen.NoDisplayMessage);
    }

    [Theory]
    [InlineData(HostOs.Linux, "xdg-open", false)]
    [InlineData(HostOs.MacOS, "/usr/bin/open", false)]
    [InlineData(HostOs.Windows, "https://example.org/a%20b?q=1&r=%22x%22", true)]
    public void A_link_is_opened_by_the_systems_own_handler_with_the_address_as_one_argument(HostOs os, string program, bool shellExecute)
    {
        // The address goes in with a raw space and raw quotes and must come out escaped as %20 and
        // %22, which the expected values below rely on.
        Assert.True(UrlOpener.TryWebAddress("https://example.org/a b?q=1&r=\"x\"", out var uri));

        var start = UrlOpener.StartInfo(os, uri);

        Assert.Equal(program, start.FileName);
        Assert.Equal(shellExecute, start.UseShellExecute);
        // Windows gets the address as the file name to open through the shell, so its argument
        // list is empty. The other systems start a program and pass the address as its one
        // argument.
        Assert.Equal(shellExecute ? [] : ["https://example.org/a%20b?q=1&r=%22x%22"], start.ArgumentList);
        // Process.Start refuses a start info that fills both Arguments and ArgumentList, so the
        // string form must stay empty.
        Assert.Equal("", start.Arguments);
    }

    /// <summary>
    /// The rows mix other schemes, a bare program name, a Windows path and an empty string. Each
    /// must be refused with the reason written to the error output.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("calc.exe")]
    [InlineData(@"C:\Windows\System32\cmd.exe")]
    [InlineData("")]
    public void Only_web_addresses_are_opened(string url)
    {
        var errors = new StringWriter();

        Assert.False(new UrlOpener(errors, HostOs.Windows).Open(url));
        Assert.Contains("only http and https", errors.ToString());
    }

    /// <summary>
    /// The third value lists the files that exist, separated by commas. Two rows list two fonts,
    /// and the locator's own order of preference decides between them. Without WINDIR the search
    /// falls back to C:\Windows, and a Mac that has only Helvetica.ttc gets null.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Windows, @"D:\Win", @"D:\Win\Fonts\arial.ttf", @"D:\Win\Fonts\arial.ttf")]
    [InlineData(HostOs.Windows, @"D:\Win", @"D:\Win\Fonts\segoeui.ttf,D:\Win\Fonts\arial.ttf", @"D:\Win\Fonts\segoeui.ttf")]
    [InlineData(HostOs.Windows, null, @"C:\Windows\Fonts\tahoma.ttf", @"C:\Windows\Fonts\tahoma.ttf")]
    [InlineData(HostOs.Windows, @"D:\Win", "", null)]
    [InlineData(HostOs.MacOS, null, "/Library/Fonts/Arial.ttf,/System/Library/Fonts/Geneva.ttf", "/Library/Fonts/Arial.ttf")]
    [InlineData(HostOs.MacOS, null, "/System/Library/Fonts/Geneva.ttf", "/System/Library/Fonts/Geneva.ttf")]
    [InlineData(HostOs.MacOS, null, "/System/Library/Fonts/Helvetica.ttc", null)]
    public void Windows_and_macOS_take_the_first_well_known_font_they_have(HostOs os, string? windir, string present, string? expected)
    {
        var files = present.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet();

        // The set's Contains method takes the place of the file check, so no real font is needed.
        Assert.Equal(expected, FontLocator.FindSans(os, Env(("WINDIR", windir)), files.Contains));
    }

    /// <summary>
    /// On Windows a path needs a drive with a slash after it, or a network share. A bare leading
    /// backslash depends on the current drive and is refused, as is the \\?\ form. The last row has
    /// a sound start but contains a line break.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Windows, @"C:\Windows", true)]
    [InlineData(HostOs.Windows, @"c:/Windows", true)]
    [InlineData(HostOs.Windows, @"\\server\share", true)]
    [InlineData(HostOs.Windows, @"\\?\C:\x", false)]
    [InlineData(HostOs.Windows, @"\Windows", false)]
    [InlineData(HostOs.Windows, "/home/pat", false)]
    [InlineData(HostOs.Linux, "/home/pat", true)]
    [InlineData(HostOs.Linux, @"C:\Windows", false)]
    [InlineData(HostOs.MacOS, "/Users/pat\n/x", false)]
    public void A_path_is_absolute_by_the_rules_of_the_system_it_is_for(HostOs os, string path, bool absolute)
    {
        Assert.Equal(absolute, PlatformPath.IsAbsolute(os, path));
    }
}
