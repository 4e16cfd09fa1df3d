using System.Diagnostics;
using Groundworks.Engine.Core;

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
        // ShellExecute may hand the address over to a running browser and start no process of its own
        return SystemOpener.TryStart(StartInfo(os, uri), os, uri.AbsoluteUri, errors, out var started) && (started || os == HostOs.Windows);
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
