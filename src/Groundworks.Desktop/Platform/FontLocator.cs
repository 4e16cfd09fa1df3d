/*
 * Runs fc-match once and returns the path it prints, or null when the program is missing, fails,
 * or names a file that does not exist.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Groundworks.Desktop.Platform;

/// <summary>Finds the desktop's sans-serif font file through fontconfig (<c>fc-match</c>, started without a shell).</summary>
internal static class FontLocator
{
    public static string? FindSans()
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("sans");
        start.ArgumentList.Add("-f");
        // This format makes fc-match print the bare path, so the trimmed output can be used as it
        // is.
        start.ArgumentList.Add("%{file}");
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            // Read before the wait, because a process blocked on a full output pipe would not
            // exit.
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
