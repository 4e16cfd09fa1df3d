using System.Runtime.InteropServices;

namespace Groundworks.Desktop.Platform;

/// <summary>
/// Asks Windows for the primary screen's size. A process without an interactive desktop (a
/// service, a console with no window station) gets no size, and so no window.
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
}
