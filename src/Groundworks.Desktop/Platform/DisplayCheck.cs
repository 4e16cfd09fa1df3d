using Groundworks.Engine.Core;

namespace Groundworks.Desktop.Platform;

/// <summary>
/// Whether a window can be opened at all, and the screen's size, asked the way the system asks.
/// The window library crashes the whole process when it opens a window without a display, so
/// the host asks first and can say so plainly. On Linux the window is an X11 one (under Wayland
/// through XWayland), so X11 is what is asked there, and only there.
/// </summary>
internal abstract class DisplayCheck
{
    public const string NoDisplayStart = "no display found; ";

    public static DisplayCheck For(HostOs os, Func<string, string?> environment) => os switch
    {
        HostOs.Windows => new Win32DisplayCheck(),
        HostOs.MacOS => new QuartzDisplayCheck(),
        _ => new X11DisplayCheck(IsWaylandSession(environment)),
    };

    public static DisplayCheck ForThisMachine() => For(HostOsInfo.Current, Environment.GetEnvironmentVariable);

    /// <summary>The size of the main screen in pixels, or null when no display can be opened.</summary>
    public abstract (int Width, int Height)? ScreenSize();

    public bool DisplayAvailable() => ScreenSize() is not null;

    /// <summary>What the player is told when <see cref="ScreenSize"/> finds none.</summary>
    public abstract string NoDisplayMessage { get; }

    private static bool IsWaylandSession(Func<string, string?> environment) =>
        !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
        || string.Equals(environment("XDG_SESSION_TYPE"), "wayland", StringComparison.OrdinalIgnoreCase);
}
