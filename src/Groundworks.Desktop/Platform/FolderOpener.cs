using System.Diagnostics;
using Groundworks.Engine.Core;

namespace Groundworks.Desktop.Platform;

/// <summary>
/// Shows a folder in the desktop's file manager: only an existing local folder, given to the
/// system's opener as one argument and never through a command shell (xdg-open on Linux, open on
/// macOS, Explorer on Windows).
/// </summary>
internal sealed class FolderOpener(TextWriter errors, HostOs os)
{
    public FolderOpener(TextWriter errors) : this(errors, HostOsInfo.Current) { }

    public bool Open(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            errors.WriteLine($"not opening '{path}': {e.Message}");
            return false;
        }
        if (!Directory.Exists(full))
        {
            errors.WriteLine($"not opening '{full}': it is not a folder");
            return false;
        }
        return SystemOpener.TryStart(StartInfo(os, full), os, full, errors, out var started) && started;
    }

    public static ProcessStartInfo StartInfo(HostOs os, string folder)
    {
        var program = os switch
        {
            HostOs.Windows => "explorer.exe",
            HostOs.MacOS => "/usr/bin/open",
            _ => "xdg-open",
        };
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        // a file URI on Linux and macOS, so a folder named like an option is still a folder
        start.ArgumentList.Add(os == HostOs.Windows ? folder : new Uri(folder).AbsoluteUri);
        return start;
    }
}
