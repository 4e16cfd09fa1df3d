using System.ComponentModel;
using System.Diagnostics;

namespace Groundworks.Desktop.Platform;

/// <summary>
/// Opens a web address in the desktop's browser through xdg-open, started directly (no shell,
/// the address as one argument), and only for http and https addresses.
/// </summary>
internal sealed class UrlOpener(TextWriter errors)
{
    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            errors.WriteLine($"not opening '{url}': only http and https addresses are opened");
            return false;
        }
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Win32Exception)
        {
            errors.WriteLine($"cannot open {uri.AbsoluteUri}: xdg-open is not installed");
            return false;
        }
    }
}
