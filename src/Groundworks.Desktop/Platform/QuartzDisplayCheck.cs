/*
 * Tells the startup code on macOS whether a window can open and how large it may be. ScreenSize
 * returns the main display's size or null, and on null Program prints NoDisplayMessage and exits
 * with code 2.
 */
using System.Runtime.InteropServices;

namespace Groundworks.Desktop.Platform;

/// <summary>Asks macOS's window server for the main display; a login over ssh without a console session has none.</summary>
internal sealed partial class QuartzDisplayCheck : DisplayCheck
{
    private const string CoreGraphics = "/System/Library/Frameworks/CoreGraphics.framework/CoreGraphics";

    public override string NoDisplayMessage =>
        NoDisplayStart + "this session has no window server to open a window on; use --headless to run without a window";

    public override (int Width, int Height)? ScreenSize()
    {
        try
        {
            var display = CGMainDisplayID();
            // Zero is CoreGraphics' null display id, so there is nothing to measure.
            if (display == 0) return null;
            var width = (int)CGDisplayPixelsWide(display);
            var height = (int)CGDisplayPixelsHigh(display);
            // A zero side counts as no display, so callers get two positive numbers or null.
            return width > 0 && height > 0 ? (width, height) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A missing framework or function only shows at the first call into it, and becomes
            // "no display" here.
            return null;
        }
    }

    [LibraryImport(CoreGraphics)]
    private static partial uint CGMainDisplayID();

    [LibraryImport(CoreGraphics)]
    private static partial nuint CGDisplayPixelsWide(uint display);

    [LibraryImport(CoreGraphics)]
    private static partial nuint CGDisplayPixelsHigh(uint display);
}
