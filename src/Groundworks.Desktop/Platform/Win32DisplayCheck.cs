using System.Runtime.InteropServices;

namespace Groundworks.Desktop.Platform;

/// <summary>
/// Asks Windows for the primary screen's size, after making sure a window can be made at all:
/// a hidden one-pixel window is created and destroyed at once. Without a desktop (a service, or
/// Wine started with no X server) the system still names a screen size, but no window is made.
/// </summary>
internal sealed partial class Win32DisplayCheck : DisplayCheck
{
    private const int ScreenWidthMetric = 0;  // SM_CXSCREEN
    private const int ScreenHeightMetric = 1; // SM_CYSCREEN

    public override string NoDisplayMessage =>
        NoDisplayStart + "this session has no desktop to open a window on; use --headless to run without a window";

    public override (int Width, int Height)? ScreenSize()
    {
        try
        {
            var probe = CreateWindowExW(0, "STATIC", "groundworks display check", 0, 0, 0, 1, 1, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            if (probe == IntPtr.Zero) return null;
            DestroyWindow(probe);
            var width = GetSystemMetrics(ScreenWidthMetric);
            var height = GetSystemMetrics(ScreenHeightMetric);
            return width > 0 && height > 0 ? (width, height) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("user32.dll")]
    private static partial int GetSystemMetrics(int index);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateWindowExW(uint exStyle, string className, string windowName, uint style,
        int x, int y, int width, int height, IntPtr parent, IntPtr menu, IntPtr instance, IntPtr parameter);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool DestroyWindow(IntPtr window);
}
