using Groundworks.Desktop.Launch;
using Groundworks.Game.Settings;
using Raylib_cs;

namespace Groundworks.Desktop.Hosting;

/// <summary>
/// The window follows the player's settings: full screen or window and the window's size, vsync
/// and the frame cap. The command line wins for the run it names (--fullscreen, --windowed,
/// --size). Full screen toggled by its key, and a window resized by hand, are saved again.
/// </summary>
internal sealed class WindowSettings
{
    private readonly PlayerSettings? _settings;
    private readonly CommandLineOptions _options;
    private bool _fullScreen;
    private bool _vsync;
    private (int, int) _lastWindowSize;

    public WindowSettings(PlayerSettings? settings, CommandLineOptions options)
    {
        _settings = settings;
        _options = options;
    }

    public static readonly (int Width, int Height) DefaultSize = (1280, 720);

    /// <summary>The size the window opens at: the command line's, else the one saved, else 1280x720.</summary>
    public (int Width, int Height) OpeningSize => _options.Size ?? _settings?.WindowSize ?? DefaultSize;

    public bool OpensFullScreen => _options.WindowMode switch
    {
        WindowMode.Fullscreen => true,
        WindowMode.Windowed => false,
        _ => _settings?.FullScreen ?? false,
    };

    public bool VsyncWanted => _settings?.Vsync ?? true;

    /// <summary>
    /// The window was opened hidden, before the settings were read: it takes the size it opens at
    /// (centred on the monitor) and vsync, and shows.
    /// </summary>
    public void Show()
    {
        var (width, height) = OpeningSize;
        if ((width, height) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            Raylib.SetWindowSize(width, height);
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowPosition(Math.Max(0, (Raylib.GetMonitorWidth(monitor) - width) / 2), Math.Max(0, (Raylib.GetMonitorHeight(monitor) - height) / 2));
        }
        if (VsyncWanted) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>Called once the window is shown.</summary>
    public void Opened()
    {
        _fullScreen = OpensFullScreen;
        _vsync = VsyncWanted;
        if (_fullScreen) Raylib.ToggleBorderlessWindowed();
        // a run told by the command line how to open keeps the player's saved choice as it was
        if (_options.WindowMode == WindowMode.Default && _settings is not null) _settings.FullScreen = _fullScreen;
        _lastWindowSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The full-screen key: flips the window and remembers the choice.</summary>
    public void ToggleFullScreen()
    {
        _fullScreen = !_fullScreen;
        Raylib.ToggleBorderlessWindowed();
        if (_settings is not null) _settings.FullScreen = _fullScreen;
    }

    /// <summary>Once a frame: applies a setting changed on the settings page.</summary>
    public void Follow()
    {
        if (_settings is null) return;
        if (_settings.FullScreen != _fullScreen)
        {
            _fullScreen = _settings.FullScreen;
            Raylib.ToggleBorderlessWindowed();
        }
        if (_settings.Vsync != _vsync)
        {
            _vsync = _settings.Vsync;
            if (_vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (!_fullScreen && Raylib.IsWindowResized())
            _lastWindowSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Frames between two asks of the display's refresh rate.</summary>
    private const int RefreshRateAskInterval = 60;
    private int _refreshRate;
    private int _framesSinceRefreshAsked = RefreshRateAskInterval;

    /// <summary>The frame rate to hold the window to (see <see cref="FramePacing"/>); 0 means no cap.</summary>
    public int FrameRate(int gameWish)
    {
        // the monitor and its rate are a round trip to the X server each (about 0.7 ms together):
        // asked about once a second, not every frame, which still follows a window dragged to another screen
        if (++_framesSinceRefreshAsked >= RefreshRateAskInterval)
        {
            _framesSinceRefreshAsked = 0;
            _refreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        }
        return FramePacing.Target(_settings?.FrameCap ?? 0, gameWish, VsyncWanted, _refreshRate);
    }

    /// <summary>When the window closes: the windowed size is kept for the next run (unless --size set it for this one).</summary>
    public void Closing()
    {
        if (_settings is null || _options.Size is not null || _lastWindowSize == default) return;
        _settings.WindowSize = _lastWindowSize;
    }
}
