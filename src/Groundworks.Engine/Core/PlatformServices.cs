namespace Groundworks.Engine.Core;

/// <summary>
/// What the game asks of the machine it runs on: opening a web address, quitting, the target
/// frame rate. The host fills in the handlers; headless runs record the requests.
/// </summary>
public sealed class PlatformServices
{
    private readonly List<string> _openedUrls = new();
    private readonly List<string> _openedFolders = new();

    /// <summary>0 means the platform default (vsync on a desktop).</summary>
    public int targetFrameRate { get; set; } = -1;
    public bool QuitRequested { get; private set; }
    public IReadOnlyList<string> OpenedUrls => _openedUrls;
    public IReadOnlyList<string> OpenedFolders => _openedFolders;

    /// <summary>Opens an address; returns false when the machine has no way to open it.</summary>
    public Func<string, bool>? UrlOpener { get; set; }
    public Action? QuitHandler { get; set; }
    /// <summary>Shows a folder in the desktop's file manager; returns false when the machine has no way to.</summary>
    public Func<string, bool>? FolderOpener { get; set; }
    /// <summary>
    /// Called now and then during long work on the game thread (see <see cref="GameEngine.KeepResponsive"/>):
    /// the host looks at its window and its signals, and throws <see cref="StopRequestedException"/> to end the work.
    /// </summary>
    public Action? DuringLongWork { get; set; }

    public bool OpenUrl(string url)
    {
        _openedUrls.Add(url);
        return UrlOpener?.Invoke(url) ?? false;
    }

    public bool OpenFolder(string path)
    {
        _openedFolders.Add(path);
        return FolderOpener?.Invoke(path) ?? false;
    }

    public void Quit()
    {
        QuitRequested = true;
        QuitHandler?.Invoke();
    }
}
