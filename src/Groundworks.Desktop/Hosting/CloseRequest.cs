using Raylib_cs;

namespace Groundworks.Desktop.Hosting;

/// <summary>
/// Remembers a window-close request once seen. The window library keeps the request only until
/// its next event poll, and a frame can poll more than once (a screenshot draws an extra
/// picture), so the host looks after every poll and never forgets.
/// </summary>
internal sealed class CloseRequest
{
    private bool _asked;

    /// <summary>Call right after anything that polls window events (EndDrawing, PollInputEvents).</summary>
    public void Look() => _asked |= Raylib.WindowShouldClose();

    public bool Asked
    {
        get
        {
            Look();
            return _asked;
        }
    }
}
