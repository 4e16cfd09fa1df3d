using System.Runtime.InteropServices;

namespace Groundworks.Desktop.Platform;

/// <summary>
/// Asks X11 whether a display can be opened. The window library crashes the whole process when
/// it opens a window without one, so the host asks first and can say so plainly.
/// </summary>
internal static partial class DisplayProbe
{
    public const string NoDisplayMessage =
        "no display found; use --headless to run without a window (or set DISPLAY to a running X server)";

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    /// <summary>The size of the default screen in pixels, or null when it cannot be asked.</summary>
    public static (int Width, int Height)? ScreenSize()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            var screen = XDefaultScreen(display);
            var size = (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
            XCloseDisplay(display);
            return size;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public static bool DisplayAvailable()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }
}
