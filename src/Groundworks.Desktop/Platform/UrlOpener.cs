using System.ComponentModel;
using System.Diagnostics;
using Groundworks.Engine;

namespace Groundworks.Desktop.Platform;

/// <summary>
/// Opens a web address in the desktop's browser, only for http and https addresses, with the
/// address as one argument and never through a command shell: xdg-open on Linux, open on
/// macOS, and on Windows the system's own handler for the address (ShellExecute).
/// </summary>
internal sealed class UrlOpener(TextWriter errors, HostOs os)
{
    public UrlOpener(TextWriter errors) : this(errors, HostOsInfo.Current) { }

    public bool Open(string url)
    {
        if (!TryWebAddress(url, out var uri))
        {
            errors.WriteLine($"not opening '{url}': only http and https addresses are opened");
            return false;
        }
        var start = StartInfo(os, uri);
        try
        {
            using var process = Process.Start(start);
            return process is not null || os == HostOs.Windows; // ShellExecute may hand over to a running browser
        }
        catch (Win32Exception e)
        {
            errors.WriteLine($"cannot open {uri.AbsoluteUri}: {(os == HostOs.Windows ? e.Message : start.FileName + " is not installed")}");
            return false;
        }
    }

    public static bool TryWebAddress(string url, out Uri uri)
    {
        uri = null!;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed) || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps))
            return false;
        uri = parsed;
        return true;
    }

    /// <summary>How each system is asked to open a checked web address.</summary>
    public static ProcessStartInfo StartInfo(HostOs os, Uri address)
    {
        if (os == HostOs.Windows)
            // the escaped http(s) address names no program: Windows gives it to the default browser
            return new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        var start = new ProcessStartInfo(os == HostOs.MacOS ? "/usr/bin/open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }
}
