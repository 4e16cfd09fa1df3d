/*
 * Tells the startup code whether an X server answers and how large its default screen is.
 * ScreenSize returns null when the connection or libX11 itself is missing, and Program then prints
 * NoDisplayMessage and exits with code 2.
 */
using System.Runtime.InteropServices;

namespace Groundworks.Desktop.Platform;

/// <summary>Opens (and closes again) the X display named by DISPLAY, as the window will.</summary>
internal sealed partial class X11DisplayCheck(bool waylandSession) : DisplayCheck
{
    /// <summary>
    /// Changes only the advice in NoDisplayMessage; the probe is the same in either kind of
    /// session.
    /// </summary>
    public bool WaylandSession { get; } = waylandSession;

    public override string NoDisplayMessage => WaylandSession
        ? NoDisplayStart + "this Wayland session offers no X11 display (XWayland), which the game's window needs; " +
          "use --headless to run without a window, or start XWayland and set DISPLAY"
        : NoDisplayStart + "use --headless to run without a window (or set DISPLAY to a running X server)";

    public override (int Width, int Height)? ScreenSize()
    {
        try
        {
            // A null name makes Xlib read DISPLAY from the environment.
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            var screen = XDefaultScreen(display);
            // Both sizes are read before the close, which frees the display the pointer refers to.
            var size = (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
            XCloseDisplay(display);
            return size;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 the first call throws, and that counts as no display.
            return null;
        }
    }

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
}
