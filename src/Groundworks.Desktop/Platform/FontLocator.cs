using System.ComponentModel;
using System.Diagnostics;
using Groundworks.Engine.Core;

namespace Groundworks.Desktop.Platform;

/// <summary>
/// Finds a sans-serif font file the way each system keeps them: Linux asks fontconfig
/// (<c>fc-match</c>, started without a shell); Windows and macOS have fixed font folders with
/// well-known fonts, looked for in order. Only TrueType/OpenType files qualify (the text
/// drawing reads no font collections). Null when there is none: the UI then draws with its
/// built-in font.
/// </summary>
internal static class FontLocator
{
    public static string? FindSans() => FindSans(HostOsInfo.Current, Environment.GetEnvironmentVariable, File.Exists);

    public static string? FindSans(HostOs os, Func<string, string?> environment, Func<string, bool> exists) =>
        os == HostOs.Linux ? AskFontconfig() : Candidates(os, environment).FirstOrDefault(exists);

    /// <summary>The font files tried on Windows and macOS, best first.</summary>
    public static IReadOnlyList<string> Candidates(HostOs os, Func<string, string?> environment)
    {
        if (os == HostOs.Windows)
        {
            var windows = environment("WINDIR") ?? environment("SystemRoot");
            if (!PlatformPath.IsAbsolute(os, windows)) windows = @"C:\Windows";
            return [.. new[] { "segoeui.ttf", "arial.ttf", "tahoma.ttf", "verdana.ttf" }.Select(f => PlatformPath.Join(os, windows!, "Fonts", f))];
        }
        if (os == HostOs.MacOS)
            return
            [
                "/System/Library/Fonts/Supplemental/Arial.ttf",
                "/Library/Fonts/Arial.ttf",
                "/System/Library/Fonts/Supplemental/Verdana.ttf",
                "/System/Library/Fonts/Geneva.ttf",
            ];
        return [];
    }

    private static string? AskFontconfig()
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("sans");
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) return null;
            return process.ExitCode == 0 && output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (Win32Exception)
        {
            return null;
        }
    }
}
